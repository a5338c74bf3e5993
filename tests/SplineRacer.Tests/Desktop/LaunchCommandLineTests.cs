/*
 * Tests the command-line parser alone: LaunchCommandLine.Parse takes the arguments and returns a
 * result, and no game starts. That result has three outcomes: options to run with, a text to print
 * with exit code 0, or errors with the usage exit code. Callers tell them apart by ShouldRun and
 * ExitCode. Output paths are also checked against the disk, so some tests depend on which folders
 * exist.
 */
using SplineRacer.Desktop;
using SplineRacer.Desktop.Launch;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Consent;

namespace SplineRacer.Tests.Desktop;

public sealed class LaunchCommandLineTests
{
    /// <summary>
    /// The rows break different rules. "540" lacks a height, "540x960x2" has a part too many, and
    /// "20x20" is well formed but still refused. A blank or empty value counts as bad, not as a
    /// flag left out.
    /// </summary>
    [Theory]
    [InlineData("--window", "0x-3")]
    [InlineData("--window", "540")]
    [InlineData("--window", "20x20")]
    [InlineData("--window", "540x960x2")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--seed", "1.5")]
    [InlineData("--races", "zero")]
    [InlineData("--level", "0")]
    [InlineData("--demo", " ")]
    [InlineData("--consent-region", "moon")]
    [InlineData("--consent-region", "")]
    [InlineData("--replay", " ")]
    public void BadValue_IsAUsageErrorNamingTheFlag(string flag, string value)
    {
        var parse = LaunchCommandLine.Parse([flag, value]);

        Assert.False(parse.ShouldRun);
        Assert.Equal(LaunchParse.UsageExitCode, parse.ExitCode);
        Assert.Contains(flag, parse.Errors);
    }

    /// <summary>
    /// The limits are inclusive, so 1000000001 is refused for a limit of 1000000000. Values beyond
    /// the int range, such as 99999999999, must still be reported as too large or too small and not
    /// as something other than a number.
    /// </summary>
    [Theory]
    [InlineData("--level", "1000000001", "--level: 1000000001 is too large (at most 1000000000)")]
    [InlineData("--seed", "99999999999", "--seed: 99999999999 is too large (at most 2147483647)")]
    [InlineData("--frames", "-99999999999", "--frames: -99999999999 is too small (at least 1)")]
    [InlineData("--max-fps", "-5", "--max-fps: -5 is too small (at least 0)")]
    [InlineData("--races", "0", "--races: 0 is too small (at least 1)")]
    public void NumberOutOfRange_SaysWhichLimitItCrosses(string flag, string value, string expected)
    {
        var parse = LaunchCommandLine.Parse([flag, value]);

        Assert.Equal(LaunchParse.UsageExitCode, parse.ExitCode);
        Assert.Contains(expected, parse.Errors);
    }

    /// <summary>
    /// The second row is a known flag whose value is missing; both errors must name the argument.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--frames")]
    public void UnknownFlagOrMissingValue_IsAUsageError(string arg)
    {
        var parse = LaunchCommandLine.Parse([arg]);

        Assert.Equal(LaunchParse.UsageExitCode, parse.ExitCode);
        Assert.Contains(arg, parse.Errors);
    }

    [Fact]
    public void EveryFlag_ParsesIntoTheOptions()
    {
        // The values differ from the defaults checked in the next test, such as 720x1280 against
        // 540x960, so an ignored flag would show. Zero for --max-fps and a negative seed are
        // valid. The relative output paths have no folder part that could be missing.
        var parse = LaunchCommandLine.Parse([
            "--data-dir", "d", "--content-dir", "c", "--window", "720x1280", "--fullscreen", "--max-fps", "0",
            "--headless", "--autoplay", "--races", "3", "--frames", "600", "--screenshot", "s.png", "--seed", "-7",
            "--level", "4", "--demo", "startup", "--validate-content", "--wav", "m.wav", "--fly",
            "--consent-region", "outside",
        ]);

        // IsType also fails on null, so a refused command line stops here and not in the
        // comparisons below.
        var o = Assert.IsType<LaunchOptions>(parse.Options);
        Assert.Equal(("d", "c"), (o.DataDir, o.ContentDir));
        Assert.Equal((720, 1280, true, 0), (o.WindowWidth, o.WindowHeight, o.Fullscreen, o.MaxFps));
        Assert.Equal((true, true, 3, 600), (o.Headless, o.Autoplay, o.Races, o.Frames));
        Assert.Equal(("s.png", -7, 4, "startup"), (o.Screenshot, o.Seed, o.Level, o.Demo));
        Assert.Equal((true, "m.wav", true), (o.ValidateContent, o.Wav, o.Fly));
        // The word "outside" on the command line becomes the NotEea value.
        Assert.Equal(ConsentDebugGeography.NotEea, o.ConsentRegion);
    }

    [Fact]
    public void NoFlags_GivesTheDefaults()
    {
        var o = LaunchCommandLine.Parse([]).Options!;

        Assert.Equal((540, 960, 60), (o.WindowWidth, o.WindowHeight, o.MaxFps));
        Assert.False(o.Headless);
        // Null records that the flag was not given, which a number could not express: zero frames
        // is itself a usage error.
        Assert.Null(o.Frames);
        Assert.Null(o.Demo);
        Assert.Null(o.ConsentRegion);
    }

    [Fact]
    public void Help_ListsEveryFlagAndDoesNotRun()
    {
        var parse = LaunchCommandLine.Parse(["--help"]);

        Assert.False(parse.ShouldRun);
        // Not running is no failure here: the exit code is 0, unlike a usage error, which also has
        // ShouldRun false.
        Assert.Equal(0, parse.ExitCode);
        // The list is kept by hand, so a new flag is checked only once it is added here.
        foreach (var flag in new[] { "--data-dir", "--content-dir", "--window", "--fullscreen", "--max-fps", "--headless",
                     "--autoplay", "--races", "--frames", "--screenshot", "--seed", "--level", "--demo", "--validate-content",
                     "--wav", "--fly", "--consent-region", "--replay", "--write-icon", "--version" })
            Assert.Contains(flag, parse.Output);
    }

    [Fact]
    public void Version_PrintsTheGameAndItsBuildAndDoesNotRun()
    {
        var parse = LaunchCommandLine.Parse(["--version"]);

        Assert.False(parse.ShouldRun);
        Assert.Equal(0, parse.ExitCode);
        Assert.Equal($"SplineRacer {BuildVersion.Describe()}", parse.Output.Trim());
    }

    [Fact]
    public void WriteIcon_TakesThePath()
    {
        // The temp folder exists, which the folder check requires; the file itself need not.
        string path = Path.Combine(Path.GetTempPath(), "splineracer.png");
        var parse = LaunchCommandLine.Parse(["--write-icon", path]);

        Assert.True(parse.ShouldRun, parse.Errors);
        Assert.Equal(path, parse.Options!.WriteIcon);
    }

    [Theory]
    [InlineData("--wav")]
    [InlineData("--screenshot")]
    [InlineData("--write-icon")]
    public void OutputFileInAMissingFolder_IsRefusedAndNoFolderIsMade(string flag)
    {
        string missing = Path.Combine(Path.GetTempPath(), $"splineracer-missing-{Guid.NewGuid():N}");
        // Two folder levels are missing, so making only the last one would not help.
        var parse = LaunchCommandLine.Parse([flag, Path.Combine(missing, "deeper", "out.file")]);

        Assert.Equal(LaunchParse.UsageExitCode, parse.ExitCode);
        Assert.Contains($"{flag}: the folder", parse.Errors);
        // Parsing must leave the disk as it was, even when it refuses the path.
        Assert.False(Directory.Exists(missing));
    }
}
