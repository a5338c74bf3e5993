using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

// The curtain's look: the game's name over a deep blue field, "LOADING" with its dots, and a driving tip.
public sealed partial class LoadingView
{
    /// <summary>Builds the curtain under <paramref name="parent"/>; it starts hidden.</summary>
    public static LoadingView Create(Transform parent)
    {
        var root = ScreenLayout.Fill(parent, "LoadingView");
        root.gameObject.SetActive(false);
        var r = root.transform;

        var blocker = ScreenLayout.Fill(r, "Blocker").gameObject.AddComponent<Image>();
        blocker.color = ScreenPalette.PanelSolid;

        var glow = ScreenLayout.Panel(r, "Glow", ScreenLayout.Center, new Vector2(900, 900), new Vector2(0, 180), ScreenPalette.PanelLight, 450);
        glow.raycastTarget = false;
        ScreenLayout.Label(r, "Title", "SPLINE", ScreenLayout.Center, new Vector2(900, 200), new Vector2(0, 300), 190, ScreenPalette.Text);
        ScreenLayout.Label(r, "Subtitle", "RACER", ScreenLayout.Center, new Vector2(900, 170), new Vector2(0, 130), 160, ScreenPalette.Accent);

        var stripe = ScreenLayout.Panel(r, "Stripe", ScreenLayout.Center, new Vector2(520, 16), new Vector2(0, 20), ScreenPalette.Nitro, 8);
        stripe.raycastTarget = false;

        ScreenLayout.Label(r, "Loading", "LOADING", ScreenLayout.Center, new Vector2(420, 90), new Vector2(-40, -220), 72, ScreenPalette.Text);
        var dots = ScreenLayout.Label(r, "Dots", ".", ScreenLayout.Center, new Vector2(140, 90), new Vector2(170, -220), 72, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);
        dots.bestFit = false;

        ScreenLayout.Label(r, "Tip", "Hold to drive, drag to change lane", ScreenLayout.Bottom, new Vector2(940, 70), new Vector2(0, 220), 46,
            ScreenPalette.TextDim, FontStyle.Regular);

        // A scope with no controls: while the curtain is down, keys reach nothing under it.
        root.gameObject.AddComponent<FocusScope>().priority = 100;
        var view = root.gameObject.AddComponent<LoadingView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.blocker = blocker;
        view.loadingTxt = dots;
        return view;
    }
}
