using SplineRacer.Engine.Core;

namespace SplineRacer.Game.Race;

/// <summary>The player asked to watch the last race; the host takes the request between frames and shows the
/// replay in place of the game, which starts again (from the save) once the viewer closes.</summary>
public static class ReplayRequest
{
    private static bool pending;

    /// <summary>Whether there is a last race to watch: a replay file in the data directory.</summary>
    public static bool Available =>
        !string.IsNullOrEmpty(Application.persistentDataPath) && File.Exists(RaceReplayFile.PathIn(Application.persistentDataPath));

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
