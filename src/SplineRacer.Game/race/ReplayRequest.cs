using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Race;

/// <summary>The player asked to watch the last race; the host takes the request between frames and shows the
/// replay in place of the game, which starts again (from the save) once the viewer closes.</summary>
public static class ReplayRequest
{
    private static bool pending;

    /// <summary>Whether there is a last race to watch: a replay file in the data directory that this build can
    /// play (one from before an update is refused, so its button stays off).</summary>
    /// <remarks>Reads the file (a few kilobytes); asked when a screen with the button opens.</remarks>
    public static bool Available
    {
        get
        {
            if (string.IsNullOrEmpty(Application.persistentDataPath)) return false;
            string path = RaceReplayFile.PathIn(Application.persistentDataPath);
            if (!File.Exists(path)) return false;
            try
            {
                return RaceReplayFile.Read(RegularFile.ReadAllBytes(path, RaceReplayFile.LimitBytes), ReplayStamp.For(Application.contentPath), out _) != null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return false;
            }
        }
    }

    public static void Ask() => pending = true;

    /// <summary>Drops a request not yet taken (a new process state).</summary>
    public static void Forget() => pending = false;

    /// <summary>True once per request.</summary>
    public static bool Take()
    {
        bool asked = pending;
        pending = false;
        return asked;
    }
}
