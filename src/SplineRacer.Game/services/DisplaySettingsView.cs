/*
 * Shows the display choices and, on each change, stores the new value and hands it to the running
 * window, application or canvas. Create builds the rows and binds their handlers; Open must then
 * fill the controls from the current values each time the page appears, without raising their
 * events, so opening it stores nothing. A stepper's index is at once the position in the matching
 * DisplayPreferences table and the number that is stored, so reordering a table changes what an
 * already stored number means.
 */
using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Services;

/// <summary>The display page: window size, full screen, vsync, frame cap, interface scale and the FPS counter, each applied and stored at once.</summary>
public sealed class DisplaySettingsView : Component
{
    public Stepper windowSize = null!;
    public Text windowSizeText = null!;
    public Toggle fullscreen = null!;
    public Toggle vsync = null!;
    public Stepper frameCap = null!;
    public Text frameCapText = null!;
    public Stepper interfaceScale = null!;
    public Text interfaceScaleText = null!;
    public Toggle showFps = null!;

    public void Open()
    {
        // WindowIndex is -1 while no valid preset is stored; the stepper then stands on the first
        // preset, 540 × 960, without storing it.
        windowSize.SetIndexWithoutNotify(Math.Max(0, DisplayPreferences.WindowIndex));
        // The toggles read the live settings, not the preferences, because a command line choice
        // may differ from what is stored.
        fullscreen.SetIsOnWithoutNotify(WindowSettings.fullscreen);
        vsync.SetIsOnWithoutNotify(WindowSettings.vsync);
        // A live rate of 120 gives index 2; a rate that is not in the table gives -1, which
        // becomes index 0.
        frameCap.SetIndexWithoutNotify(Math.Max(0, Array.IndexOf(DisplayPreferences.FrameCaps, Application.targetFrameRate)));
        interfaceScale.SetIndexWithoutNotify(DisplayPreferences.ScaleIndex);
        showFps.SetIsOnWithoutNotify(WindowSettings.showFps);
        // The silent setters above run no handler, so the captions have to be rewritten here.
        Captions();
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);

    private void Captions()
    {
        var (w, h) = DisplayPreferences.WindowSizes[windowSize.index];
        windowSizeText.text = string.Create(CultureInfo.InvariantCulture, $"{w} × {h}");
        int cap = DisplayPreferences.FrameCaps[frameCap.index];
        frameCapText.text = cap == 0 ? "Unlimited" : cap.ToString(CultureInfo.InvariantCulture) + " FPS";
        // Rounding comes before the cast because the cast truncates: a product just under 70 would
        // otherwise read 69%.
        interfaceScaleText.text = (int)MathF.Round(DisplayPreferences.Scales[interfaceScale.index] * 100f) + "%";
    }

    private void OnWindowSize(int index)
    {
        DisplayPreferences.Store(DisplayPreferences.WindowKey, index);
        WindowSettings.requestedSize = DisplayPreferences.WindowSizes[index];
        if (WindowSettings.fullscreen)
        {
            // A size is a windowed choice: leave full screen for it.
            WindowSettings.fullscreen = false;
            // Set silently, or the toggle's own listener would run as well; that is why the
            // preference is stored by hand on the next line.
            fullscreen.SetIsOnWithoutNotify(false);
            DisplayPreferences.Store(DisplayPreferences.FullscreenKey, 0);
        }
        Captions();
    }

    private void OnFrameCap(int index)
    {
        DisplayPreferences.Store(DisplayPreferences.FrameCapKey, index);
        Application.targetFrameRate = DisplayPreferences.FrameCaps[index];
        Captions();
    }

    private void OnScale(int index)
    {
        DisplayPreferences.Store(DisplayPreferences.ScaleKey, index);
        Canvas.interfaceScale = DisplayPreferences.Scales[index];
        Captions();
    }

    public static DisplaySettingsView Create(Transform parent)
    {
        var root = SettingsPage.Create(parent, "DisplaySettingsView", "DISPLAY", out var body, out var back);
        var view = root.gameObject.AddComponent<DisplaySettingsView>();
        back.onClick.AddListener(view.Close);
        var b = body.transform;

        // The step count comes from the table's length, which lets OnWindowSize use the index on
        // the table without a check.
        view.windowSize = SettingsPage.Stepper(SettingsPage.Row(b, 0, "Window size"), DisplayPreferences.WindowSizes.Length, out view.windowSizeText);
        view.windowSize.onValueChanged.AddListener(view.OnWindowSize);
        view.fullscreen = SettingsPage.Switch(SettingsPage.Row(b, 1, "Full screen"));
        view.fullscreen.onValueChanged.AddListener(on =>
        {
            WindowSettings.fullscreen = on;
            DisplayPreferences.Store(DisplayPreferences.FullscreenKey, on ? 1 : 0);
        });
        view.vsync = SettingsPage.Switch(SettingsPage.Row(b, 2, "VSync"));
        view.vsync.onValueChanged.AddListener(on =>
        {
            WindowSettings.vsync = on;
            DisplayPreferences.Store(DisplayPreferences.VsyncKey, on ? 1 : 0);
        });
        view.frameCap = SettingsPage.Stepper(SettingsPage.Row(b, 3, "Frame cap"), DisplayPreferences.FrameCaps.Length, out view.frameCapText);
        view.frameCap.onValueChanged.AddListener(view.OnFrameCap);
        view.interfaceScale = SettingsPage.Stepper(SettingsPage.Row(b, 4, "Interface scale"), DisplayPreferences.Scales.Length, out view.interfaceScaleText);
        view.interfaceScale.onValueChanged.AddListener(view.OnScale);
        view.showFps = SettingsPage.Switch(SettingsPage.Row(b, 5, "Show FPS"));
        view.showFps.onValueChanged.AddListener(on =>
        {
            WindowSettings.showFps = on;
            DisplayPreferences.Store(DisplayPreferences.ShowFpsKey, on ? 1 : 0);
        });

        var scope = root.gameObject.AddComponent<FocusScope>();
        // Cancel closes the page just as the back button does; nothing needs saving, since each
        // change was stored when made.
        scope.onCancel.AddListener(view.Close);
        return view;
    }
}
