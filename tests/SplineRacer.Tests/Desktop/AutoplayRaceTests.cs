/*
 * Plays two headless two-race runs of the game with one seed and compares their printed results.
 * Play starts the process, checks its exit code and summary, and returns the race lines with the
 * data folder used. Each run gets its own folder under root, so the second does not continue from
 * the first one's save.
 */
namespace SplineRacer.Tests.Desktop;

/// <summary>The real executable plays races headless; the same seed must give the same races, and progress is saved.</summary>
public sealed class AutoplayRaceTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "splineracer-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    private (string[] races, string dataDir) Play(string name)
    {
        string dataDir = Path.Combine(root, name);
        var r = GameProcess.Run(["--headless", "--autoplay", "--races", "2", "--seed", "11", "--data-dir", dataDir], TimeSpan.FromMinutes(3));
        Assert.True(r.ExitCode == 0, r.Errors);
        var races = r.Output.Split('\n').Where(static l => l.StartsWith("race ", StringComparison.Ordinal)).Select(static l => l.Trim()).ToArray();
        // The summary is only matched by shape, because its wall time differs between runs; the
        // race lines alone are compared exactly.
        Assert.Matches(@"^summary races=2 sim=\d+\.\d\d wall=\d+\.\d\d$", r.Output.Trim().Split('\n')[^1]);
        return (races, dataDir);
    }

    [Fact]
    public void Two_seeded_runs_race_alike_and_the_progress_is_saved()
    {
        var (first, dataDir) = Play("a");
        var (second, _) = Play("b");

        Assert.Equal(2, first.Length);
        Assert.Matches(@"^race level=1 rank=[1-8] reward=\d+ time=\d+\.\d\d$", first[0]);
        Assert.StartsWith("race level=2 ", first[1]);
        Assert.Equal(first, second);

        using var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "prefs.json")));
        string record = prefs.RootElement.GetProperty("user_data").GetString()!;
        // Races at levels 1 and 2 leave the save at level 3. The record is JSON held in a string,
        // hence the text search, and the comma keeps 30 from matching.
        Assert.Contains("\"level\":3,", record);
    }
}
