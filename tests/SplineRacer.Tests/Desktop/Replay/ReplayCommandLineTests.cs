/*
 * Runs the game as a separate process to record races, then feeds it replay files and looks at
 * exit code, output and the player's data. Record makes the data directory that both tests start
 * from, and Snapshot taken before and after shows whether a replay altered it. The refusal test
 * derives its broken files from a good recording, using Edited and ReadStamp.
 */
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Desktop.Replay;

/// <summary>A race recorded by the real game plays again headless to the same end; files it cannot play are refused.</summary>
public sealed class ReplayCommandLineTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    private readonly string root = Path.Combine(Path.GetTempPath(), "splineracer-replay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// Keeps the lines that begin with "race " and trims them, so a carriage return left by the
    /// split does not upset comparisons.
    /// </summary>
    private static string[] RaceLines(string output) =>
        output.Split('\n').Where(static l => l.StartsWith("race ", StringComparison.Ordinal)).Select(static l => l.Trim()).ToArray();

    /// <summary>Plays three seeded races (the last one follows two others in the same run) and returns the last line.</summary>
    private (string lastRace, string dataDir) Record()
    {
        // A subfolder of root, so the replay files a test writes straight into root stay out of
        // the snapshots.
        string dataDir = Path.Combine(root, "player");
        var r = GameProcess.Run(["--headless", "--autoplay", "--races", "3", "--seed", "5", "--data-dir", dataDir], Timeout);
        Assert.True(r.ExitCode == 0, r.Errors);
        return (RaceLines(r.Output)[^1], dataDir);
    }

    /// <summary>
    /// Maps each full path to its bytes. Files ending in .txt are left out, so they may change or
    /// appear without failing a test.
    /// </summary>
    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories)
            .Where(static f => !f.EndsWith(".txt", StringComparison.Ordinal))
            .ToDictionary(f => f, File.ReadAllBytes);

    [Fact]
    public void A_recorded_race_replayed_headless_finishes_alike_and_changes_nothing_of_the_player()
    {
        var (lastRace, dataDir) = Record();
        // Holds the last race of the run, which is why Record returns the last race line to
        // compare with.
        string replay = Path.Combine(dataDir, "replays", "last.replay");
        var before = Snapshot(dataDir);

        var r = GameProcess.Run(["--replay", replay, "--headless", "--data-dir", dataDir], Timeout);

        // Exit 0 also says the ranks of every racer matched the recording.
        Assert.True(r.ExitCode == 0, r.Errors);
        // Also demands that exactly one race line is printed.
        Assert.Equal([lastRace], RaceLines(r.Output));
        var after = Snapshot(dataDir);
        // Comparing names first catches added or removed files, and ensures that the lookup
        // after[file] below finds its key.
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[file]), $"{file} changed");
    }

    [Fact]
    public void A_file_it_cannot_play_exits_1_with_one_error_line_and_changes_nothing()
    {
        var (_, dataDir) = Record();
        string good = Path.Combine(dataDir, "replays", "last.replay");
        var bytes = File.ReadAllBytes(good);
        // Read takes the stamp to expect, so it is given the file's own. The "another build" case
        // can then write the same race back with only Program changed.
        var replay = RaceReplayFile.Read(bytes, ReadStamp(bytes), out _)!;
        // One case lacks its last 10 bytes, one keeps its length but has a flipped bit, and one is
        // well formed but carries a different stamp.
        var cases = new Dictionary<string, byte[]>
        {
            ["truncated"] = bytes[..(bytes.Length - 10)],
            ["edited"] = Edited(bytes),
            ["another build"] = RaceReplayFile.Write(replay, ReadStamp(bytes) with { Program = "0.9.0 (0000000)" }),
        };
        var before = Snapshot(dataDir);
        foreach (var (name, content) in cases)
        {
            string path = Path.Combine(root, name + ".replay");
            File.WriteAllBytes(path, content);
            var r = GameProcess.Run(["--replay", path, "--headless", "--data-dir", dataDir], Timeout);
            Assert.True(r.ExitCode == 1, $"{name}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
            var lines = r.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(lines.Length == 1 && lines[0].StartsWith($"error: replay {path}: ", StringComparison.Ordinal), $"{name}: {r.Errors}");
            Assert.Empty(RaceLines(r.Output));
        }
        // This path is never created, so it covers a file that cannot be opened, not one with bad
        // content.
        var missing = GameProcess.Run(["--replay", Path.Combine(root, "none.replay"), "--headless", "--data-dir", dataDir], Timeout);
        Assert.Equal(1, missing.ExitCode);
        Assert.StartsWith("error: replay ", missing.Errors);

        var after = Snapshot(dataDir);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, content) in before) Assert.True(content.AsSpan().SequenceEqual(after[file]), $"{file} changed");
    }

    private static byte[] Edited(byte[] file)
    {
        var copy = (byte[])file.Clone();
        // Flips the lowest bit of the middle byte, for example 0x41 to 0x40, so the content always
        // differs. Working on a clone leaves the good bytes intact for the other cases.
        copy[copy.Length / 2] ^= 1;
        return copy;
    }

    /// <summary>The stamp the file carries (the build's own, as the game wrote it).</summary>
    private static ReplayStamp ReadStamp(byte[] file)
    {
        using var r = new BinaryReader(new MemoryStream(file));
        // The two stamp strings follow the first 6 bytes. They are read in the order of
        // ReplayStamp's constructor parameters, so a change to the file's header layout must be
        // matched here.
        r.ReadBytes(6);
        return new ReplayStamp(r.ReadString(), r.ReadString());
    }
}
