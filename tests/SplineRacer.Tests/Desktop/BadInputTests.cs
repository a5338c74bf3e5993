/*
 * Starts the real game against bad saves, paths and content, then judges it by exit code, output
 * and the files it leaves. A damaged save must end in exit 0 with the original kept; an unusable
 * path or content must end in exit 1 with a message. The tests work in a temporary root: StoreWith
 * and SavedStore write and read the save, while CopyOfContent and Break prepare damaged content
 * there.
 */
using System.Text.Json;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// The real executable given a damaged save, unusable paths or broken content: it either plays on, saying what it
/// replaced, or stops with one readable message; it never crashes, hangs or loses the player's data.
/// </summary>
public sealed class BadInputTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string root = Directory.CreateTempSubdirectory("splineracer-badinput-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string DataDir => Path.Combine(root, "data");
    private string PrefsPath => Path.Combine(DataDir, "prefs.json");

    /// <summary>
    /// The record goes in as a string, so even a cut-off one leaves the outer store valid JSON;
    /// only the inner parse can then fail.
    /// </summary>
    private static string StoreWith(string record) => JsonSerializer.Serialize(new Dictionary<string, object> { ["user_data"] = record, ["music"] = 0 });

    private JsonElement SavedStore()
    {
        // The clone outlives the document, which is disposed on return.
        using var doc = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// The second check looks for the indented lines of a .NET stack trace, so an exception that
    /// was caught but printed in full fails as well.
    /// </summary>
    private static void AssertNoCrash(GameProcess.Result r)
    {
        Assert.DoesNotContain("Unhandled exception", r.Errors);
        Assert.DoesNotContain("   at ", r.Errors);
    }

    /// <summary>
    /// Content starting with "record:" is wrapped by StoreWith; other content becomes the whole
    /// file as it stands. The last column says where the original must survive: under a spare key
    /// in the new store, or as a file set aside next to it.
    /// </summary>
    [Theory]
    [InlineData("truncated", "{\"music\": 0, \"user_data\": \"{\\\"lev", "is partly damaged", "file")]
    [InlineData("garbage", "\u0001\u00ff\u0000 not json", "is damaged", "file")]
    [InlineData("wrong kinds", "{\"user_data\": 5, \"sound\": \"yes\", \"music\": [1], \"vibration\": null}", "is a number, not a record", "key")]
    [InlineData("record not json", "record:{\"level\": 3, \"cash\": ", "not a readable record", "key")]
    [InlineData("record of wrong types", "record:{\"level\": \"3\", \"cash\": true}", "unreadable, new-record values used: level, cash", "key")]
    [InlineData("record out of range", "record:{\"level\": -5, \"cash\": -500, \"nitro\": -1}", "out of range", "key")]
    [InlineData("a directory", "", "it is a directory", "file")]
    public void DamagedStore_TheGamePlaysOnSaysWhatItReplacedAndKeepsTheOriginal(string what, string content, string expectedLog, string keptAs)
    {
        Directory.CreateDirectory(DataDir);
        string? record = content.StartsWith("record:", StringComparison.Ordinal) ? content["record:".Length..] : null;
        if (what == "a directory") Directory.CreateDirectory(PrefsPath);
        else File.WriteAllText(PrefsPath, record != null ? StoreWith(record) : content);
        // Read back from disk, so the later comparison covers the bytes the game really met. It is
        // null for the directory case, as File.Exists is false for a directory.
        byte[]? original = File.Exists(PrefsPath) ? File.ReadAllBytes(PrefsPath) : null;

        var r = GameProcess.Run(["--headless", "--frames", "120", "--data-dir", DataDir], Timeout);

        Assert.True(r.ExitCode == 0, $"{what}: exit {r.ExitCode}\n{r.Errors}");
        AssertNoCrash(r);
        Assert.Contains(expectedLog, r.Errors);
        var saved = SavedStore();
        // Whatever was there before, even the number 5, user_data must now be a string holding a
        // complete record.
        Assert.StartsWith("{\"activeCount\":", saved.GetProperty("user_data").GetString());
        if (keptAs == "key")
        {
            var kept = saved.GetProperty("user_data_unreadable_1");
            // Without a record the only "key" case is "wrong kinds", whose user_data was the
            // number 5 and must be kept as a number, not as text.
            if (record != null) Assert.Equal(record, kept.GetString());
            else Assert.Equal(5, kept.GetInt32());
        }
        else
        {
            // Looks for file system entries rather than files, because in the directory case the
            // thing set aside is itself a directory.
            var aside = Assert.Single(Directory.GetFileSystemEntries(DataDir, "prefs.damaged-*.json"));
            if (original != null) Assert.Equal(original, File.ReadAllBytes(aside));
        }
    }

    /// <summary>
    /// The save parses well but names a body, colour and wheel that do not exist, so the repair has
    /// to happen against the catalogue. Level 2 in the race line shows that the rest of the record
    /// was still used.
    /// </summary>
    [Fact]
    public void SaveSelectingCarsTheCatalogueLacks_RacesTheDefaultCarToTheFinish()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(PrefsPath, StoreWith(
            "{\"level\":2,\"vehicleArchivedData\":{\"unlockedBody\":[\"NOPE\"],\"currentBody\":\"NOPE\",\"currentColor\":\"c_99\",\"currentWheel\":\"w_x\"}}"));

        // Before the repair the car had no top speed and this run never ended.
        var r = GameProcess.Run(["--headless", "--autoplay", "--races", "1", "--seed", "3", "--data-dir", DataDir], Timeout);

        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.Contains("race level=2 ", r.Output);
        Assert.Contains("the selected body 'NOPE' is not in the catalogue; selecting 'LAMBOGHENE' instead", r.Errors);
        string saved = SavedStore().GetProperty("user_data").GetString()!;
        // The unknown body stays in the unlocked list and the default is added after it, so the
        // repair takes nothing away from the player.
        Assert.Contains("\"unlockedBody\":[\"NOPE\",\"LAMBOGHENE\"]", saved);
        Assert.Contains("\"currentBody\":\"LAMBOGHENE\",\"currentColor\":\"c_0\",\"currentWheel\":\"w_0\"", saved);
    }

    [Theory]
    [InlineData("data dir is a file", "is a file, not a directory")]
    [InlineData("data dir under a file", "cannot hold the save")]
    [InlineData("no content dir", "there is no such directory")]
    [InlineData("every level broken", "content error: levels/")]
    [InlineData("every level broken, level viewer", "demo 'fly' failed to build its scene")]
    [InlineData("every level broken, drive demo", "demo 'drive' failed to build its scene: levels/")]
    [InlineData("catalogue too short", "8 are needed, one per racer")]
    [InlineData("vehicle template broken", "content error: vehicles/vehicle.json")]
    public void UnusablePathOrContent_StopsWithOneReadableMessage(string what, string expected)
    {
        string dataDir = DataDir;
        string? contentDir = null;
        switch (what)
        {
            case "data dir is a file":
                File.WriteAllText(dataDir, "not a folder");
                break;
            case "data dir under a file":
                File.WriteAllText(Path.Combine(root, "file"), "not a folder");
                dataDir = Path.Combine(root, "file", "data");
                break;
            case "no content dir":
                contentDir = Path.Combine(root, "nowhere");
                break;
            // The text before the comma names the damage and the text after it picks the mode:
            // "every level broken, drive demo" breaks the levels here and adds --demo drive below.
            default:
                contentDir = CopyOfContent();
                Break(contentDir, what.Split(',')[0]);
                break;
        }
        var args = new List<string> { "--headless", "--frames", "60", "--data-dir", dataDir };
        if (contentDir != null) args.AddRange(["--content-dir", contentDir]);
        if (what.EndsWith("level viewer", StringComparison.Ordinal)) args.Add("--fly");
        if (what.EndsWith("drive demo", StringComparison.Ordinal)) args.AddRange(["--demo", "drive"]);

        var r = GameProcess.Run(args, Timeout);

        // Exactly 1 is expected, not just any failure, so a process ended by a crash with another
        // code does not pass.
        Assert.True(r.ExitCode == 1, $"{what}: exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        AssertNoCrash(r);
        Assert.Contains(expected, r.Errors);
        Assert.DoesNotContain("started ", r.Output);
    }

    /// <summary>
    /// The same broken levels without --headless, on a virtual X server. The run must still write
    /// its screenshot before exiting with 1, and the picture must pass ScreenshotCheck.
    /// </summary>
    [XvfbFact]
    public void BrokenContentInAWindow_ShowsTheReasonThereAndExitsNonZero()
    {
        var content = CopyOfContent();
        Break(content, "every level broken");
        var png = Path.Combine(root, "reason.png");

        using var x = XvfbServer.Start();
        var r = GameProcess.Run(["--frames", "20", "--screenshot", png, "--content-dir", content, "--data-dir", DataDir], Timeout,
            environment: x.Environment);

        Assert.True(r.ExitCode == 1, r.Output + r.Errors);
        AssertNoCrash(r);
        Assert.Contains("content error: levels/", r.Errors);
        Assert.Null(SplineRacer.Desktop.Launch.ScreenshotCheck.Problem(png));
    }

    /// <summary>
    /// Copies the content next to the test binaries into root, so that Break never damages what
    /// other tests read. Folders are made first, because File.Copy does not create them.
    /// </summary>
    private string CopyOfContent()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var target = Path.Combine(root, "content");
        foreach (var dir in Directory.GetDirectories(source, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(source, target, StringComparison.Ordinal));
        Directory.CreateDirectory(target);
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(source, target, StringComparison.Ordinal));
        return target;
    }

    /// <summary>
    /// The names must match the test data exactly; an unknown one changes nothing, and the game
    /// would then run on intact content.
    /// </summary>
    private static void Break(string content, string what)
    {
        switch (what)
        {
            case "every level broken":
                foreach (var level in Directory.GetFiles(Path.Combine(content, "levels"), "*.json")) File.WriteAllText(level, "{\"name\": ");
                break;
            case "catalogue too short":
                var path = Path.Combine(content, "catalogue", "catalogue.json");
                var catalogue = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
                // Cutting to 3 bodies keeps the JSON valid, so the game fails on the count of 8
                // and not in the parser.
                var bodies = catalogue["bodies"]!.AsArray();
                while (bodies.Count > 3) bodies.RemoveAt(bodies.Count - 1);
                File.WriteAllText(path, catalogue.ToJsonString());
                break;
            case "vehicle template broken":
                File.WriteAllText(Path.Combine(content, "vehicles", "vehicle.json"), "{\"wheels\": [");
                break;
        }
    }
}
