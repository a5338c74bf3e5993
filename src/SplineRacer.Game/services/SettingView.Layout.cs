/*
 * Builds the settings panel in code and binds its controls to the handlers of SettingView. Create
 * makes a full-screen dimmed root, puts the component on it, then fills a card through the helpers
 * Row, Page and Symbol, keeping the controls in the view's fields. Open and the switch handlers
 * read those toggle fields, so a new switch needs its field assigned here. The panel comes out
 * hidden, and Open sets the switches from the stored preferences before showing it.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

// The panel's look: a card over the dimmed scene with four switch rows, two link buttons and the version.
public sealed partial class SettingView
{
    private const float RowHeight = 150f;

    /// <summary>Builds the panel under <paramref name="parent"/>, its handlers bound; it starts hidden.</summary>
    public static SettingView Create(Transform parent)
    {
        var root = ScreenLayout.Fill(parent, "SettingView");
        var scrim = root.gameObject.AddComponent<Image>();
        scrim.color = ScreenPalette.Scrim;
        // The component is added before the controls exist, because its methods are handed to them
        // as listeners.
        var view = root.gameObject.AddComponent<SettingView>();

        var card = ScreenLayout.Panel(root.transform, "Card", ScreenLayout.Center, new Vector2(920, 1480), new Vector2(0, 0), ScreenPalette.PanelSolid, 56);
        card.gameObject.AddComponent<Shadow>();
        var c = card.transform;
        var header = ScreenLayout.Panel(c, "Header", ScreenLayout.Top, new Vector2(920, 180), new Vector2(0, 0), ScreenPalette.PanelLight, 56);
        // With the pivot on its top edge, the header hangs down from the top of the card instead
        // of straddling it.
        header.rectTransform.pivot = new Vector2(0.5f, 1f);
        header.raycastTarget = false;
        ScreenLayout.Label(header.transform, "Title", "SETTINGS", ScreenLayout.Center, new Vector2(600, 110), Vector2.Zero, 84, ScreenPalette.Text);

        view.buttonClose = ScreenLayout.Button(c, "Close", "", ScreenLayout.TopRight, new Vector2(110, 110), new Vector2(-35, -35),
            ScreenPalette.Danger, ScreenPalette.Track);
        Symbol(view.buttonClose.targetGraphic!.transform, ScreenSprites.Cross(), 64, ScreenPalette.Text);
        view.buttonClose.onClick.AddListener(view.Close);

        // Each handler reads its toggle field, which is assigned only once Row returns. That order
        // works because nothing flips a switch between the binding and the assignment.
        view.soundsToggle = Row(c, 0, "Sound", ScreenSprites.Speaker(), ScreenPalette.Nitro, view.SetSoundEnabled);
        view.musicToggle = Row(c, 1, "Music", ScreenSprites.Note(), ScreenPalette.Accent, view.SetMusicEnabled);
        view.motionToggle = Row(c, 2, "Motion blur", ScreenSprites.Streaks(), ScreenPalette.Go, view.SetMotionBlurEnabled);
        view.vibrationToggle = Row(c, 3, "Vibration", ScreenSprites.Vibrate(), ScreenPalette.Danger, view.SetVibrationEnabled);
        view.ghostToggle = Row(c, 4, "Ghost car", ScreenSprites.Ghost(), ScreenPalette.NitroDark, view.SetGhostEnabled);

        // The pages a PC player expects, under the switches.
        view.buttonControls = Page(c, "Controls", "CONTROLS", -290f);
        view.buttonDisplay = Page(c, "Display", "DISPLAY", 0f);
        view.buttonAudio = Page(c, "Audio", "AUDIO", 290f);

        var privacy = ScreenLayout.Button(c, "Privacy", "PRIVACY", ScreenLayout.Bottom, new Vector2(380, 140), new Vector2(-205, 170),
            ScreenPalette.PanelLight, ScreenPalette.Track, 54);
        privacy.onClick.AddListener(view.OpenPrivacy);
        var rate = ScreenLayout.Button(c, "Rate", "RATE US", ScreenLayout.Bottom, new Vector2(380, 140), new Vector2(205, 170),
            ScreenPalette.Accent, ScreenPalette.AccentDark, 54);
        rate.onClick.AddListener(view.RateGame);

        view.textVersion = ScreenLayout.Label(c, "Version", "Version " + Application.version, ScreenLayout.Bottom, new Vector2(600, 60), new Vector2(0, 70),
            38, ScreenPalette.TextDim, FontStyle.Regular);

        var scope = root.gameObject.AddComponent<FocusScope>();
        scope.firstSelected = view.soundsToggle;
        scope.onCancel.AddListener(view.Close);
        root.gameObject.SetActive(false);
        return view;
    }

    private static Toggle Row(Transform card, int index, string caption, Sprite symbol, Color tint, Action<bool> changed)
    {
        // Rows step down by their full height: index 0 sits at -200 and index 4 at -200 - 4 * 150
        // = -800, above the page buttons at -980.
        float y = -200f - index * RowHeight;
        // The object takes its name from the caption without spaces, so "Motion blur" gives
        // "Motionblur"; rewording a caption renames the row.
        var row = ScreenLayout.Element(card, caption.Replace(" ", "", StringComparison.Ordinal), ScreenLayout.Top, new Vector2(800, RowHeight), new Vector2(0, y));
        var badge = ScreenLayout.Panel(row.transform, "Badge", ScreenLayout.Left, new Vector2(110, 110), new Vector2(0, 0), tint, 55);
        badge.raycastTarget = false;
        Symbol(badge.transform, symbol, 76, ScreenPalette.Text);
        ScreenLayout.Label(row.transform, "Caption", caption, ScreenLayout.Left, new Vector2(420, 90), new Vector2(150, 0), 58, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);
        // The switch is created on before its listener is attached, so building a row stores and
        // applies nothing.
        var toggle = UiFactory.Switch(row.transform, "Switch", true, ScreenPalette.Go, ScreenPalette.Track);
        toggle.rectTransform.Place(ScreenLayout.Right, new Vector2(160, 84), new Vector2(-10, 0));
        toggle.onValueChanged.AddListener(changed);
        // Dividers go between rows, so index 4, the last, gets none. Adding a row means raising
        // this limit.
        if (index < 4)
        {
            var line = ScreenLayout.Panel(row.transform, "Divider", ScreenLayout.Bottom, new Vector2(800, 3), Vector2.Zero, ScreenPalette.PanelLight);
            line.raycastTarget = false;
        }
        return toggle;
    }

    /// <summary>
    /// Buttons 270 wide placed 290 apart leave gaps of 20. No listener is added here, so a page
    /// button does nothing until it is wired.
    /// </summary>
    private static Button Page(Transform card, string name, string caption, float x) =>
        ScreenLayout.Button(card, name, caption, ScreenLayout.Top, new Vector2(270, 120), new Vector2(x, -980), ScreenPalette.NitroDark, ScreenPalette.Track, 46);

    /// <summary>
    /// The symbol ignores raycasts, so a press on the close button's cross reaches the button
    /// underneath.
    /// </summary>
    private static void Symbol(Transform parent, Sprite sprite, float size, Color color)
    {
        var image = ScreenLayout.Panel(parent, "Symbol", ScreenLayout.Center, new Vector2(size, size), Vector2.Zero, color);
        image.sprite = sprite;
        image.raycastTarget = false;
    }
}
