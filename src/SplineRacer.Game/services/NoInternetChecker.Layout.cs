/*
 * Builds the no-connection panel in code and returns it hidden; ActivateNoInternetPanel later
 * switches the same object on, and OnContinuePressed switches it off again, so one panel serves
 * repeated use.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

// The panel's look: a dimmed screen with a card, a short message and, well clear of its two lines, a continue button.
public sealed partial class NoInternetChecker
{
    public static NoInternetChecker Create(Transform parent)
    {
        var root = ScreenLayout.Fill(parent, "NoInternetPanel");
        // The component sits on the root that also holds the scrim and the card, so hiding its own
        // object hides them all.
        var panel = root.gameObject.AddComponent<NoInternetChecker>();
        var r = root.transform;
        ScreenLayout.Fill(r, "Scrim").gameObject.AddComponent<Image>().color = ScreenPalette.Scrim;
        var card = ScreenLayout.Panel(r, "Card", ScreenLayout.Center, new Vector2(860, 700), Vector2.Zero, ScreenPalette.PanelSolid, 48);
        var c = card.transform;
        ScreenLayout.Label(c, "Title", "NO CONNECTION", ScreenLayout.Top, new Vector2(760, 110), new Vector2(0, -80), 80, ScreenPalette.Accent);
        var message = ScreenLayout.Label(c, "Message", "Check your internet connection and try again.", ScreenLayout.Center,
            new Vector2(740, 180), new Vector2(0, 60), 50, ScreenPalette.TextDim, FontStyle.Regular);
        // The message is wider than its 740 unit box at size 50, so it has to break into lines.
        message.wrap = true;
        var button = ScreenLayout.Button(c, "NoInternetContinueButton", "CONTINUE", ScreenLayout.Bottom, new Vector2(520, 150),
            new Vector2(0, 90), ScreenPalette.Go, ScreenPalette.GoDark);
        button.onClick.AddListener(panel.OnContinuePressed);
        var scope = root.gameObject.AddComponent<FocusScope>();
        // Cancel has the same handler as the button, so the panel can also be dismissed without
        // pressing CONTINUE.
        scope.onCancel.AddListener(panel.OnContinuePressed);
        root.gameObject.SetActive(false);
        return panel;
    }
}
