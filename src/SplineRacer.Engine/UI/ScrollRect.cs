using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.UI;

/// <summary>
/// A scroll area: dragging its element (or the mouse wheel over it) moves <see cref="content"/> inside the
/// element, kept within the content's overflow, and a flick keeps gliding for a moment. Put a
/// <see cref="RectMask"/> on the same element to clip the content to it.
/// </summary>
/// <remarks>The content is expected to hang from the element's top-left corner (anchors and pivot (0, 1)).</remarks>
public sealed class ScrollRect : Component, IPointerDragHandler
{
    /// <summary>The element that moves; it should hang from the top-left corner.</summary>
    public RectTransform? content;

    /// <summary>The element this sits on (added when missing).</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    /// <summary>Scrolls sideways.</summary>
    public bool horizontal;
    /// <summary>Scrolls up and down.</summary>
    public bool vertical = true;

    /// <summary>Canvas units the wheel scrolls per notch.</summary>
    public float wheelStep = 120f;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate = 0.135f;

    [NotCopied] private Vector2 velocity;
    [NotCopied] private bool dragging;

    /// <summary>Canvas units per second the content is gliding at.</summary>
    public Vector2 glideVelocity => velocity;

    /// <summary>How far the content can move: (width, height) by which it exceeds the element, never negative.</summary>
    public Vector2 Overflow()
    {
        var self = GetComponent<RectTransform>();
        if (self == null || content == null) return Vector2.Zero;
        var view = self.rect.size;
        var inner = content.rect.size * content.localScale;
        return Vector2.Max(Vector2.Zero, inner - view);
    }

    /// <summary>0 at the top (or left), 1 at the bottom (or right) of the vertical (horizontal) range.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null) return Vector2.Zero;
            var o = Overflow();
            var p = content.anchoredPosition;
            return new Vector2(o.X > 0 ? -p.X / o.X : 0, o.Y > 0 ? p.Y / o.Y : 0);
        }
        set
        {
            if (content == null) return;
            var o = Overflow();
            var p = content.anchoredPosition;
            if (horizontal) p.X = -Math.Clamp(value.X, 0, 1) * o.X;
            if (vertical) p.Y = Math.Clamp(value.Y, 0, 1) * o.Y;
            content.anchoredPosition = p;
        }
    }

    /// <summary>Moves the content by a delta in canvas units (y up), kept within range.</summary>
    public void ScrollBy(Vector2 canvasDelta)
    {
        if (content == null) return;
        var o = Overflow();
        var p = content.anchoredPosition;
        if (horizontal) p.X = Math.Clamp(p.X + canvasDelta.X, -o.X, 0);
        if (vertical) p.Y = Math.Clamp(p.Y + canvasDelta.Y, 0, o.Y);
        content.anchoredPosition = p;
    }

    /// <summary>Scrolls just enough for <paramref name="element"/> (inside the content) to be wholly in view.</summary>
    public void ScrollIntoView(RectTransform element)
    {
        var self = GetComponent<RectTransform>();
        if (self == null || content == null) return;
        var view = self.GetWorldRect();
        var r = element.GetWorldRect();
        var delta = Vector2.Zero;
        if (r.yMax > view.yMax) delta.Y = -(r.yMax - view.yMax);
        else if (r.yMin < view.yMin) delta.Y = view.yMin - r.yMin;
        if (r.xMax > view.xMax) delta.X = -(r.xMax - view.xMax);
        else if (r.xMin < view.xMin) delta.X = view.xMin - r.xMin;
        if (delta == Vector2.Zero) return;
        velocity = Vector2.Zero;
        ScrollBy(delta);
    }

    void IPointerDragHandler.OnBeginDrag(Vector2 screenPosition)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    void IPointerDragHandler.OnDrag(Vector2 screenPosition, Vector2 screenDelta)
    {
        var delta = ToCanvasDelta(screenDelta);
        ScrollBy(delta);
        float dt = Time.unscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, delta / dt, 0.5f);
    }

    void IPointerDragHandler.OnEndDrag(Vector2 screenPosition) => dragging = false;

    /// <summary>Scrolls by the mouse wheel over the element and glides the content after a drag.</summary>
    protected override void Update()
    {
        var self = GetComponent<RectTransform>();
        if (self == null || content == null) return;
        float wheel = EngineInput.wheel;
        if (wheel != 0 && self.canvas is { } canvas && self.ContainsCanvasPoint(canvas.ScreenToCanvas(EngineInput.pointerPosition)))
        {
            velocity = Vector2.Zero;
            ScrollBy(new Vector2(horizontal && !vertical ? wheel * wheelStep : 0, -wheel * wheelStep));
        }
        if (dragging || velocity == Vector2.Zero) return;
        float dt = Time.unscaledDeltaTime;
        ScrollBy(velocity * dt);
        velocity *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }

    private Vector2 ToCanvasDelta(Vector2 screenDelta)
    {
        var canvas = GetComponent<RectTransform>()?.canvas;
        float scale = canvas?.scaleFactor ?? 1f;
        return new Vector2(screenDelta.X / scale, -screenDelta.Y / scale);
    }
}
