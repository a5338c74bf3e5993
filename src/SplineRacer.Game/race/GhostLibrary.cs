using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Race;

/// <summary>
/// The ghost runs of the levels, one file a level and kind of race in a folder of the data directory (in
/// memory only when there is no folder). A file that is refused is left as it is until a new best replaces it;
/// it is then kept beside the new one with ".refused" added.
/// </summary>
public sealed class GhostLibrary
{
    /// <summary>The kind of race of the ghosts of races.</summary>
    public const string RaceKind = "race";

    /// <summary>The kind of race of the ghosts of time trials.</summary>
    public const string TrialKind = "trial";

    /// <summary>
    /// Ghosts held in memory beside their files: the level raced and the few before it. Every level number has a
    /// ghost of its own, so a long session holding all of them grew by a run's samples with every race.
    /// </summary>
    public const int HeldRuns = 4;

    private readonly string? folder;
    private readonly Dictionary<string, GhostRun?> known = new(StringComparer.Ordinal);
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);
    // Names in the order they were last used; a run whose file could not be written is never let go.
    private readonly List<string> recent = new();
    private readonly HashSet<string> unwritten = new(StringComparer.Ordinal);

    public GhostLibrary(string? folder) => this.folder = folder;

    /// <summary>The file of a level's ghost, or null when ghosts live in memory only.</summary>
    public string? PathOf(string kind, int level) => folder == null ? null : Path.Combine(folder, $"{kind}-level-{level}.ghost");

    /// <summary>The ghost of <paramref name="level"/> driven on the road of <paramref name="roadStamp"/>, or null.</summary>
    /// <remarks>The file is read once; a refusal is logged once with its reason.</remarks>
    public GhostRun? Find(string kind, int level, ulong roadStamp)
    {
        string name = $"{kind}-{level}";
        if (known.TryGetValue(name, out var run))
            return run != null && run.roadStamp == roadStamp ? run : null;
        if (refused.Contains(name)) return null;
        run = ReadFile(kind, level, roadStamp);
        if (!refused.Contains(name)) Hold(name, run);
        return run;
    }

    /// <summary>How many ghosts (or known absences) are in memory now.</summary>
    public int HeldCount => known.Count;

    private void Hold(string name, GhostRun? run)
    {
        known[name] = run;
        recent.Remove(name);
        recent.Add(name);
        // Without a folder memory is the only store; a dropped name is read again from its file when raced.
        if (folder == null) return;
        for (int i = 0; i < recent.Count && recent.Count > HeldRuns;)
        {
            if (unwritten.Contains(recent[i]) || recent[i] == name) { i++; continue; }
            known.Remove(recent[i]);
            recent.RemoveAt(i);
        }
    }

    /// <summary>Keeps <paramref name="run"/> as the ghost of its level, written at once.</summary>
    /// <returns>False when the file could not be written (logged); the run is still shown this session.</returns>
    public bool Keep(string kind, GhostRun run)
    {
        string name = $"{kind}-{run.level}";
        unwritten.Remove(name);
        Hold(name, run);
        string? path = PathOf(kind, run.level);
        if (path == null) return true;
        try
        {
            Directory.CreateDirectory(folder!);
            if (refused.Remove(name) && File.Exists(path)) File.Move(path, path + ".refused", overwrite: true);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(GhostFile.Write(run));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"ghost: cannot write {path} ({e.Message}); the run shows as the ghost until the game quits");
            unwritten.Add(name);
            return false;
        }
    }

    private GhostRun? ReadFile(string kind, int level, ulong roadStamp)
    {
        string? path = PathOf(kind, level);
        if (path == null || !File.Exists(path)) return null;
        string? problem;
        GhostRun? run = null;
        try
        {
            // Our own files are a few hundred kilobytes; far larger was not written by us.
            var bytes = RegularFile.ReadAllBytes(path, 16L << 20);
            run = GhostFile.Read(bytes, level, roadStamp, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({e.Message})";
        }
        if (run != null) return run;
        refused.Add($"{kind}-{level}");
        Log.Error($"ghost: {path} is refused ({problem}); level {level} races without a ghost until a new best replaces it");
        return null;
    }
}
