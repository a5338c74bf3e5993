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

    public float minValue;
    public float maxValue = 1f;
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public UiEvent<float> onValueChanged = new();

    public Slider() => interactable = false;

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

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override bool OnNavigate(NavigationAction action)
    {
        if (!IsInteractable() || action is not (NavigationAction.Left or NavigationAction.Right)) return false;
        float step = navigationStep > 0f ? navigationStep : (maxValue - minValue) / 20f;
        value = current + (action == NavigationAction.Right ? step : -step);
        return true;
    }

    // A slider has nothing to press.
    protected internal override void OnSubmit() { }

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

    protected internal override void OnPointerDown(Vector2 screenPosition)
    {
        base.OnPointerDown(screenPosition);
        SetFromPointer(screenPosition);
    }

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
