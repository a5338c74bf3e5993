using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Services;

/// <summary>
/// The display settings the player chose (window size, full screen, vsync, frame cap, interface scale, the FPS
/// counter), stored in preferences and handed to the window. Values out of range read as the defaults.
/// </summary>
public static class DisplayPreferences
{
    public const string WindowKey = "display_window";
    public const string FullscreenKey = "display_fullscreen";
    public const string VsyncKey = "display_vsync";
    public const string FrameCapKey = "display_frame_cap";
    public const string ScaleKey = "display_interface_scale";
    public const string ShowFpsKey = "display_show_fps";

    /// <summary>Window presets: the portrait default and its larger twin, three 16:9 sizes and a 21:9 one.</summary>
    public static readonly (int width, int height)[] WindowSizes = [(540, 960), (720, 1280), (1280, 720), (1600, 900), (1920, 1080), (2560, 1080)];

    /// <summary>Frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public static readonly float[] Scales = [0.6f, 0.7f, 0.8f, 0.9f, 1f];

    public const int DefaultFrameCap = 60;

    public static int WindowIndex => Index(Prefs.GetInt(WindowKey, -1), WindowSizes.Length, -1);
    public static bool Fullscreen => Prefs.GetInt(FullscreenKey, 0) == 1;
    public static bool Vsync => Prefs.GetInt(VsyncKey, 1) == 1;
    public static int FrameCapIndex => Index(Prefs.GetInt(FrameCapKey, 1), FrameCaps.Length, 1);
    public static int ScaleIndex => Index(Prefs.GetInt(ScaleKey, Scales.Length - 1), Scales.Length, Scales.Length - 1);
    public static bool ShowFps => Prefs.GetInt(ShowFpsKey, 0) == 1;

    private static int Index(int stored, int count, int fallback) => stored >= 0 && stored < count ? stored : fallback;

    /// <summary>
    /// Hands the stored choices to the window at start-up. What the command line asked for (a window size, full
    /// screen or a frame cap other than the defaults) wins over them for this run.
    /// </summary>
    public static void ApplyStored(bool windowFromCommandLine, bool fullscreenFromCommandLine, bool frameCapFromCommandLine)
    {
        if (!windowFromCommandLine && WindowIndex >= 0) WindowSettings.requestedSize = WindowSizes[WindowIndex];
        if (!fullscreenFromCommandLine) WindowSettings.fullscreen = Fullscreen;
        WindowSettings.vsync = Vsync;
        WindowSettings.showFps = ShowFps;
        if (!frameCapFromCommandLine && Prefs.HasKey(FrameCapKey)) Application.targetFrameRate = FrameCaps[FrameCapIndex];
        Canvas.interfaceScale = Scales[ScaleIndex];
    }

    /// <summary>Stores one choice (written at once).</summary>
    public static void Store(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
