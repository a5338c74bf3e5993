using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>A directional light along its object's forward axis, plus the ambient level.</summary>
public sealed class Light : Component
{
    /// <summary>Colour of the direct light.</summary>
    public Color color = new(1f, 0.97f, 0.9f);
    /// <summary>Strength of the direct light (1 = as bright as its colour).</summary>
    public float intensity = 1f;
    /// <summary>Light every surface gets from all around, in shadow too.</summary>
    public Color ambient = new(0.38f, 0.42f, 0.5f);
}
