using System.Numerics;
using SplineRacer.Engine.Core;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Routes the pointer to the user interface once per frame, before the frame updates: a press goes to the
/// top-most raycast-target graphic under it (last canvas, last sibling first) and to the selectable it belongs
/// to, when that one is interactable; a release over the same selectable clicks it. A graphic with no
/// selectable, such as a full-screen blocker image, takes the press and does nothing with it.
/// </summary>
/// <remarks>The game's own drag logic asks <see cref="IsPointerOverUi()"/> and leaves presses on the UI alone.</remarks>
public static class UiInput
{
    private static readonly List<Canvas> canvases = new();
    private static Selectable? pressed;
    private static IPointerDragHandler? dragged;
    private static Selectable? hovered;
    private static Graphic? hitGraphic;
    private static Vector2 pressStart;
    private static bool sawStale;

    /// <summary>Window pixels the pointer may travel while dragging a scroll area before the press stops being a click.</summary>
    public const float DragThresholdPixels = 12f;

    /// <summary>Raised after a button or toggle is clicked (for the shared click sound).</summary>
    public static event Action<Selectable>? clicked;

    /// <summary>Whether the pointer, or the first touch, is over a graphic that stops the pointer.</summary>
    public static bool IsPointerOverUi()
    {
        var scene = Scene.Active;
        if (HitTest(scene, EngineInput.pointerPosition) != null) return true;
        return EngineInput.touchCount > 0 && HitTest(scene, EngineInput.touches[0].position) != null;
    }

    /// <summary>Whether a window position (pixels from the top-left) is over a graphic that stops the pointer.</summary>
    public static bool IsPointerOverUi(Vector2 screenPosition) => HitTest(Scene.Active, screenPosition) != null;

    /// <summary>The selectable currently held down by the pointer, if any.</summary>
    public static Selectable? pressedSelectable => pressed;

    /// <summary>One frame of routing; the frame loop calls it before the frame updates.</summary>
    public static void Process(Scene scene)
    {
        // Start from this frame's layout: the last frame's updates may have moved things.
        Canvas.CollectSorted(scene, canvases);
        foreach (var c in canvases) c.UpdateLayout();

        Vector2 pointer = EngineInput.pointerPosition;
        var hit = HitTest(scene, pointer);
        var under = hit == null ? null : SelectableOf(hit);

        if (pressed != null && !pressed.IsInteractable()) pressed = null;
        if (hovered != under)
        {
            if (hovered != null && !hovered.IsDestroyed) hovered.OnPointerExit();
            hovered = under;
            hovered?.OnPointerEnter();
        }

        if (EngineInput.pointerPressedThisFrame)
        {
            pressed = under != null && under.IsInteractable() ? under : null;
            pressed?.OnPointerDown(pointer);
            dragged = hit == null ? null : DragHandlerOf(hit);
            dragged?.OnBeginDrag(pointer);
            pressStart = pointer;
        }
        else if (EngineInput.pointerHeld && EngineInput.pointerDelta != Vector2.Zero)
        {
            // Dragging a scroll area is not a press of the button the drag began on.
            if (dragged != null && pressed != null && Vector2.Distance(pointer, pressStart) > DragThresholdPixels)
            {
                pressed.OnPointerUp(pointer);
                pressed = null;
            }
            pressed?.OnPointerDrag(pointer);
            dragged?.OnDrag(pointer, EngineInput.pointerDelta);
        }

        if (EngineInput.pointerReleasedThisFrame)
        {
            var wasPressed = pressed;
            pressed = null;
            if (wasPressed != null)
            {
                wasPressed.OnPointerUp(pointer);
                if (wasPressed == under && wasPressed.IsInteractable()) wasPressed.OnPointerClick();
            }
            dragged?.OnEndDrag(pointer);
            dragged = null;
        }
    }

    /// <summary>The top-most graphic under a window position that stops the pointer, or null.</summary>
    public static Graphic? HitTest(Scene scene, Vector2 screenPosition)
    {
        Canvas.CollectSorted(scene, canvases);
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            canvas.EnsureLayoutThisFrame();
            var root = canvas.rectTransform;
            if (!root.layoutBlocksRaycasts) continue;
            var point = canvas.ScreenToCanvas(screenPosition);
            bool insideCanvas = canvas.rect.Contains(point);
            hitGraphic = null;
            sawStale = false;
            Visit(canvas, root, point, insideCanvas);
            if (sawStale)
            {
                // Something joined the canvas since this frame's layout: lay out again and look once more.
                canvas.UpdateLayout();
                hitGraphic = null;
                Visit(canvas, root, point, insideCanvas);
            }
            if (hitGraphic != null) return hitGraphic;
        }
        return null;
    }

    // Depth first in drawing order: the last hit found is the one on top.
    private static void Visit(Canvas canvas, RectTransform element, Vector2 point, bool insideCanvas)
    {
        if (element.layoutFrame != canvas.rectTransform.layoutFrame) sawStale = true;
        if (!element.layoutBlocksRaycasts) return;
        var graphic = element.GetComponent<Graphic>();
        if (graphic != null && graphic.raycastTarget && graphic.isActiveAndEnabled && Hits(canvas, element, point, insideCanvas))
            hitGraphic = graphic;
        var children = element.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.IsDestroyed) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt != null) Visit(canvas, rt, point, insideCanvas);
        }
    }

    private static bool Hits(Canvas canvas, RectTransform element, Vector2 point, bool insideCanvas)
    {
        if (element.layoutClipped && !element.layoutClip.Contains(point)) return false;
        if (element.LayoutContains(point)) return true;
        // A full-canvas element also covers the letterbox margins, so a blocker swallows presses there too.
        return !insideCanvas && !element.layoutClipped && canvas.CoversCanvas(element);
    }

    private static Selectable? SelectableOf(Graphic graphic)
    {
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            var s = t.gameObject.GetComponent<Selectable>();
            if (s != null && s.enabled) return s;
        }
        return null;
    }

    private static IPointerDragHandler? DragHandlerOf(Graphic graphic)
    {
        for (var t = graphic.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<IPointerDragHandler>();
            if (h is Component c && c.isActiveAndEnabled) return h;
        }
        return null;
    }

    internal static void RaiseClicked(Selectable s) => clicked?.Invoke(s);

    /// <summary>Forgets the held and hovered elements (between tests and scenes).</summary>
    public static void Reset()
    {
        pressed = null;
        dragged = null;
        hovered = null;
        hitGraphic = null;
        pressStart = default;
        sawStale = false;
        clicked = null;
        canvases.Clear();
        Canvas.ResetRegistry();
        UiNavigator.Reset();
    }
}
