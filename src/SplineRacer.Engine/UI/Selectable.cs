using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Base of the elements the pointer operates (buttons, toggles, sliders): the interactable flag, the state
/// tint of the target graphic and an optional press scale. The pointer routing (<see cref="UiInput"/>) calls
/// the pointer handlers.
/// </summary>
public abstract class Selectable : Component
{
    /// <summary>When off, the control ignores the pointer and the focus and shows its disabled tint.</summary>
    public bool interactable = true;

    /// <summary>Whether the keyboard and gamepad focus may land here (off for controls only the pointer needs).</summary>
    public bool navigable = true;

    /// <summary>The element this sits on (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The graphic tinted by state; the object's own graphic when left unset.</summary>
    public Graphic? targetGraphic;
    /// <summary>The tints of the target graphic for each state.</summary>
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>Scale of the element while pressed (1 = none, 0.94 gives a small push).</summary>
    public float pressScale = 1f;

    /// <summary>Scale of the element while highlighted (under the pointer or focused; 1 = none).</summary>
    public float hoverScale = 1f;

    [NotCopied] internal bool pointerInside;
    [NotCopied] internal bool pointerDown;

    /// <summary>Interactable, enabled, on an active object and allowed by every enclosing canvas group.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(gameObject);

    /// <summary>The state the control shows: disabled, pressed, highlighted (pointer over it or focused) or normal.</summary>
    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : pointerDown && pointerInside ? SelectionState.Pressed
        : pointerInside || (UiNavigator.focusVisible && UiNavigator.focused == this) ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Finds the target graphic when unset and shows the current state at once.</summary>
    protected override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        ApplyVisuals(instant: true);
    }

    /// <summary>Forgets the pointer and shows the resting state at once.</summary>
    protected override void OnDisable()
    {
        pointerInside = pointerDown = false;
        ApplyVisuals(instant: true);
    }

    /// <summary>Moves the tint and the state's scale toward the current state.</summary>
    protected override void LateUpdate() => ApplyVisuals(instant: false);

    /// <summary>Moves the tint and the state's scale toward the current state (at once when instant).</summary>
    internal void ApplyVisuals(bool instant)
    {
        var state = currentState;
        float dt = Time.unscaledDeltaTime;
        float k = instant || colors.fadeDuration <= 0 ? 1f : Math.Clamp(dt / colors.fadeDuration, 0f, 1f);
        if (targetGraphic != null)
        {
            var target = colors.For(state);
            targetGraphic.stateTint = k >= 1f ? target : Color.Lerp(targetGraphic.stateTint, target, k);
        }
        var rt = GetComponent<RectTransform>();
        if (rt != null)
        {
            float targetScale = state switch
            {
                SelectionState.Pressed => pressScale,
                SelectionState.Highlighted => hoverScale,
                _ => 1f,
            };
            rt.pressScale = k >= 1f ? targetScale : rt.pressScale + (targetScale - rt.pressScale) * k;
        }
    }

    /// <summary>The pointer came over the element.</summary>
    protected internal virtual void OnPointerEnter() => pointerInside = true;
    /// <summary>The pointer left the element.</summary>
    protected internal virtual void OnPointerExit() => pointerInside = false;
    /// <summary>The pointer was pressed over the element.</summary>
    protected internal virtual void OnPointerDown(Vector2 screenPosition) => pointerDown = true;
    /// <summary>The pointer that pressed the element was released, over it or not.</summary>
    protected internal virtual void OnPointerUp(Vector2 screenPosition) => pointerDown = false;

    /// <summary>A press and release over this element while it was interactable.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>Confirm pressed while this element has the keyboard focus: a click by default.</summary>
    protected internal virtual void OnSubmit()
    {
        if (IsInteractable()) OnPointerClick();
    }

    /// <summary>A direction pressed while focused; true when the element used it (a slider's value) instead of moving the focus.</summary>
    protected internal virtual bool OnNavigate(NavigationAction action) => false;

    /// <summary>The pointer moved while held after pressing this element.</summary>
    protected internal virtual void OnPointerDrag(Vector2 screenPosition) { }
}
