/*
 * Checks that ReplayRequest.Available is true just for a complete replay file whose stamp matches
 * the running program and content. The constructor points the application's global data and
 * content paths at a temporary folder, the test writes one kind of file there, and Dispose puts
 * the paths back.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

/// <summary>The watch buttons offer only a replay this build can play.</summary>
public sealed class ReplayRequestTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps runs from finding each other's replay files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "splineracer-replayrequest-" + Guid.NewGuid().ToString("N"));
    private readonly string oldData = Application.persistentDataPath;
    private readonly string oldContent = Application.contentPath;

    public ReplayRequestTests()
    {
        Directory.CreateDirectory(Path.Combine(dir, "content"));
        File.WriteAllText(Path.Combine(dir, "content", "level.json"), "{}");
        Application.persistentDataPath = dir;
        Application.contentPath = Path.Combine(dir, "content");
    }

    public void Dispose()
    {
        // The paths are global, so they are restored before the delete; if the delete throws,
        // later tests still see the old ones.
        Application.persistentDataPath = oldData;
        Application.contentPath = oldContent;
        Directory.Delete(dir, recursive: true);
    }

    public static TheoryData<string, bool> Files => new()
    {
        { "none", false },
        { "this build", true },
        { "another build", false },
        { "cut short", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Available_OnlyForAFileThisBuildPlays(string file, bool available)
    {
        var stamp = ReplayStamp.For(Application.contentPath);
        var bytes = file switch
        {
            "this build" => RaceReplayFile.Write(new RaceReplay(), stamp),
            "another build" => RaceReplayFile.Write(new RaceReplay(), stamp with { Program = "0.1.0 (0000000)" }),
            "cut short" => RaceReplayFile.Write(new RaceReplay(), stamp)[..^3],
            _ => null,
        };
        // The "none" case leaves bytes null, so not even the replay folder is created.
        if (bytes != null)
        {
            Directory.CreateDirectory(Path.Combine(dir, RaceReplayFile.FolderName));
            File.WriteAllBytes(RaceReplayFile.PathIn(dir), bytes);
        }
        Assert.Equal(available, ReplayRequest.Available);
    }
}
