/*
 * Checks how the game ends when its display fails, by running the executable against an X server
 * started for the test and reading its exit code and stderr. One test takes OpenGL away before the
 * window can open, another kills the server while frames are drawn, and both pass the result to
 * the same assertion helper. The last test starts no process and asks WindowOpenGuard directly
 * about single log lines.
 */
using SplineRacer.Desktop.Hosting;

namespace SplineRacer.Tests.Desktop;

/// <summary>
/// A display that cannot hold the game's window, or that goes away under it, ends the game with one readable
/// message and exit code 1, never with a crash.
/// </summary>
public sealed class DisplayFailureTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);
    private readonly string dataDir = Directory.CreateTempSubdirectory("splineracer-display-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    private static void AssertEndedWithOneMessage(GameProcess.Result r, string expected)
    {
        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        // Other stderr output is allowed; only lines that begin with "error: " count, and there
        // must be exactly one.
        var errors = r.Errors.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 1, r.Errors);
        Assert.Contains(expected, errors[0]);
        // Three spaces and "at" open a frame of a .NET stack trace, so a printed exception fails
        // here even beside the right message.
        Assert.DoesNotContain("   at ", r.Errors);
    }

    [XvfbFact]
    public void DisplayWithoutOpenGl_EndsWithOneMessage()
    {
        using var x = XvfbServer.Start(540, 960, "-extension", "GLX");
        var r = GameProcess.Run(["--frames", "30", "--data-dir", dataDir], Timeout, environment: x.Environment);

        AssertEndedWithOneMessage(r, "has no OpenGL (GLX) support");
    }

    [XvfbFact]
    public void DisplayGoingAwayUnderTheWindow_EndsWithOneMessage()
    {
        using var x = XvfbServer.Start();
        // At the default cap of 60 frames per second, 100000 frames take over 27 minutes, so
        // within the 120-second limit the killed server has to end the run.
        var r = GameProcess.Run(["--autoplay", "--frames", "100000", "--window", "270x480", "--data-dir", dataDir], Timeout,
            environment: x.Environment, signalAfterLine: "first frame ", actInsteadOfSignal: _ => x.Kill());

        AssertEndedWithOneMessage(r, "the window's display went away");
    }

    /// <summary>
    /// Neither "GLFW: Error" nor "Failed to" settles the answer alone: the Wayland row has the
    /// first and the texture and audio rows the second, yet all three are harmless.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("GLFW: Failed to initialize Window", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :9", true)]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", true)]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context", true)]
    [InlineData("GLFW: Error: 65548 Description: Wayland: The platform does not support setting the window position", false)]
    [InlineData("TEXTURE: Failed to load texture", false)]
    [InlineData("AUDIO: Failed to initialize playback device", false)]
    public void RaylibLogWhileTheWindowOpens_FailuresAreToldFromHarmlessWarnings(string line, bool fatal)
    {
        Assert.Equal(fatal, WindowOpenGuard.IsFatalWhileOpening(line));
    }
}
