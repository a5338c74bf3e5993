using Raylib_cs;
using SplineRacer.Desktop.AudioOut;
using SplineRacer.Desktop.Branding;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Desktop.Replay;
using SplineRacer.Desktop.Ui;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Hosting;

/// <summary>
/// The frame loop in a raylib window: input, the game's frame, audio, then drawing the scene and the UI.
/// F11 toggles full screen; closing the window quits through the game's normal quit path.
/// </summary>
public static class WindowHost
{
    public const string Title = "SplineRacer";

    public static int Run(GameSession session) => Run(session.Options, Task.FromResult<GameSession?>(session));

    /// <summary>
    /// Opens the window while <paramref name="starting"/> builds the session on a worker (each takes a few
    /// tenths of a second at start-up), then runs the session's frames. A session that failed to start
    /// (null) closes the window again with exit code 1.
    /// </summary>
    public static int Run(LaunchOptions o, Task<GameSession?> starting)
    {
        if (DisplayCheck.Problem() is string problem)
        {
            var failed = starting.GetAwaiter().GetResult();
            Log.Error($"the window could not be opened: {problem}; run under xvfb-run or with --headless");
            failed?.Shutdown();
            return 1;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: on the software renderer it costs about a third of the frame rate.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        DisplayCheck.ExitWhenLost();
        WindowOpenGuard.Install();
        WindowOpenGuard.OpenWindow(o.WindowWidth, o.WindowHeight, Title);
        if (IsWindowReady()) IconImages.SetOnWindow();
        // The log is the session's from here on: nothing logs on this thread while it starts.
        var session = starting.GetAwaiter().GetResult();
        if (session == null)
        {
            // Closing a window that never opened calls into GL functions raylib never loaded.
            if (IsWindowReady())
            {
                StartupErrorWindow.ShowReported(o, windowIsOpen: true);
                CloseWindow();
            }
            return 1;
        }
        if (!IsWindowReady())
        {
            Log.Error("the window could not be opened (is there a display? try xvfb-run or --headless)");
            session.Shutdown();
            return 1;
        }
        // The save is kept when the display goes away under the window.
        DisplayCheck.ExitWhenLost(() => session.Shutdown());
        // Escape belongs to the game (back, pause), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        if (o.Fullscreen) ToggleBorderlessWindowed();

        int exitCode;
        using (var renderer = new SceneRenderer(Application.contentPath))
        using (var ui = new UiPainter())
        using (var audio = new AudioOutput(useDevice: true, o.Wav))
        {
            exitCode = session.Replay is { } replay ? RunReplay(session, replay.Replay, renderer, ui, audio) : Loop(session, renderer, ui, audio);
        }
        CloseWindow();
        return exitCode;
    }

    private static int Loop(GameSession first, SceneRenderer renderer, UiPainter ui, AudioOutput audio)
    {
        var session = first;
        var input = new RaylibInput();
        var window = new WindowApplier(session.Options.Fullscreen);
        var overlay = new DebugOverlay();
        var meter = new FrameMeter();
        var pacer = new FramePacer();
        var phases = new FramePhases();
        var settle = new LoadSettle();
        float dt = 0f;
        bool focused = IsWindowFocused();
        string? screenshot = session.Options.Screenshot;
        bool firstFrameShown = false;

        while (!session.ShouldQuit)
        {
            if (WindowShouldClose()) break;
            if (Game.Race.ReplayRequest.Take())
            {
                var next = WatchLastRace(session, renderer, ui, audio);
                if (next == null) return 0;
                session = next;
                focused = IsWindowFocused();
                continue;
            }
            // The devices' queued presses, so a tap shorter than a frame still toggles.
            var devices = input.Read();
            if (devices.keysPressed.Contains(Key.F11)) WindowApplier.ToggleFullscreenRequest();
            if (devices.keysPressed.Contains(Key.F3)) overlay.visible = !overlay.visible;
            window.Apply();

            bool nowFocused = IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                session.NotifyPause(!focused);
            }

            int w = GetRenderWidth(), h = GetRenderHeight();
            Input.screenWidth = w;
            Input.screenHeight = h;
            Input.BeginFrame(session.NextInput(devices));
            ui.BeforeFrame(session.Scene, w, h);
            session.Tick(dt);
            audio.Pump(session.Scene, dt);
            meter.Add(dt);
            overlay.Add(dt);
            phases.End(FramePhases.Phase.Update);

            BeginDrawing();
            renderer.Render(session.Scene, w, h);
            phases.End(FramePhases.Phase.Scene);
            ui.Paint(session.Scene, w, h);
            SaveProblemBanner.Draw(w);
            overlay.Paint(session, renderer, ui.Fonts, w, h);
            phases.End(FramePhases.Phase.Interface);
            var shot = ScreenCapture.Grab(screenshot != null && session.FrameLimitReached);
            EndDrawing();
            phases.End(FramePhases.Phase.Present);
            if (!firstFrameShown)
            {
                firstFrameShown = true;
                Log.Info(FormattableString.Invariant($"first frame {RunSummary.WallSeconds:F2} s after start"));
                renderer.PreloadLabelFonts(session.Scene);
            }
            ScreenCapture.Save(shot, screenshot);
            settle.EndFrame();
            dt = pacer.EndFrame(Application.targetFrameRate);
            phases.End(FramePhases.Phase.Wait);
        }
        if (meter.Frames > 0)
        {
            Log.Info(meter.Summary());
            Log.Info(phases.Summary());
        }
        int code = session.Shutdown();
        // A game started again after a replay is this loop's own.
        if (!ReferenceEquals(session, first)) session.Dispose();
        return code;
    }

    /// <summary>The player asked to watch the last race: the game saves and stops, the viewer plays the replay,
    /// then the game starts again from its save. Null when the window was closed meanwhile (all is saved).</summary>
    private static GameSession? WatchLastRace(GameSession game, SceneRenderer renderer, UiPainter ui, AudioOutput audio)
    {
        var options = game.Options;
        string path = Game.Race.RaceReplayFile.PathIn(Application.persistentDataPath);
        var replay = ReplayLoader.Load(path, Application.contentPath, out var problem);
        if (replay == null)
        {
            Log.Error(problem!);
            return game;
        }
        game.Shutdown();
        game.Dispose();
        SessionReset.After(game);
        // The game comes back at its saved level, not at a --level the run began with.
        var again = options with { Level = null };
        bool closed = false;
        ReplayViewer? viewer = null;
        try
        {
            viewer = new ReplayViewer(() => GameSession.StartReplay(options, replay));
            closed = ReplayWindow.Run(viewer, renderer, ui, audio, options with { Frames = null, Screenshot = null });
        }
        catch (DemoBuildException e)
        {
            // The game is saved and comes back; the replay is only not shown.
            Log.Error($"replay: {path} could not be played: {e.InnerException?.Message ?? e.Message}");
        }
        finally
        {
            viewer?.Dispose();
            SessionReset.After(viewer?.Session);
        }
        if (closed) return null;
        try
        {
            return GameSession.Start(again, null);
        }
        catch (DemoBuildException e)
        {
            Log.Error($"the game could not start again after the replay: {e.InnerException?.Message ?? e.Message}");
            return null;
        }
    }

    // --replay FILE in the window: the viewer, until it or the window is closed.
    private static int RunReplay(GameSession first, Game.Race.RaceReplay replay, SceneRenderer renderer, UiPainter ui, AudioOutput audio)
    {
        var options = first.Options;
        bool firstUsed = false;
        using var viewer = new ReplayViewer(() =>
        {
            if (firstUsed) return GameSession.StartReplay(options, replay);
            firstUsed = true;
            return first;
        });
        try
        {
            ReplayWindow.Run(viewer, renderer, ui, audio, options);
            return 0;
        }
        catch (DemoBuildException e)
        {
            // A jump back builds the replay again; content that no longer builds ends the viewer, not the process.
            Log.Error($"replay: could not be built again: {e.InnerException?.Message ?? e.Message}");
            return 1;
        }
    }
}
