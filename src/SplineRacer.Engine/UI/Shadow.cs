using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>A soft copy of the element's image drawn behind it, offset, so panels and buttons lift off the background.</summary>
public sealed class Shadow : Component
{
    /// <summary>Colour of the shadow, its alpha included.</summary>
    public Color effectColor = new(0, 0, 0, 0.35f);

    /// <summary>Offset in canvas units, y up (the default drops the shadow below).</summary>
    public Vector2 effectDistance = new(0, -8);

    /// <summary>How far the shadow spreads past the image's edges, in canvas units, fading out.</summary>
    public float softness = 6f;
}
