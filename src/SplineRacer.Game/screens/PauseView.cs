/*
 * Builds a modal card with six buttons and a hint, and passes presses on through nullable
 * callbacks. Create makes the hierarchy, wires the buttons and sets up the focus scope; the owner
 * then assigns the callbacks and calls Open and Close. Raising a callback does not hide the menu,
 * so a handler has to call Close when the menu should go. Whether it is open is read from the game
 * object's active flag, with no separate state to keep in step.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Screens;

/// <summary>The pause menu over a stopped race: resume, restart the level, settings, quit to the start screen, watch
/// the last race (which gives this one up), quit the game.</summary>
/// <remarks>Its buttons raise the events below; the race's pause keeper decides what they do. Back resumes.</remarks>
public sealed class PauseView : Component
{
    public Button buttonResume = null!;
    public Button buttonRestart = null!;
    public Button buttonSettings = null!;
    public Button buttonQuitToStart = null!;
    public Button buttonWatchReplay = null!;
    public Button buttonQuitGame = null!;
    public Text textHint = null!;
    public CanvasGroup canvasGroup = null!;
    public RectTransform card = null!;
    public FocusScope scope = null!;

    /// <summary>
    /// These are read when a button is pressed, not when the menu is built, so they can be set or
    /// replaced after Create; while one is null, its button does nothing.
    /// </summary>
    public Action? OnResume;
    public Action? OnRestart;
    public Action? OnSettings;
    public Action? OnQuitToStart;
    public Action? OnWatchReplay;
    public Action? OnQuitGame;

    public bool isOpen => gameObject.activeSelf;

    /// <param name="resumeHint">How to resume, as the keys are bound ("Esc / P / Start to resume").</param>
    public void Open(string resumeHint)
    {
        textHint.text = resumeHint;
        // Looked up at opening, so the button follows whether a replay exists by then; it is not
        // refreshed while the menu stays open.
        buttonWatchReplay.interactable = ReplayRequest.Available;
        gameObject.SetActive(true);
        DialogLayout.PopIn(canvasGroup, card);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Builds the menu under <paramref name="parent"/>; it starts hidden.</summary>
    public static PauseView Create(Transform parent)
    {
        // The button height and gap added to 1300 equal one row step, so a further row needs the
        // card to grow by the same amount.
        var cardImage = DialogLayout.Modal(parent, "PauseView", new Vector2(820, 1300 + DialogLayout.ButtonHeight + DialogLayout.ButtonGap), out var root);
        var view = root.gameObject.AddComponent<PauseView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.card = cardImage.rectTransform;
        var c = cardImage.transform;

        var badge = ScreenLayout.Panel(c, "Badge", ScreenLayout.Top, new Vector2(130, 130), new Vector2(0, -110), ScreenPalette.Accent, 65);
        badge.raycastTarget = false;
        // Bars 22 wide at -18 and 18 leave a gap of 14 between them, which draws the pause sign.
        for (int i = 0; i < 2; i++)
            ScreenLayout.Panel(badge.transform, "Bar" + i, ScreenLayout.Center, new Vector2(22, 64), new Vector2(i == 0 ? -18 : 18, 0), ScreenPalette.PanelSolid, 6)
                .raycastTarget = false;
        DialogLayout.Title(c, "PAUSED", -235);

        // Rows sit at whole steps below the first: Resume at 330, Quit Game at 330 + 5 * step. A
        // row put in between means raising the multiplier of those after it.
        float top = 330f, step = DialogLayout.ButtonHeight + DialogLayout.ButtonGap;
        view.buttonResume = DialogLayout.Row(c, "Resume", "RESUME", top, ScreenPalette.Go, ScreenPalette.GoDark);
        view.buttonRestart = DialogLayout.Row(c, "Restart", "RESTART LEVEL", top + step, ScreenPalette.PanelLight, ScreenPalette.Track);
        view.buttonSettings = DialogLayout.Row(c, "Settings", "SETTINGS", top + 2 * step, ScreenPalette.PanelLight, ScreenPalette.Track);
        view.buttonQuitToStart = DialogLayout.Row(c, "QuitToStart", "QUIT TO START", top + 3 * step, ScreenPalette.PanelLight, ScreenPalette.Track);
        view.buttonWatchReplay = DialogLayout.Row(c, "WatchReplay", "WATCH LAST RACE", top + 4 * step, ScreenPalette.PanelLight, ScreenPalette.Track);
        view.buttonQuitGame = DialogLayout.Row(c, "QuitGame", "QUIT GAME", top + 5 * step, ScreenPalette.Danger, ScreenPalette.PanelSolid);
        view.textHint = ScreenLayout.Label(c, "Hint", "", ScreenLayout.Bottom, new Vector2(700, 60), new Vector2(0, 42), 40, ScreenPalette.TextDim, FontStyle.Regular);

        view.buttonResume.onClick.AddListener(() => view.OnResume?.Invoke());
        view.buttonRestart.onClick.AddListener(() => view.OnRestart?.Invoke());
        view.buttonSettings.onClick.AddListener(() => view.OnSettings?.Invoke());
        view.buttonQuitToStart.onClick.AddListener(() => view.OnQuitToStart?.Invoke());
        view.buttonWatchReplay.onClick.AddListener(() => view.OnWatchReplay?.Invoke());
        view.buttonQuitGame.onClick.AddListener(() => view.OnQuitGame?.Invoke());

        view.scope = root.gameObject.AddComponent<FocusScope>();
        view.scope.firstSelected = view.buttonResume;
        // Cancel raises the same callback as the Resume button, so both ways out run the same
        // handler.
        view.scope.onCancel.AddListener(() => view.OnResume?.Invoke());
        return view;
    }
}
