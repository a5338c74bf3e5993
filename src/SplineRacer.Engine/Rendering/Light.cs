using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>A directional light along its object's forward axis, plus the ambient level.</summary>
public sealed class Light : Component
{
    public Color color = new(1f, 0.97f, 0.9f);
    public float intensity = 1f;
    public Color ambient = new(0.38f, 0.42f, 0.5f);
}
