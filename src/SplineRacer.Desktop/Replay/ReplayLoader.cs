using SplineRacer.Engine.Storage;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Replay;

/// <summary>Reads a replay file for this build and content, or says in one line why it cannot be played.</summary>
public static class ReplayLoader
{
    /// <param name="path">The replay file.</param>
    /// <param name="contentDir">The content the game runs with.</param>
    /// <param name="problem">"replay FILE: …", for an <c>error:</c> line or a toast.</param>
    public static RaceReplay? Load(string path, string contentDir, out string? problem)
    {
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, RaceReplayFile.LimitBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"replay {path}: cannot be read ({e.Message})";
            return null;
        }
        var replay = RaceReplayFile.Read(bytes, ReplayStamp.For(contentDir), out var why);
        problem = replay == null ? $"replay {path}: {why}" : null;
        return replay;
    }
}
