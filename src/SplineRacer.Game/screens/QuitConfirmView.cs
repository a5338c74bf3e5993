/*
 * Builds a modal card with two buttons and shows or hides it by switching its game object on and
 * off. Staying, by button or by cancel, just closes the card; quitting runs the replaceable OnQuit
 * action and leaves the card open.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>"Quit SplineRacer?" with Quit and Stay; Back stays. Quitting asks the application to close (the game saves there).</summary>
public sealed class QuitConfirmView : Component
{
    public Button buttonQuit = null!;
    public Button buttonStay = null!;
    public CanvasGroup canvasGroup = null!;
    public RectTransform card = null!;

    /// <summary>What Quit does; closing the application unless replaced (tests).</summary>
    public Action OnQuit = () =>
    {
        Log.Info("quit from the menu");
        Application.Quit();
    };

    public bool isOpen => gameObject.activeSelf;

    public void Open()
    {
        gameObject.SetActive(true);
        DialogLayout.PopIn(canvasGroup, card);
    }

    public void Close() => gameObject.SetActive(false);

    public static QuitConfirmView Create(Transform parent)
    {
        var cardImage = DialogLayout.Modal(parent, "QuitConfirmView", new Vector2(820, 620), out var root);
        var view = root.gameObject.AddComponent<QuitConfirmView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.card = cardImage.rectTransform;
        var c = cardImage.transform;
        DialogLayout.Title(c, "QUIT THE GAME?", -50, 80);
        ScreenLayout.Label(c, "Message", "Your progress is saved.", ScreenLayout.Top, new Vector2(700, 70), new Vector2(0, -175), 46,
            ScreenPalette.TextDim, FontStyle.Regular);
        // Two 330-wide buttons at -185 and 185 leave a gap of 40 between them.
        view.buttonStay = ScreenLayout.Button(c, "Stay", "STAY", ScreenLayout.Bottom, new Vector2(330, 140), new Vector2(-185, 80),
            ScreenPalette.PanelLight, ScreenPalette.Track, 56);
        view.buttonQuit = ScreenLayout.Button(c, "Quit", "QUIT", ScreenLayout.Bottom, new Vector2(330, 140), new Vector2(185, 80),
            ScreenPalette.Danger, ScreenPalette.PanelSolid, 56);
        view.buttonStay.onClick.AddListener(view.Close);
        // The lambda reads OnQuit at the press, so an action assigned after Create is the one that
        // runs; it is called without a null check and must stay set.
        view.buttonQuit.onClick.AddListener(() => view.OnQuit());
        var scope = root.gameObject.AddComponent<FocusScope>();
        // Focus starts on Stay, so confirming straight after opening does not quit.
        scope.firstSelected = view.buttonStay;
        scope.onCancel.AddListener(view.Close);
        return view;
    }
}
