using SplineRacer.Desktop.AudioOut;
using SplineRacer.Desktop.Hosting;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Desktop.Ui;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Replay;

/// <summary>The frame loop of the replay viewer in the game's window: the race as recorded, the viewer's controls on top.</summary>
public static class ReplayWindow
{
    /// <summary>Runs the viewer until it is closed (or the window, or --frames ends it).</summary>
    /// <returns>True when the window was closed (quit), false when the viewer was.</returns>
    public static bool Run(ReplayViewer viewer, SceneRenderer renderer, UiPainter ui, AudioOutput audio, LaunchOptions options)
    {
        var input = new RaylibInput();
        var window = new WindowApplier(options.Fullscreen);
        var pacer = new FramePacer();
        float dt = 0f;
        int drawn = 0;
        while (!viewer.CloseRequested)
        {
            if (WindowShouldClose()) return true;
            var devices = input.Read();
            if (devices.keysPressed.Contains(Key.F11)) WindowApplier.ToggleFullscreenRequest();
            window.Apply();
            int w = GetRenderWidth(), h = GetRenderHeight();
            Input.screenWidth = w;
            Input.screenHeight = h;
            var bar = ReplayBarLayout.For(w, h);
            viewer.Frame(devices, dt, bar);
            var scene = viewer.Session.Scene;
            ui.BeforeFrame(scene, w, h);
            audio.Pump(scene, dt);

            BeginDrawing();
            viewer.Camera.Lend(Camera.Main);
            renderer.Render(scene, w, h);
            viewer.Camera.GiveBack();
            ui.Paint(scene, w, h);
            ReplayBarPainter.Paint(viewer, ui.Fonts, bar, w);
            drawn++;
            bool last = options.Frames is int n && drawn >= n;
            var shot = ScreenCapture.Grab(last && options.Screenshot != null);
            EndDrawing();
            ScreenCapture.Save(shot, options.Screenshot);
            if (last) return true;
            dt = pacer.EndFrame(Application.targetFrameRate);
        }
        return false;
    }
}
