using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>Small builders for code-laid-out screens on the 1080×1920 canvas.</summary>
/// <remarks>Anchors are fractions of the parent (0,0 lower left; y up); sizes and positions are canvas units.</remarks>
public static class ScreenLayout
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty element placed at <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(anchor, size, position);
        return rt;
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        var rt = Element(parent, name, Center, Vector2.Zero);
        rt.Stretch();
        return rt;
    }

    /// <summary>A solid (optionally rounded) panel.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius = 0f)
    {
        var image = Element(parent, name, anchor, size, position).gameObject.AddComponent<Image>();
        image.color = color;
        if (radius > 0f) image.Rounded(radius);
        return image;
    }

    /// <summary>A label with a soft shadow, readable over the 3D view.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, FontStyle font = FontStyle.Bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Element(parent, name, anchor, size, position).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.font = font;
        label.alignment = alignment;
        label.wrap = false;
        label.bestFit = true;
        label.minFontSize = fontSize * 0.5f;
        label.effect = TextEffect.Shadow;
        label.effectColor = ScreenPalette.TextShadow;
        label.effectDistance = MathF.Max(2f, fontSize * 0.05f);
        return label;
    }

    /// <summary>A rounded button with a darker lip below its face and a centred caption.</summary>
    /// <remarks>The button's <see cref="Selectable.targetGraphic"/> is the face; the caption is the face's child "Caption".</remarks>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 position,
        Color face, Color lip, float fontSize = 64f)
    {
        var root = Element(parent, name, anchor, size, position);
        var top = ButtonFace(root, face, lip);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = top;
        button.pressScale = 0.94f;
        button.hoverScale = 1.03f;
        if (caption.Length > 0)
            Label(top.transform, "Caption", caption, Center, size - new Vector2(40, 16), Vector2.Zero, fontSize, ScreenPalette.Text);
        return button;
    }

    /// <summary>The rounded face and darker lip of a button on <paramref name="root"/>; returns the face.</summary>
    public static Image ButtonFace(RectTransform root, Color face, Color lip)
    {
        float radius = MathF.Min(root.sizeDelta.Y * 0.3f, 48f);
        var under = Panel(root.transform, "Lip", Center, Vector2.Zero, Vector2.Zero, lip, radius);
        under.rectTransform.Stretch(0, -12, 0, 0);
        var top = Panel(root.transform, "Face", Center, Vector2.Zero, Vector2.Zero, face, radius);
        top.rectTransform.Stretch();
        return top;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text? CaptionOf(Button button) => button.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>A horizontal bar: a dark track and a filled image on it; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color fill)
    {
        var track = Panel(parent, name, anchor, size, position, ScreenPalette.Track, size.Y * 0.5f);
        track.raycastTarget = false;
        var bar = Panel(track.transform, "Fill", Center, Vector2.Zero, Vector2.Zero, fill, size.Y * 0.5f);
        bar.rectTransform.Stretch(4, 4, 4, 4);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillOrigin = 0;
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>A canvas group on the element's object (added once).</summary>
    public static CanvasGroup Group(Component element) =>
        element.GetComponent<CanvasGroup>() ?? element.gameObject.AddComponent<CanvasGroup>();

    /// <summary>A gold coin with a star stamped on it.</summary>
    public static Image Coin(Transform parent, Vector2 position, float size, Vector2? anchor = null)
    {
        var coin = Panel(parent, "Coin", anchor ?? Center, new Vector2(size, size), position, ScreenPalette.Coin);
        coin.sprite = SpriteFactory.Circle();
        coin.raycastTarget = false;
        var star = Panel(coin.transform, "Star", Center, new Vector2(size * 0.6f, size * 0.6f), Vector2.Zero, ScreenPalette.AccentDark);
        star.sprite = SpriteFactory.Star();
        star.raycastTarget = false;
        return coin;
    }

    /// <summary>A pill with a coin and a right-aligned amount; returns the amount's text.</summary>
    public static Text CashPill(Transform parent, Vector2 anchor, Vector2 position)
    {
        var cash = Panel(parent, "Cash", anchor, new Vector2(360, 110), position, ScreenPalette.Panel, 55);
        Coin(cash.transform, new Vector2(-110, 0), 76);
        return Label(cash.transform, "Amount", "0", Center, new Vector2(230, 90), new Vector2(40, 0), 64, ScreenPalette.Text,
            alignment: TextAnchor.MiddleRight);
    }

    /// <summary>Every image under <paramref name="root"/> lets the pointer through (icons drawn on buttons).</summary>
    public static void PassThrough(Component root)
    {
        foreach (var image in root.GetComponentsInChildren<Graphic>(includeInactive: true)) image.raycastTarget = false;
    }
}
