using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Builds the common widgets in code with a finished look (rounded, lifted by a shadow, legible labels).
/// Each returns its main component; place it with its <see cref="RectTransform"/> (Place or Stretch).
/// </summary>
public static class UiFactory
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A root canvas at the portrait reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element, centred in its parent, 100 units square.</summary>
    public static RectTransform Element(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(Centre, new Vector2(100, 100), Vector2.Zero);
        return rt;
    }

    /// <summary>A coloured panel element under <paramref name="parent"/>, with rounded corners when <paramref name="cornerRadius"/> is above 0.</summary>
    public static Image Panel(Transform parent, string name, Color color, float cornerRadius = 0)
    {
        var image = Element(parent, name).gameObject.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A full-parent image that takes every press under it (a dimmer behind a dialog).</summary>
    public static Image Blocker(Transform parent, string name, Color color)
    {
        var image = Panel(parent, name, color);
        image.rectTransform.Stretch();
        return image;
    }

    /// <summary>A text element under <paramref name="parent"/>.</summary>
    public static Text Label(Transform parent, string name, string text, float size, Color color,
        FontStyle style = FontStyle.Regular, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Element(parent, name).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.font = style;
        label.alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a drop shadow, a bold centred label (child "Label") and a small push when pressed.</summary>
    public static Button Button(Transform parent, string name, string label, Color color, float cornerRadius = 36, float labelSize = 56)
    {
        var image = Panel(parent, name, color, cornerRadius);
        image.rectTransform.sizeDelta = new Vector2(480, 150);
        image.gameObject.AddComponent<Shadow>();
        var button = image.gameObject.AddComponent<Button>();
        button.pressScale = 0.95f;
        var text = Label(image.transform, "Label", label, labelSize, Color.White, FontStyle.Bold);
        text.rectTransform.Stretch(16, 8, 16, 8);
        text.effect = TextEffect.Shadow;
        text.effectColor = new Color(0, 0, 0, 0.3f);
        return button;
    }

    /// <summary>An on/off switch: a track that turns <paramref name="onColor"/> with its knob at the right when on.</summary>
    public static Toggle Switch(Transform parent, string name, bool on, Color onColor, Color offColor)
    {
        var track = Panel(parent, name, new Color(0, 0, 0, 0.001f));
        track.rectTransform.sizeDelta = new Vector2(160, 84);
        var toggle = track.gameObject.AddComponent<Toggle>();
        toggle.graphic = SwitchFace(track.transform, "On", onColor, knobRight: true);
        toggle.offGraphic = SwitchFace(track.transform, "Off", offColor, knobRight: false);
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    private static Image SwitchFace(Transform parent, string name, Color color, bool knobRight)
    {
        var face = Panel(parent, name, color, 42);
        face.raycastTarget = false;
        face.rectTransform.Stretch();
        var knob = Panel(face.transform, "Knob", Color.White);
        knob.sprite = SpriteFactory.Circle();
        knob.raycastTarget = false;
        knob.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -3);
        knob.rectTransform.Place(new Vector2(knobRight ? 1 : 0, 0.5f), new Vector2(68, 68), new Vector2(knobRight ? -8 : 8, 0));
        return face;
    }

    /// <summary>A draggable bar: rounded track, a filled part in <paramref name="fillColor"/> and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Color trackColor, Color fillColor, bool interactable = true)
    {
        var root = Element(parent, name);
        root.sizeDelta = new Vector2(700, 64);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = new Color(0, 0, 0, 0.001f);
        var track = Panel(root.transform, "Track", trackColor, 16);
        track.rectTransform.Stretch(0, 16, 0, 16);
        track.raycastTarget = false;
        var fill = Panel(track.transform, "Fill", fillColor, 16);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var area = Element(root.transform, "Handle Area");
        area.Stretch();
        var handle = Panel(area.transform, "Handle", Color.White);
        handle.sprite = SpriteFactory.Circle();
        handle.raycastTarget = false;
        handle.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        handle.rectTransform.anchorMin = new Vector2(0, 0);
        handle.rectTransform.anchorMax = new Vector2(0, 1);
        handle.rectTransform.sizeDelta = new Vector2(64, 0);
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.interactable = interactable;
        slider.SetValueWithoutNotify(0.5f);
        if (!interactable) handle.gameObject.SetActive(false);
        return slider;
    }

    /// <summary>A ring that fills clockwise from the top, over a faint full ring.</summary>
    public static Image RadialFill(Transform parent, string name, Color color, Color backColor, float amount = 1f)
    {
        var back = Panel(parent, name, backColor);
        back.sprite = SpriteFactory.Ring(256, 0.14f);
        back.raycastTarget = false;
        var fill = Panel(back.transform, "Fill", color);
        fill.sprite = back.sprite;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = 2;
        fill.fillAmount = amount;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        return fill;
    }

    /// <summary>
    /// A clipped scroll area with a grid of cells: add cells under <see cref="ScrollRect.content"/>; the grid
    /// places them and the content grows to hold them.
    /// </summary>
    public static ScrollRect ScrollGrid(Transform parent, string name, int columns, Vector2 cellSize, Vector2 spacing)
    {
        var view = Panel(parent, name, new Color(0, 0, 0, 0.001f));
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Element(view.transform, "Content");
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0, 1);
        content.anchoredPosition = Vector2.Zero;
        var grid = content.gameObject.AddComponent<GridLayout>();
        grid.columns = columns;
        grid.cellSize = cellSize;
        grid.spacing = spacing;
        content.sizeDelta = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, 0);
        scroll.content = content;
        return scroll;
    }
}
