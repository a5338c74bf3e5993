using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// A choice among <see cref="count"/> options shown on one button with an arrow at each end: a click on its left
/// half steps back and one on its right half forward (wrapping), Left and Right step while it has the keyboard focus. The caller writes the caption from <see cref="index"/>.
/// </summary>
public sealed class Stepper : Selectable
{
    private int current;
    [NotCopied] private bool pressedLeftHalf;

    /// <summary>How many options there are (at least 1).</summary>
    public int count = 1;
    /// <summary>Raised with the new index whenever it changes, unless set without notice.</summary>
    public UiEvent<int> onValueChanged = new();

    /// <summary>The chosen option, held to 0..count − 1; setting it raises <see cref="onValueChanged"/> when it changes.</summary>
    public int index
    {
        get => current;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the index without raising the change event (for loading settings).</summary>
    public void SetIndexWithoutNotify(int value) => Set(value, notify: false);

    /// <summary>Notes which half the press landed on, the side whose arrow the player aimed at.</summary>
    protected internal override void OnPointerDown(Vector2 screenPosition)
    {
        base.OnPointerDown(screenPosition);
        pressedLeftHalf = false;
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        if (rt == null || canvas == null || !Matrix3x2.Invert(rt.ComputeWorldMatrix(), out var inv)) return;
        var local = Vector2.Transform(canvas.ScreenToCanvas(screenPosition), inv);
        pressedLeftHalf = local.X < rt.rect.xMin + rt.rect.width * 0.5f;
    }

    /// <summary>A click steps back on the left half, forward on the right half.</summary>
    protected internal override void OnPointerClick()
    {
        UiInput.RaiseClicked(this);
        Step(pressedLeftHalf ? -1 : +1);
    }

    /// <summary>Left and Right step back and forward while focused.</summary>
    protected internal override bool OnNavigate(NavigationAction action)
    {
        if (!IsInteractable() || action is not (NavigationAction.Left or NavigationAction.Right)) return false;
        Step(action == NavigationAction.Right ? +1 : -1);
        return true;
    }

    private void Step(int by)
    {
        int n = Math.Max(1, count);
        index = ((current + by) % n + n) % n;
    }

    private void Set(int value, bool notify)
    {
        int v = Math.Clamp(value, 0, Math.Max(0, count - 1));
        bool changed = v != current;
        current = v;
        if (changed && notify) onValueChanged.Invoke(v);
    }
}
