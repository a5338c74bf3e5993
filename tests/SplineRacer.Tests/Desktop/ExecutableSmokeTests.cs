/*
 * Runs the built executable from outside and judges it by exit code, last output line, stderr and
 * the files it leaves. The headless tests cover a run ended by its frame limit and one ended by
 * SIGTERM. The others cover refused arguments, a missing display, and a window under a virtual
 * display that writes a screenshot.
 */
using SplineRacer.Desktop.Launch;

namespace SplineRacer.Tests.Desktop;

/// <summary>Starts the real executable, headless and in a window under a virtual display.</summary>
public sealed class ExecutableSmokeTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-smoke-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field only composes a path, so a run that stops early may leave no directory to
        // delete.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void Headless600Frames_ExitsCleanlyWithTheSummary()
    {
        var r = GameProcess.Run(["--headless", "--frames", "600", "--data-dir", dataDir], TimeSpan.FromSeconds(60));

        Assert.True(r.ExitCode == 0, r.Errors);
        // Simulated time is exact because 600 frames of 1/60 s make 10.00 s; wall time depends on
        // the machine, so only its format is checked.
        Assert.Matches(@"^summary races=0 sim=10\.00 wall=\d+\.\d\d$", r.Output.Trim().Split('\n')[^1]);
        Assert.True(File.Exists(Path.Combine(dataDir, "log.txt")));
    }

    [Fact]
    public void Sigterm_LeavesThroughTheNormalQuitPath()
    {
        // No frame limit: the run only ends because of the signal.
        var r = GameProcess.Run(["--headless", "--data-dir", dataDir], TimeSpan.FromSeconds(60), signalWhenStarted: true);

        Assert.True(r.ExitCode == 0, r.Errors);
        Assert.StartsWith("summary races=0 sim=", r.Output.Trim().Split('\n')[^1]);
    }

    [Theory]
    [InlineData("--window", "0x-3", "--window")]
    [InlineData("--demo", "no-such-demo", "startup")]
    public void BadCommandLine_ExitsWithUsageCodeBeforeAnyWindow(string flag, string value, string expectedInError)
    {
        // No display is given, so reaching the window would fail differently.
        var r = GameProcess.Run([flag, value, "--data-dir", dataDir], TimeSpan.FromSeconds(30));

        Assert.Equal(LaunchParse.UsageExitCode, r.ExitCode);
        Assert.Contains(expectedInError, r.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4242")]
    public void WindowWithoutADisplay_FailsWithAMessageInsteadOfCrashing(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A null value removes the variable, so the first case has no DISPLAY at all and the
        // second names display 4242. WAYLAND_DISPLAY goes in both, or a developer's own desktop
        // session could supply a window.
        var r = GameProcess.Run(["--frames", "10", "--data-dir", dataDir], TimeSpan.FromSeconds(30),
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, r.ExitCode);
        Assert.Contains("the window could not be opened", r.Errors);
    }

    [XvfbFact]
    public void WindowUnderXvfb_WritesAScreenshotWithContent()
    {
        // The folder must exist before the start, because the command line refuses an output file
        // in a missing folder.
        Directory.CreateDirectory(dataDir);
        var png = Path.Combine(dataDir, "shot.png");
        using var x = XvfbServer.Start();
        var r = GameProcess.Run(["--frames", "60", "--screenshot", png, "--data-dir", dataDir], TimeSpan.FromSeconds(120),
            environment: x.Environment);

        Assert.True(r.ExitCode == 0, r.Output + r.Errors);
        // Null means that the check found no problem.
        Assert.Null(ScreenshotCheck.Problem(png));
    }
}
