using SplineRacer.Engine.Core;
using static Raylib_cs.Raylib;
using ConfigFlags = Raylib_cs.ConfigFlags;

namespace SplineRacer.Desktop.Hosting;

/// <summary>Carries the game's <see cref="WindowSettings"/> over to the raylib window between frames.</summary>
public sealed class WindowApplier
{
    private bool fullscreen;
    private bool vsync;

    /// <param name="fullscreenNow">Whether the window already started in full screen.</param>
    public WindowApplier(bool fullscreenNow)
    {
        fullscreen = fullscreenNow;
        WindowSettings.fullscreen |= fullscreenNow;
        // The window was opened with the vsync hint.
        vsync = true;
    }

    /// <summary>F11 flips full screen through the same setting, so the settings page shows it.</summary>
    public static void ToggleFullscreenRequest() => WindowSettings.fullscreen = !WindowSettings.fullscreen;

    public void Apply()
    {
        if (WindowSettings.fullscreen != fullscreen)
        {
            fullscreen = WindowSettings.fullscreen;
            // Borderless full screen keeps the logical and render sizes in step, unlike the exclusive mode.
            ToggleBorderlessWindowed();
        }
        if (WindowSettings.requestedSize is (int w, int h))
        {
            WindowSettings.requestedSize = null;
            if (!fullscreen && w > 0 && h > 0)
            {
                int monitor = GetCurrentMonitor();
                // A preset larger than the screen is shrunk to fit it, keeping its shape.
                float fit = MathF.Min(1f, MathF.Min(GetMonitorWidth(monitor) * 0.95f / w, GetMonitorHeight(monitor) * 0.9f / h));
                if (!(fit > 0f)) fit = 1f;
                SetWindowSize((int)(w * fit), (int)(h * fit));
                Log.Info($"window {(int)(w * fit)}x{(int)(h * fit)}");
            }
        }
        if (WindowSettings.vsync != vsync)
        {
            vsync = WindowSettings.vsync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }
}
