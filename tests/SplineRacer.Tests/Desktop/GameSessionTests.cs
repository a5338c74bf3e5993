/*
 * Drives GameSession inside the test process, without a window, using small demos declared here as
 * the scene. A test starts a session, then either ticks it by hand and calls Shutdown, or lets
 * HeadlessHost.Run do the whole run and return the exit code. The log, the prefs store and
 * QuitListener.Heard are static, so they outlive a session and have to be reset between tests.
 */
using SplineRacer.Desktop;
using SplineRacer.Playtest.Demos;
using SplineRacer.Desktop.Hosting;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Desktop;

public sealed class GameSessionTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "splineracer-session-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The log file lies inside dataDir, so it is closed before the directory is deleted; some
        // systems refuse to delete an open file.
        Log.CloseFile();
        engine.Dispose();
        QuitListener.Heard.Clear();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    public sealed class QuitListener : Component
    {
        /// <summary>
        /// Static because the demo creates the component during Start, which leaves the test no
        /// reference to it. Entries stay in the order the callbacks came, and Dispose clears them
        /// for the next test.
        /// </summary>
        public static readonly List<string> Heard = new();
        protected override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
        protected override void OnApplicationQuit() => Heard.Add("quit");
    }

    public sealed class ListenerDemo : IDemo
    {
        public void Build(DemoContext context) => new GameObject("listener").AddComponent<QuitListener>();
    }

    public sealed class BrokenDemo : IDemo
    {
        public void Build(DemoContext context) => throw new InvalidOperationException("no road");
    }

    /// <summary>
    /// Throws from Update, so the fault comes while frames run and not while the scene is built, as
    /// it does with BrokenDemo.
    /// </summary>
    public sealed class ThrowsEveryFrame : Component
    {
        protected override void Update() => throw new InvalidOperationException("bad frame");
    }

    public sealed class ThrowingDemo : IDemo
    {
        public void Build(DemoContext context) => new GameObject("bad").AddComponent<ThrowsEveryFrame>();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(42)]
    public void TheSceneGetsAPhysicsWorldSteppedByTheLoop_DeterministicWhenSeeded(int? seed)
    {
        using var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Frames = 3, Seed = seed }, typeof(ListenerDemo));
        var world = Assert.IsType<SplineRacer.Engine.Physics.PhysicsWorld>(session.Scene.PhysicsWorld);
        Assert.Same(world, session.Loop.Physics);
        // A seed makes the world deterministic: null expects false, 42 expects true.
        Assert.Equal(seed.HasValue, world.deterministic);
    }

    [Fact]
    public void FocusLossAndShutdown_ReachComponentsAsPauseResumeAndQuit()
    {
        using var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Frames = 3 }, typeof(ListenerDemo));
        while (!session.ShouldQuit) session.Tick(1f / 60f);
        // The three frames are used up by now, so the pause calls must reach components without
        // another tick, and FramesRun stays at 3.
        session.NotifyPause(true);
        session.NotifyPause(false);

        Assert.Equal(0, session.Shutdown());
        Assert.Equal(["pause", "resume", "quit"], QuitListener.Heard);
        Assert.Equal(3, session.FramesRun);
    }

    [Fact]
    public void EachRunsLog_StartsWithTheVersionAndBuild()
    {
        // Both runs share one data directory, so the second must append to the first run's log for
        // two start lines to be found.
        for (int run = 0; run < 2; run++)
        {
            using var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Frames = 1 }, typeof(ListenerDemo));
            session.Shutdown();
        }

        var lines = File.ReadAllLines(Path.Combine(dataDir, "log.txt"));
        var starts = lines.Where(l => l.Contains(" info SplineRacer ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, starts.Length);
        // The count above accepts a start line anywhere; this one requires it to be the very first
        // line of the log.
        Assert.Contains($" info SplineRacer {BuildVersion.Describe()} on ", lines[0]);
    }

    [Fact]
    public void DemoThatFailsToBuild_IsReportedWithItsName()
    {
        // Start builds the demo itself, so the exception leaves Start and no session exists to
        // dispose. The message joins the name given in the options with the text of the inner
        // exception.
        var e = Assert.Throws<DemoBuildException>(() =>
            GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Demo = "broken" }, typeof(BrokenDemo)));

        Assert.Contains("demo 'broken'", e.Message);
        Assert.Contains("no road", e.Message);
    }

    [Fact]
    public void FrameThatThrows_IsLoggedTheGameGoesOnAndTheRunExitsNonZero()
    {
        using var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Frames = 5 }, typeof(ThrowingDemo));

        int code = HeadlessHost.Run(session);

        // Update throws in the frames that run, yet all five are counted: a bad frame is logged
        // and passed over, and shows up only in the exit code.
        Assert.Equal(5, session.FramesRun);
        Assert.Equal(1, code);
        Assert.Contains(engine.Errors, l => l.Contains("bad frame"));
    }

    [Fact]
    public void QuitWithProgressTheStoreCouldNotSave_SaysSoAndExitsNonZero()
    {
        using var session = GameSession.Start(new LaunchOptions { DataDir = dataDir, Headless = true, Frames = 3 }, typeof(ListenerDemo));
        // The store is opened while the path is still free; the directory made next takes the name
        // of the prefs file.
        Prefs.Open(dataDir);
        // Nothing can be renamed over a directory: every save from here fails.
        Directory.CreateDirectory(Path.Combine(dataDir, Prefs.FileName));
        // The change gives the store something to lose, and the failed save leaves it pending
        // until the quit.
        Prefs.SetInt("sound", 0);
        Prefs.Save();

        int code = HeadlessHost.Run(session);

        Assert.Equal(1, code);
        Assert.Contains(engine.Errors, l => l.Contains("quitting with progress that is not saved", StringComparison.Ordinal));
        // Prefs is static, so it is detached from the directory that Dispose is about to delete.
        Prefs.UseMemoryOnly();
    }
}
