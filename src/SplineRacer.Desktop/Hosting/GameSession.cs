using System.Runtime.InteropServices;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Desktop.Replay;
using SplineRacer.Game.Race;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// What the window and headless hosts share: process set-up from the launch options, the scene and its frame
/// loop, the frame limit, quit requests and the shutdown that lets the game save.
/// </summary>
public sealed class GameSession : IDisposable
{
    private const int MaxReportedErrors = 10;

    private readonly QuitSignals signals = new();
    private int framesRun;
    private int frameErrors;
    private bool shutDown;

    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public LaunchOptions Options { get; }

    /// <summary>The game's hold on its data directory, released when the session is disposed.</summary>
    public IDisposable? DataLock { get; set; }

    /// <summary>With --autoplay: the bot whose input replaces the devices'.</summary>
    public AutoplayBot? Autoplay { get; set; }

    /// <summary>This frame's input: the bot's when it plays, else what the devices gave.</summary>
    public InputFrame NextInput(InputFrame devices) => Autoplay?.NextFrame(Scene) ?? devices;

    /// <summary>Frames ticked so far.</summary>
    public int FramesRun => framesRun;

    /// <summary>Exceptions that escaped a frame (logged; the game went on).</summary>
    public int FrameErrors => frameErrors;

    private GameSession(LaunchOptions options, bool deterministic)
    {
        Options = options;
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new GameLoop(Scene);
        PhysicsWorld.Attach(Scene, Loop).deterministic = deterministic;
    }

    /// <summary>The replay this session plays, or null for the game or a demo.</summary>
    public RaceReplayPlayback? Replay { get; private set; }

    /// <summary>Sets up paths, log, seed and preferences, then builds the demo (or the game) into a new scene.</summary>
    /// <exception cref="DemoBuildException">The demo or the game failed to build its scene.</exception>
    public static GameSession Start(LaunchOptions options, Type? demoType)
    {
        // The game records every race for its replay, so its physics always takes the deterministic solver; a
        // demo does when seeded.
        var session = Begin(options, deterministic: demoType == null || options.Seed.HasValue);
        string name = demoType == null ? "" : DemoName(options, demoType);
        Build(session, demoType == null ? "the game" : $"demo {name}", demoType == null ? "the game" : $"demo '{name}'", () =>
        {
            var context = new DemoContext(session.Scene, session.Loop, new DemoOptions
            {
                ContentDirectory = Application.contentPath,
                Level = options.Level,
                Fly = options.Fly,
                FlyFrom = options.FlyFrom,
            });
            if (demoType != null) DemoCatalog.Create(demoType).Build(context);
            else GameEntry.Build(session);
        });
        return session;
    }

    /// <summary>Builds the game to play <paramref name="replay"/> again: nothing of the player's is read or written.</summary>
    /// <exception cref="DemoBuildException">The game failed to build its scene.</exception>
    public static GameSession StartReplay(LaunchOptions options, RaceReplay replay)
    {
        var session = Begin(options, deterministic: true);
        var playback = new RaceReplayPlayback(replay);
        session.Replay = playback;
        Build(session, "the replay", "the replay", () => ReplayEntry.Build(session, playback));
        return session;
    }

    private static GameSession Begin(LaunchOptions options, bool deterministic)
    {
        Application.contentPath = LaunchPaths.ContentDirectory(options);
        Application.persistentDataPath = LaunchPaths.DataDirectory(options);
        Application.isHeadless = options.Headless;
        Application.targetFrameRate = options.MaxFps;
        Log.OpenFile(Application.persistentDataPath);
        // A bug report starts from the log: its first line says which build wrote it.
        Log.Info($"SplineRacer {BuildVersion.Describe()} on {RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}");
        if (options.Seed is int seed) GameRandom.SetSeed(seed);
        Time.Reset();
        return new GameSession(options, deterministic);
    }

    private static void Build(GameSession session, string what, string failed, Action build)
    {
        try
        {
            build();
        }
        catch (Exception e)
        {
            session.Dispose();
            throw new DemoBuildException(failed, e);
        }
        // Loading leaves tens of megabytes of scratch (synthesis buffers, level meshes in the making) committed
        // to the heap; a compacting collection gives it back before the first frame.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"started {what}{(session.Options.Headless ? " headless" : "")}, data in {Application.persistentDataPath}");
    }

    // --fly names its demo by the flag alone.
    private static string DemoName(LaunchOptions options, Type demoType) =>
        options.Demo ?? (options.Fly ? LevelFlyDemo.Name : demoType.Name);

    /// <summary>True once the game asked to quit, a signal arrived or the --frames limit is reached.</summary>
    public bool ShouldQuit => Application.QuitRequested || signals.Requested || FrameLimitReached;

    public bool FrameLimitReached => Options.Frames is int n && framesRun >= n;

    /// <summary>True while ticking the frame the host knows will be the last one it draws.</summary>
    public bool IsLastFrame => Options.Frames is int n && framesRun == n - 1;

    /// <summary>The window lost (true) or regained (false) focus: components get their pause message.</summary>
    public void NotifyPause(bool paused)
    {
        try
        {
            Scene.BroadcastApplicationPause(paused);
        }
        catch (Exception e)
        {
            ReportFrameError(e);
        }
    }

    /// <summary>Runs one frame of the game. An exception from game code is logged and the game goes on.</summary>
    public void Tick(float realDelta)
    {
        try
        {
            Loop.Tick(realDelta);
        }
        catch (Exception e)
        {
            ReportFrameError(e);
        }
        framesRun++;
    }

    private void ReportFrameError(Exception e)
    {
        frameErrors++;
        if (frameErrors <= MaxReportedErrors) Log.Error($"frame {framesRun}: {e}");
        if (frameErrors == MaxReportedErrors) Log.Error("further frame errors are counted but not logged");
    }

    /// <summary>Sends the quit messages (the game saves there) and closes the log. Returns the exit code.</summary>
    public int Shutdown()
    {
        if (shutDown) return ExitCode;
        shutDown = true;
        try
        {
            Application.NotifyQuit(Scene);
        }
        catch (Exception e)
        {
            ReportFrameError(e);
        }
        signals.MarkSaved();
        if (Prefs.HasUnsavedChanges)
        {
            unsavedAtQuit = true;
            Log.Error($"quitting with progress that is not saved: {Prefs.SaveProblem}");
        }
        if (frameErrors > 0) Log.Error($"{frameErrors} frame error(s) during the run");
        Log.CloseFile();
        return ExitCode;
    }

    private bool unsavedAtQuit;

    /// <summary>The game's own exit code, else 1 when game code threw during the run or progress could not be
    /// saved, else 0.</summary>
    public int ExitCode => Application.ExitCode != 0 ? Application.ExitCode : frameErrors > 0 || unsavedAtQuit ? 1 : 0;

    public void Dispose()
    {
        // The scene's objects are left as they are at exit; only the physics world's memory is handed back.
        if (Scene.PhysicsWorld is PhysicsWorld world) world.Dispose();
        signals.Dispose();
        DataLock?.Dispose();
        DataLock = null;
    }
}
