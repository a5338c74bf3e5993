using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.UI;

/// <summary>
/// Places a user-interface element inside its parent's rectangle: anchors (fractions of the parent's rectangle),
/// a pivot (fraction of its own), an anchored position of the pivot relative to the anchors and a size delta
/// added to the anchors' span. Units are canvas units, y up. Scale and rotation come from the object's
/// <see cref="Transform"/> (x and y of localScale, rotation about z); children are laid out in this
/// element's rectangle and drawn after it, in sibling order, so the last child is on top.
/// </summary>
/// <remarks>
/// <see cref="rect"/> and <see cref="GetWorldRect"/> are computed from the parent chain on every read, so they
/// are never stale; the canvas's layout pass computes the same values top-down once per frame for drawing and
/// for the pointer.
/// </remarks>
public sealed class RectTransform : Component
{
    /// <summary>Bottom-left anchor as fractions of the parent's rectangle.</summary>
    public Vector2 anchorMin = new(0.5f, 0.5f);
    /// <summary>Top-right anchor as fractions of the parent's rectangle; equal to the minimum it is a point.</summary>
    public Vector2 anchorMax = new(0.5f, 0.5f);
    /// <summary>The point of the element, as fractions of its size, that sits at the anchored position and that scale turns about.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Offset of the pivot from the anchors, in canvas units.</summary>
    public Vector2 anchoredPosition;
    /// <summary>Size beyond the span between the anchors, in canvas units (the size itself for point anchors).</summary>
    public Vector2 sizeDelta = new(100, 100);

    // Written by the canvas's layout pass; read by the pointer routing and the host's painter.
    /// <summary>Canvas transform of the element from the last layout pass.</summary>
    public Matrix3x2 layoutWorld { get; internal set; } = Matrix3x2.Identity;
    /// <summary>The element's rectangle in its own space from the last layout pass.</summary>
    public Rect layoutRect { get; internal set; }
    /// <summary>Opacity after the canvas groups above it.</summary>
    public float layoutAlpha { get; internal set; } = 1f;
    internal bool layoutInteractable = true;
    internal bool layoutBlocksRaycasts = true;
    /// <summary>Whether a mask above clips the element to <see cref="layoutClip"/>.</summary>
    public bool layoutClipped { get; internal set; }
    /// <summary>The clip rectangle in canvas space, when <see cref="layoutClipped"/>.</summary>
    public Rect layoutClip { get; internal set; }
    internal int layoutFrame = -1;

    /// <summary>Extra scale from a pressed button; kept apart from localScale so tweens of the scale are untouched.</summary>
    public float pressScale { get; internal set; } = 1f;

    /// <summary>Scale in x and y (the Transform's localScale).</summary>
    public Vector2 localScale
    {
        get => new(transform.localScale.X, transform.localScale.Y);
        set => transform.localScale = new Vector3(value.X, value.Y, transform.localScale.Z);
    }

    /// <summary>Rotation about the view axis in degrees, counter-clockwise on screen.</summary>
    public float localEulerZ
    {
        get
        {
            var q = transform.localRotation;
            return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        }
        set => transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMaxNow = offsetMax;
            sizeDelta = offsetMaxNow - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMinNow = offsetMin;
            sizeDelta = value - offsetMinNow;
            anchoredPosition = offsetMinNow + sizeDelta * pivot;
        }
    }

    /// <summary>The parent element, or null for a canvas root or an element outside any canvas.</summary>
    public RectTransform? parentRect => transform.parent?.gameObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this element belongs to, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    internal bool IsCanvasRoot => parentRect == null && gameObject.GetComponent<Canvas>() != null;

    /// <summary>This element's rectangle in its own space (relative to its pivot), in canvas units.</summary>
    public Rect rect
    {
        get
        {
            if (IsCanvasRoot) return gameObject.GetComponent<Canvas>()!.rect;
            var parentLocal = parentRect?.rect ?? default;
            Place(parentLocal, out var size, out _);
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The axis-aligned bounds of this element on its canvas, in canvas units (origin bottom-left).</summary>
    public Rect GetWorldRect()
    {
        var m = ComputeWorldMatrix();
        return Bounds(rect, m);
    }

    /// <summary>Writes the four corners on the canvas (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("needs room for four corners", nameof(corners));
        var m = ComputeWorldMatrix();
        var r = rect;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Whether a point in canvas units lies on this element (rotation and scale respected).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ComputeWorldMatrix(), out var inv)) return false;
        return rect.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Sets both anchors and keeps the other fields.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min;
        anchorMax = max;
    }

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        offsetMin = new Vector2(left, bottom);
        offsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), with a fixed size and an offset from it.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position)
    {
        anchorMin = anchorMax = anchor;
        pivot = anchor;
        sizeDelta = size;
        anchoredPosition = position;
    }

    internal Matrix3x2 ComputeWorldMatrix()
    {
        if (IsCanvasRoot) return Matrix3x2.Identity;
        var parent = parentRect;
        var parentLocal = parent?.rect ?? default;
        var parentWorld = parent?.ComputeWorldMatrix() ?? Matrix3x2.Identity;
        Place(parentLocal, out _, out var position);
        return LocalMatrix(position) * parentWorld;
    }

    /// <summary>Size and pivot position of this element inside a parent rectangle (in the parent's space).</summary>
    internal void Place(in Rect parent, out Vector2 size, out Vector2 position)
    {
        var aMin = parent.min + anchorMin * parent.size;
        var aMax = parent.min + anchorMax * parent.size;
        size = aMax - aMin + sizeDelta;
        position = aMin + (aMax - aMin) * pivot + anchoredPosition;
    }

    internal Matrix3x2 LocalMatrix(Vector2 position)
    {
        var s = localScale * pressScale;
        // Most elements are not turned: no angle to work out (a W of ±0 or below is a real turn, even if of 360°).
        var q = transform.localRotation;
        float z = q.Z == 0f && q.W > 0f ? 0f : localEulerZ;
        var m = Matrix3x2.CreateScale(s);
        if (z != 0) m *= Matrix3x2.CreateRotation(z * (MathF.PI / 180f));
        return m * Matrix3x2.CreateTranslation(position);
    }

    /// <summary>Computes this element's cached layout inside its parent's (already computed) one.</summary>
    internal void LayoutInside(RectTransform parent, int frame)
    {
        Place(parent.layoutRect, out var size, out var position);
        layoutRect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        layoutWorld = LocalMatrix(position) * parent.layoutWorld;
        layoutFrame = frame;
    }

    internal static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.FromMinMax(min, max);
    }

    /// <summary>The cached world bounds from the last layout pass.</summary>
    public Rect LayoutWorldRect => Bounds(layoutRect, layoutWorld);

    internal bool LayoutContains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(layoutWorld, out var inv)) return false;
        return layoutRect.Contains(Vector2.Transform(canvasPoint, inv));
    }
}
