using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Engine.UI;

/// <summary>
/// The root of a user-interface tree, drawn over the 3D view. Its canvas is laid out at the reference
/// resolution (portrait 1080 × 1920 by default) and scaled by the smaller of the window's ratios to it, so the
/// whole reference area stays visible at any window size and aspect. Canvases draw in ascending
/// <see cref="sortingOrder"/>; the pointer reaches the highest first.
/// </summary>
/// <remarks>Canvas units have their origin at the bottom-left of the canvas and grow upward.</remarks>
public sealed class Canvas : Component
{
    /// <summary>The portrait layout size the game's screens are designed at.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    private static readonly List<Canvas> live = new();
    private static int registrations;

    /// <summary>The canvas size in canvas units the layout is designed at.</summary>
    public Vector2 referenceResolution = DefaultReferenceResolution;
    /// <summary>How the reference area is fitted into the window.</summary>
    public CanvasScaleMode scaleMode = CanvasScaleMode.Fit;
    /// <summary>Draw order among canvases: higher draws later, on top, and takes the pointer first.</summary>
    public int sortingOrder;

    [NotCopied] internal int registrationOrder;

    /// <summary>The root element; created with the canvas when missing.</summary>
    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Gives the canvas its root element when it has none.</summary>
    protected override void OnCreate()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    /// <summary>Joins the canvases that draw and take the pointer, after those already there.</summary>
    protected override void OnEnable()
    {
        registrationOrder = ++registrations;
        if (!live.Contains(this)) live.Add(this);
    }

    /// <summary>Leaves the canvases that draw and take the pointer.</summary>
    protected override void OnDisable() => live.Remove(this);

    /// <summary>Leaves the canvases that draw and take the pointer.</summary>
    protected override void OnDestroy() => live.Remove(this);

    // ---- window mapping ----

    /// <summary>Canvas size in canvas units for a window of the given pixel size.</summary>
    public Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        var reference = ValidReference;
        if (scaleMode == CanvasScaleMode.Fit) return reference;
        float scale = ScaleFor(screenWidth, screenHeight);
        return new Vector2(MathF.Max(reference.X, screenWidth / scale), MathF.Max(reference.Y, screenHeight / scale));
    }

    /// <summary>The player's interface scale, 0.5..1: below 1 every canvas is drawn smaller (more room in Expand mode).</summary>
    public static float interfaceScale
    {
        get => interfaceScaleValue;
        set => interfaceScaleValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.5f, 1f);
    }

    private static float interfaceScaleValue = 1f;

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFor(int screenWidth, int screenHeight)
    {
        var reference = ValidReference;
        float s = MathF.Min(Math.Max(1, screenWidth) / reference.X, Math.Max(1, screenHeight) / reference.Y) * interfaceScaleValue;
        return MathF.Max(s, 1e-4f);
    }

    /// <summary>Window pixel of the canvas's top-left corner (the letterbox margin in fit mode).</summary>
    public Vector2 OffsetFor(int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var size = SizeFor(screenWidth, screenHeight) * s;
        return new Vector2((screenWidth - size.X) * 0.5f, (screenHeight - size.Y) * 0.5f);
    }

    /// <summary>The canvas's rectangle at the current window size (the input's screen size).</summary>
    public Rect rect
    {
        get
        {
            var size = SizeFor(EngineInput.screenWidth, EngineInput.screenHeight);
            return new Rect(0, 0, size.X, size.Y);
        }
    }

    /// <summary>Window pixels per canvas unit at the current window size.</summary>
    public float scaleFactor => ScaleFor(EngineInput.screenWidth, EngineInput.screenHeight);

    /// <summary>A window position (pixels from the top-left) in canvas units (from the bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => ScreenToCanvas(screen, EngineInput.screenWidth, EngineInput.screenHeight);

    /// <summary>A window position (pixels from the top-left) in canvas units, for a window of the given size.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var offset = OffsetFor(screenWidth, screenHeight);
        var size = SizeFor(screenWidth, screenHeight);
        return new Vector2((screen.X - offset.X) / s, size.Y - (screen.Y - offset.Y) / s);
    }

    /// <summary>A canvas point in window pixels from the top-left.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => CanvasToScreen(canvasPoint, EngineInput.screenWidth, EngineInput.screenHeight);

    /// <summary>A canvas point in window pixels from the top-left, for a window of the given size.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint, int screenWidth, int screenHeight)
    {
        float s = ScaleFor(screenWidth, screenHeight);
        var offset = OffsetFor(screenWidth, screenHeight);
        var size = SizeFor(screenWidth, screenHeight);
        return new Vector2(offset.X + canvasPoint.X * s, offset.Y + (size.Y - canvasPoint.Y) * s);
    }

    private Vector2 ValidReference => referenceResolution.X >= 1 && referenceResolution.Y >= 1 ? referenceResolution : DefaultReferenceResolution;

    // ---- registry and layout ----

    /// <summary>Fills <paramref name="into"/> with the scene's enabled root canvases in drawing order (lowest first).</summary>
    public static void CollectSorted(Scene scene, List<Canvas> into)
    {
        into.Clear();
        for (int i = live.Count - 1; i >= 0; i--)
            if (live[i].gameObject.Scene == null) live.RemoveAt(i);
        foreach (var c in live)
            if (c.gameObject.Scene == scene && c.isActiveAndEnabled && c.GetComponent<RectTransform>()?.parentRect == null)
                into.Add(c);
        // Insertion sort: stable, no allocation, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var x = into[i];
            int j = i - 1;
            while (j >= 0 && Before(x, into[j])) { into[j + 1] = into[j]; j--; }
            into[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registrationOrder < b.registrationOrder);

    /// <summary>Lays out the whole tree for the current window size; drawing and pointer routing call it.</summary>
    public void UpdateLayout()
    {
        UiLayout.Run(this);
        laidOutFrame = Time.frameCount;
        laidOutWidth = EngineInput.screenWidth;
        laidOutHeight = EngineInput.screenHeight;
    }

    [NotCopied] private int laidOutFrame = -1, laidOutWidth, laidOutHeight;

    /// <summary>
    /// Lays out unless that already happened this frame at this window size: pointer queries during a frame
    /// share the pass the routing made at its start.
    /// </summary>
    internal void EnsureLayoutThisFrame()
    {
        if (laidOutFrame != Time.frameCount || laidOutWidth != EngineInput.screenWidth || laidOutHeight != EngineInput.screenHeight)
            UpdateLayout();
    }

    /// <summary>Whether an element spans the whole canvas; such an element also covers the letterbox margins.</summary>
    public bool CoversCanvas(RectTransform element)
    {
        var world = element.LayoutWorldRect;
        var r = rect;
        const float tolerance = 0.5f;
        return world.xMin <= r.xMin + tolerance && world.yMin <= r.yMin + tolerance
            && world.xMax >= r.xMax - tolerance && world.yMax >= r.yMax - tolerance;
    }

    /// <summary>Forgets every registered canvas (between tests).</summary>
    internal static void ResetRegistry()
    {
        interfaceScaleValue = 1f;
        live.Clear();
        registrations = 0;
    }
}
