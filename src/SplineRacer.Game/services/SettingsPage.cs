using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Services;

/// <summary>What the settings' full pages share: a backdrop taking every press, a title bar with Back, a body.</summary>
public static class SettingsPage
{
    /// <summary>The page's root (hidden), its body (1080 wide, hanging from under the title bar) and its Back button.</summary>
    public static RectTransform Create(Transform parent, string name, string title, out RectTransform body, out Button back)
    {
        var root = ScreenLayout.Fill(parent, name);
        var backdrop = root.gameObject.AddComponent<Image>();
        backdrop.sprite = SpriteFactory.VerticalGradient(ScreenPalette.PanelLight, ScreenPalette.Track);
        var r = root.transform;
        back = ScreenLayout.Button(r, "Back", "", ScreenLayout.TopLeft, new Vector2(120, 120), new Vector2(40, -40), ScreenPalette.PanelLight, ScreenPalette.Track);
        var arrow = ScreenLayout.Panel(back.targetGraphic!.transform, "Arrow", ScreenLayout.Center, new Vector2(80, 80), new Vector2(-4, 0), ScreenPalette.Text);
        arrow.sprite = SpriteFactory.Chevron();
        arrow.rectTransform.localEulerZ = 180f;
        arrow.raycastTarget = false;
        ScreenLayout.Label(r, "Title", title, ScreenLayout.Top, new Vector2(700, 110), new Vector2(0, -45), 88, ScreenPalette.Text);
        body = ScreenLayout.Element(r, "Body", ScreenLayout.Top, new Vector2(1080, 1700), new Vector2(0, -200));
        body.pivot = new Vector2(0.5f, 1f);
        root.gameObject.SetActive(false);
        return root;
    }

    public const float RowHeight = 150f;

    /// <summary>A row of the page's body: a caption on the left, the control placed by the caller on the right.</summary>
    public static RectTransform Row(Transform body, int index, string caption)
    {
        var row = ScreenLayout.Panel(body, caption.Replace(" ", "", StringComparison.Ordinal), ScreenLayout.Top, new Vector2(960, RowHeight - 20f),
            new Vector2(0, -index * RowHeight - RowHeight * 0.5f), index % 2 == 0 ? ScreenPalette.PanelLight.WithAlpha(0.3f) : ScreenPalette.PanelLight.WithAlpha(0.55f), 30);
        row.raycastTarget = false;
        var label = ScreenLayout.Label(row.transform, "Caption", caption, ScreenLayout.Left, new Vector2(400, 80), new Vector2(30, 0), 52, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);
        label.rectTransform.pivot = new Vector2(0f, 0.5f);
        return row.rectTransform;
    }

    /// <summary>A stepper on the right of a row, with its caption text.</summary>
    public static Stepper Stepper(RectTransform row, int count, out Text caption)
    {
        // Right-aligned with the switches of the other rows and clear of the caption's 400 units.
        var root = ScreenLayout.Element(row.transform, "Value", ScreenLayout.Right, new Vector2(400, 100), new Vector2(-110, 4));
        var face = ScreenLayout.ButtonFace(root, ScreenPalette.Track, ScreenPalette.PanelSolid);
        var stepper = root.gameObject.AddComponent<Stepper>();
        stepper.targetGraphic = face;
        stepper.pressScale = 0.94f;
        stepper.count = count;
        caption = ScreenLayout.Label(stepper.targetGraphic!.transform, "Caption", "", ScreenLayout.Center, new Vector2(270, 70), Vector2.Zero, 46, ScreenPalette.Text);
        foreach (float side in new[] { -1f, 1f })
        {
            var arrow = ScreenLayout.Panel(stepper.targetGraphic.transform, side < 0 ? "Less" : "More", side < 0 ? ScreenLayout.Left : ScreenLayout.Right,
                new Vector2(44, 44), new Vector2(side * -34, 0), ScreenPalette.Nitro);
            arrow.sprite = SpriteFactory.Chevron();
            arrow.raycastTarget = false;
            if (side < 0) arrow.rectTransform.localEulerZ = 180f;
        }
        return stepper;
    }

    /// <summary>An on/off switch on the right of a row.</summary>
    public static Toggle Switch(RectTransform row)
    {
        var toggle = UiFactory.Switch(row.transform, "Switch", true, ScreenPalette.Go, ScreenPalette.Track);
        toggle.rectTransform.Place(ScreenLayout.Right, new Vector2(160, 84), new Vector2(-110, 0));
        return toggle;
    }
}
