using System.Numerics;

namespace SplineRacer.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown as a bar that fills from the left:
/// <see cref="fillRect"/>'s right anchor follows the value (or, for a filled image, its fill amount), and
/// <see cref="handleRect"/> rides at the end. Dragging sets the value when interactable.
/// </summary>
public sealed class Slider : Selectable
{
    private float current;

    /// <summary>The value at the left end.</summary>
    public float minValue;
    /// <summary>The value at the right end.</summary>
    public float maxValue = 1f;
    /// <summary>The bar that grows with the value.</summary>
    public RectTransform? fillRect;
    /// <summary>The knob that rides at the end of the bar.</summary>
    public RectTransform? handleRect;
    /// <summary>Raised with the new value whenever it changes, unless set without notice.</summary>
    public UiEvent<float> onValueChanged = new();

    /// <summary>A display-only slider until made interactable.</summary>
    public Slider() => interactable = false;

    /// <summary>The value, held between the limits; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public float value
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the limits (0 when they are equal).</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((current - minValue) / (maxValue - minValue), 0f, 1f);
        set => this.value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Change per Left or Right press while focused; a twentieth of the range when 0.</summary>
    public float navigationStep;

    /// <summary>Sets the value and the bar without raising the change event (for loading settings).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Left and Right move the value by a step while focused.</summary>
    protected internal override bool OnNavigate(NavigationAction action)
    {
        if (!IsInteractable() || action is not (NavigationAction.Left or NavigationAction.Right)) return false;
        float step = navigationStep > 0f ? navigationStep : (maxValue - minValue) / 20f;
        value = current + (action == NavigationAction.Right ? step : -step);
        return true;
    }

    /// <summary>Does nothing: a slider has nothing to press.</summary>
    protected internal override void OnSubmit() { }

    /// <summary>Shows the starting value.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        ShowValue();
    }

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        bool changed = v != current;
        current = v;
        ShowValue();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private void ShowValue()
    {
        float t = normalizedValue;
        if (fillRect != null)
        {
            var image = fillRect.GetComponent<Image>();
            if (image != null && image.type == ImageType.Filled) image.fillAmount = t;
            else
            {
                fillRect.anchorMin = new Vector2(0, fillRect.anchorMin.Y);
                fillRect.anchorMax = new Vector2(t, fillRect.anchorMax.Y);
            }
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(t, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(t, handleRect.anchorMax.Y);
        }
    }

    /// <summary>A press sets the value at the pointer.</summary>
    protected internal override void OnPointerDown(Vector2 screenPosition)
    {
        base.OnPointerDown(screenPosition);
        SetFromPointer(screenPosition);
    }

    /// <summary>Dragging sets the value at the pointer.</summary>
    protected internal override void OnPointerDrag(Vector2 screenPosition) => SetFromPointer(screenPosition);

    private void SetFromPointer(Vector2 screenPosition)
    {
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        if (rt == null || canvas == null) return;
        var area = fillRect?.parentRect ?? rt;
        if (!System.Numerics.Matrix3x2.Invert(area.ComputeWorldMatrix(), out var inv)) return;
        var local = Vector2.Transform(canvas.ScreenToCanvas(screenPosition), inv);
        var r = area.rect;
        if (r.width <= 0) return;
        normalizedValue = (local.X - r.xMin) / r.width;
    }

}
