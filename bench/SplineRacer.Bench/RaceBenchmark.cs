using System.Diagnostics;
using System.Globalization;
using SplineRacer.Desktop.AudioOut;
using SplineRacer.Game.Building;
using SplineRacer.Playtest.Autoplay;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Content;
using SplineRacer.Game.Race;
using SplineRacer.Game.Services;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Bench;

/// <summary>
/// The real race scene built from the shipped content and played headless by the autoplay bot, frame by frame
/// as the headless host runs it (bot input, frame, audio mix). In the middle of the second race it reports the managed
/// bytes per frame and per physics step, the frame cost and its parts, each fixed step split into the game's
/// handlers, our layer and Jitter's own world step, and the speed-up over real time. Then it starts the
/// executable itself, headless and in a window, for the time to the first frame and the peak memory, and in
/// windows of 540×960 and 1280×720 for the frame rate, the 1% low and where the main thread's time goes.
/// </summary>
public static class RaceBenchmark
{
    public const string Name = "race";
    private const float FrameSeconds = 1f / 60f;
    private const int WarmFrames = 240;
    private const int MeasuredFrames = 600;

    public static string Run()
    {
        var inProcess = RunInProcess();
        var headless = GameProcessRun.Headless();
        var window = GameProcessRun.Window(540, 960);
        var landscape = GameProcessRun.Window(1280, 720, startAndMemory: false);
        return string.Create(CultureInfo.InvariantCulture, $"bench {Name} {inProcess} {PlayerBuild.Tag} {headless} {window} {landscape}");
    }

    private static string RunInProcess()
    {
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        GameStatics.Reset();
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Application.contentPath = content;
        Application.isHeadless = true;
        GameRandom.SetSeed(1);
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        var world = PhysicsWorld.Attach(scene, loop);
        world.deterministic = true;
        var clock = new RaceStepClock(world);
        loop.Physics = clock;

        var errors = new List<ContentError>();
        var sw = Stopwatch.StartNew();
        var controller = GameSceneBuilder.Build(content, errors)
            ?? throw new InvalidOperationException("the race scene did not build: " + string.Join("; ", errors));
        double sceneMs = sw.Elapsed.TotalMilliseconds;
        var bot = new AutoplayBot();
        using var audio = new AudioOutput(useDevice: false, null);
        var run = new Runner(loop, bot, audio, clock);

        sw.Restart();
        run.Frame();
        double firstTickMs = sw.Elapsed.TotalMilliseconds;
        if (!run.Until(() => controller.vehicleReady, 20f)) throw new InvalidOperationException("the grid was never placed");
        if (!run.Until(() => controller.isRacing, 20f)) throw new InvalidOperationException("the race never started");
        // The whole first race warms the JIT and the physics engine's contact pools; the second is measured.
        if (!run.Until(() => controller.isPlayerCompleted, 120f)) throw new InvalidOperationException("the first race never finished");
        if (!run.Until(() => !controller.isRacing, 30f)) throw new InvalidOperationException("the first race never closed");
        if (!run.Until(() => controller.isRacing, 60f)) throw new InvalidOperationException("the second race never started");
        for (int i = 0; i < WarmFrames; i++) run.Frame();

        // Mid-race: time and count everything the headless host does per frame.
        clock.Reset();
        clock.recording = true;
        run.Reset();
        int frames = 0;
        double simStart = Time.timeAsDouble;
        long wallStart = Stopwatch.GetTimestamp();
        while (frames < MeasuredFrames && controller.isRacing && !controller.isPlayerCompleted)
        {
            run.Frame();
            frames++;
        }
        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds;

        double sim = Time.timeAsDouble - simStart;
        clock.recording = false;
        if (frames < MeasuredFrames / 2) throw new InvalidOperationException($"the race ended after {frames} measured frames");

        double levelMs = LevelBuildMs(controller.levelCollection!, scene);

        double handlers = RaceStepClock.Microseconds(clock.handlerTicks) / clock.steps;
        double jitter = RaceStepClock.Microseconds(clock.jitterTicks) / clock.steps;
        double layer = RaceStepClock.Microseconds(clock.layerTicks) / clock.steps - jitter;
        double step = handlers + layer + jitter;
        string line = string.Create(CultureInfo.InvariantCulture,
            $"scene_build_ms={sceneMs:F0} first_tick_ms={firstTickMs:F1} level2_build_ms={levelMs:F1} frames={frames} steps={clock.steps} " +
            $"frame_us={run.TotalUs / frames:F1} tick_us={run.TickUs / frames:F1} bot_us={run.BotUs / frames:F1} audio_us={run.AudioUs / frames:F1} " +
            $"alloc_bytes_per_frame={(double)run.TickBytes / frames:F1} bot_alloc_bytes_per_frame={(double)run.BotBytes / frames:F1} " +
            $"alloc_bytes_per_step={(double)clock.stepBytes / clock.steps:F1} " +
            $"step_us={step:F1} handlers_us={handlers:F1} layer_us={layer:F1} jitter_us={jitter:F1} step_ratio={step / jitter:F2} " +
            $"speedup={sim / wall:F0}x");

        scene.Dispose();
        GameStatics.Reset();
        Log.ConsoleEnabled = console;
        return line;
    }

    /// <summary>Template and instance of the raced level (the second), as a level change builds them; best of three.</summary>
    private static double LevelBuildMs(LevelCollection levels, Scene scene)
    {
        double best = double.MaxValue;
        for (int k = 0; k < 3; k++)
        {
            var watch = Stopwatch.StartNew();
            var template = levels.buildTemplate?.Invoke(1) ?? throw new InvalidOperationException("level 2 did not build");
            var instance = GameObject.Instantiate(template);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            GameObject.Destroy(instance.gameObject);
            scene.FlushDestroys();
        }
        return best;
    }


    /// <summary>One headless frame in the host's order, with its parts timed and its allocations counted.</summary>
    private sealed class Runner(GameLoop loop, AutoplayBot bot, AudioOutput audio, RaceStepClock clock)
    {
        public double TotalUs, TickUs, BotUs, AudioUs;
        public long TickBytes, BotBytes;

        public void Reset()
        {
            TotalUs = TickUs = BotUs = AudioUs = 0;
            TickBytes = BotBytes = 0;
        }

        public void Frame()
        {
            long t0 = Stopwatch.GetTimestamp();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            var input = bot.NextFrame(loop.Scene);
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            EngineInput.BeginFrame(input);
            long t1 = Stopwatch.GetTimestamp();
            clock.Mark();
            loop.Tick(FrameSeconds);
            long t2 = Stopwatch.GetTimestamp();
            audio.Pump(loop.Scene, FrameSeconds);
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            long t3 = Stopwatch.GetTimestamp();
            BotUs += RaceStepClock.Microseconds(t1 - t0);
            TickUs += RaceStepClock.Microseconds(t2 - t1);
            AudioUs += RaceStepClock.Microseconds(t3 - t2);
            TotalUs += RaceStepClock.Microseconds(t3 - t0);
            BotBytes += b1 - b0;
            TickBytes += b2 - b1;
        }

        public bool Until(Func<bool> condition, float maxSeconds)
        {
            for (int i = 0; i < maxSeconds / FrameSeconds; i++)
            {
                if (condition()) return true;
                Frame();
            }
            return condition();
        }
    }
}
