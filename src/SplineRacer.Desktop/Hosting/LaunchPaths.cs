using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Where content is read from and where the player's data goes, from the command line or the defaults.</summary>
public static class LaunchPaths
{
    public static string ContentDirectory(LaunchOptions o) =>
        Path.GetFullPath(o.ContentDir ?? Path.Combine(AppContext.BaseDirectory, "content"));

    public static string DataDirectory(LaunchOptions o) =>
        Path.GetFullPath(o.DataDir ?? Application.DefaultDataDirectory());

    /// <summary>Why the content directory cannot be read from, or null when it exists.</summary>
    public static string? ContentDirectoryProblem(LaunchOptions o)
    {
        var dir = ContentDirectory(o);
        if (Directory.Exists(dir)) return null;
        return o.ContentDir != null
            ? $"--content-dir {dir}: there is no such directory"
            : $"the game's content is missing: there is no directory {dir}";
    }

    /// <summary>Why the data directory cannot hold the save, or null when it can (it is created if absent).</summary>
    /// <remarks>
    /// Checked before the game starts: a game that cannot save would throw the player's progress away at quit.
    /// A small file is written and removed to find out, and an existing save must be readable.
    /// </remarks>
    public static string? DataDirectoryProblem(LaunchOptions o)
    {
        var dir = DataDirectory(o);
        string where = o.DataDir != null ? $"--data-dir {dir}" : $"the data directory {dir}";
        if (File.Exists(dir)) return $"{where} is a file, not a directory";
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{where} cannot hold the save ({e.Message}); give a writable directory with --data-dir";
        }
        // A save we may not read would have the player start over and never be written again: stop instead.
        var prefs = Path.Combine(dir, Prefs.FileName);
        try
        {
            if (File.Exists(prefs)) File.OpenRead(prefs).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the save {prefs} cannot be read ({e.Message}); it is left as it is: give it read permission or move it away";
        }
    }
}
