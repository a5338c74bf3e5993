/*
 * Builds an upgrade card and wires up the component that runs it. Create makes the panel, adds the
 * view to that same object, then hands it the parts it later recolours, hides or listens to. The
 * caller must follow with SetLevel and SetCost, because cost starts at 0 whatever the price label
 * reads.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Garage;

// The look: a card with the stat's name, a row of level pips, and a price button that turns into "MAX".
public sealed partial class UpgradeOptionView
{
    /// <summary>
    /// Sets the length of images, which SetLevel and Upgrade take as the level where buying stops.
    /// </summary>
    public const int PipCount = UpgradeData.MaxLevel;

    /// <summary>Builds an option card at <paramref name="position"/> of the options panel.</summary>
    public static UpgradeOptionView Create(Transform parent, string name, string title, Color accent, Vector2 position)
    {
        var card = ScreenLayout.Panel(parent, name, ScreenLayout.Top, new Vector2(316, 420), position, ScreenPalette.PanelSolid, 40);
        var c = card.transform;
        var badge = ScreenLayout.Panel(c, "Badge", ScreenLayout.Top, new Vector2(96, 96), new Vector2(0, -26), accent);
        badge.sprite = SpriteFactory.Circle();
        var glyph = ScreenLayout.Panel(badge.transform, "Glyph", ScreenLayout.Center, new Vector2(56, 56), Vector2.Zero, Color.White);
        glyph.sprite = SpriteFactory.Chevron();
        glyph.rectTransform.localEulerZ = 90f;
        ScreenLayout.Label(c, "Title", title, ScreenLayout.Top, new Vector2(290, 60), new Vector2(0, -132), 46, ScreenPalette.Text);

        var view = card.gameObject.AddComponent<UpgradeOptionView>();
        // Both colours are set before the loop, since each pip is created in colorNormal.
        view.colorUpgraded = accent;
        view.colorNormal = ScreenPalette.PanelLight;
        view.images = new Image[PipCount];
        const float pip = 22f, gap = 5f;
        // Centre of the first pip, half the row's width left of the middle plus half a pip. Five
        // pips would span 130, giving centres at -54, -27, 0, 27 and 54.
        float start = -(PipCount * pip + (PipCount - 1) * gap) / 2f + pip / 2f;
        for (int i = 0; i < PipCount; i++)
        {
            var p = ScreenLayout.Panel(c, "Pip" + i, ScreenLayout.Top, new Vector2(pip, 34), new Vector2(start + i * (pip + gap), -214), view.colorNormal, 6);
            p.raycastTarget = false;
            view.images[i] = p;
        }

        view.buttonUpgrade = ScreenLayout.Button(c, "Upgrade", "", ScreenLayout.Bottom, new Vector2(270, 120), new Vector2(0, 34),
            ScreenPalette.Go, ScreenPalette.GoDark);
        var face = view.buttonUpgrade.targetGraphic!.transform;
        ScreenLayout.Coin(face, new Vector2(-78, 0), 62);
        view.textPrice = ScreenLayout.Label(face, "Price", "50", ScreenLayout.Center, new Vector2(150, 90), new Vector2(30, 0), 58, ScreenPalette.Text);
        view.buttonUpgrade.onClick.AddListener(view.Upgrade);
        view.priceLook = PriceButtonLook.On(view.buttonUpgrade, view.textPrice);

        // Shares the button's anchor, size and offset, so SetLevel and Upgrade can swap the two in
        // place by toggling which is active.
        var max = ScreenLayout.Panel(c, "Max", ScreenLayout.Bottom, new Vector2(270, 120), new Vector2(0, 34), ScreenPalette.PanelLight, 36);
        ScreenLayout.Label(max.transform, "Text", "MAX", ScreenLayout.Center, new Vector2(240, 100), Vector2.Zero, 64, ScreenPalette.Accent);
        max.gameObject.SetActive(false);
        view.maxImage = max.gameObject;
        return view;
    }
}
