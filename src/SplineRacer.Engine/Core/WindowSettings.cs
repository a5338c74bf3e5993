namespace SplineRacer.Engine.Core;

/// <summary>
/// What the game asks of the window; the host applies it between frames. The frame cap is
/// <see cref="Application.targetFrameRate"/>, the interface scale <see cref="UI.Canvas.interfaceScale"/>.
/// </summary>
public static class WindowSettings
{
    /// <summary>A window size in pixels to switch to (windowed only); the host clears it once applied.</summary>
    public static (int width, int height)? requestedSize { get; set; }

    /// <summary>Borderless full screen on the window's monitor.</summary>
    public static bool fullscreen { get; set; }

    /// <summary>Wait for the display's refresh before showing a frame.</summary>
    public static bool vsync { get; set; } = true;

    /// <summary>Show a small frame-rate counter in a corner.</summary>
    public static bool showFps { get; set; }

    /// <summary>Back to start-up state (tests).</summary>
    public static void Reset()
    {
        requestedSize = null;
        fullscreen = false;
        vsync = true;
        showFps = false;
    }
}
