/*
 * Runs ContentSweep over the shipped content with a temporary work folder and fails on an
 * exception, a hang or too few files tried.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Content;

/// <summary>Each shipped content file damaged once: what the validator passes, the game races on without an exception.</summary>
public sealed class ContentSweepTests : IDisposable
{
    private readonly string work = Directory.CreateTempSubdirectory("content-sweep-").FullName;

    public ContentSweepTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        // The switch is static, so it must be turned on again for tests that run later.
        Log.ConsoleEnabled = true;
        Directory.Delete(work, recursive: true);
    }

    [Fact]
    public void EveryContentFileDamaged_IsRefusedOrRunsWithoutAnException()
    {
        var sweep = new ContentSweep(Path.Combine(AppContext.BaseDirectory, "content"), work, seed: 7, raceSeconds: 10f);

        var figures = sweep.Run(perFile: 1);

        Assert.True(figures.exceptions == 0 && figures.hangs == 0, $"{figures}\n{string.Join("\n", sweep.failures)}");
        // A sweep that found no files would report no failures either; the minimum keeps that from
        // passing.
        Assert.True(figures.tried >= 40, $"only {figures.tried} files swept");
    }
}
