using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Game.Screens;

/// <summary>
/// Gives some of a screen's elements another place in a landscape window: the phone layout stays for portrait
/// windows, and a wide window puts, say, the car on the left and the controls on the right.
/// </summary>
/// <remarks>
/// An element's portrait placement is taken when it is added. An entry without a landscape position keeps the
/// element's current anchored position, so an element a snap point slides keeps sliding between the same offsets.
/// </remarks>
public sealed class OrientationLayout : Component
{
    /// <summary>Width over height above which a window counts as landscape.</summary>
    public const float LandscapeAspect = 1.1f;

    private sealed class Entry
    {
        public RectTransform rt = null!;
        public Vector2 anchorMin, anchorMax, pivot, size, position, scale;
        public Vector2 landscapeAnchor, landscapePivot, landscapeSize, landscapeScale;
        public Vector2? landscapePosition;
    }

    private readonly List<Entry> entries = new();
    private bool? landscape;

    /// <summary>Whether the screen's canvas is wide: a canvas that keeps its portrait area (fit mode) never is.</summary>
    public bool IsLandscape
    {
        get
        {
            var canvas = GetComponent<RectTransform>()?.canvas;
            if (canvas == null) return EngineInput.screenWidth > EngineInput.screenHeight * LandscapeAspect;
            var r = canvas.rect;
            return r.width > r.height * LandscapeAspect;
        }
    }

    /// <summary>The layout of a screen, added on first use.</summary>
    public static OrientationLayout Of(Component screen) =>
        screen.GetComponent<OrientationLayout>() ?? screen.gameObject.AddComponent<OrientationLayout>();

    /// <summary>In landscape, <paramref name="rt"/> hangs from <paramref name="anchor"/> of its parent by its <paramref name="pivot"/>.</summary>
    public OrientationLayout Landscape(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2? position = null, Vector2? size = null, float scale = 1f)
    {
        entries.Add(new Entry
        {
            rt = rt,
            anchorMin = rt.anchorMin,
            anchorMax = rt.anchorMax,
            pivot = rt.pivot,
            size = rt.sizeDelta,
            position = rt.anchoredPosition,
            scale = rt.localScale,
            landscapeAnchor = anchor,
            landscapePivot = pivot,
            landscapePosition = position,
            landscapeSize = size ?? rt.sizeDelta,
            landscapeScale = new Vector2(scale, scale),
        });
        landscape = null;
        return this;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool now = IsLandscape;
        if (landscape == now) return;
        landscape = now;
        foreach (var e in entries)
        {
            if (e.rt.IsDestroyed) continue;
            if (now)
            {
                e.rt.anchorMin = e.rt.anchorMax = e.landscapeAnchor;
                e.rt.pivot = e.landscapePivot;
                e.rt.sizeDelta = e.landscapeSize;
                e.rt.localScale = e.landscapeScale;
                if (e.landscapePosition is Vector2 p) e.rt.anchoredPosition = p;
            }
            else
            {
                e.rt.anchorMin = e.anchorMin;
                e.rt.anchorMax = e.anchorMax;
                e.rt.pivot = e.pivot;
                e.rt.sizeDelta = e.size;
                e.rt.localScale = e.scale;
                if (e.landscapePosition != null) e.rt.anchoredPosition = e.position;
            }
        }
    }
}
