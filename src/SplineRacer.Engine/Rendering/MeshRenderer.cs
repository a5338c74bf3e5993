using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>Draws a mesh at its object's world pose with a material and optional per-renderer overrides.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    /// <summary>Casts the simple drop shadow the host draws under objects.</summary>
    public bool castShadows = true;
    /// <summary>Shows the drop shadows of other objects on this one.</summary>
    public bool receiveShadows = true;
    [NotCopied] private PropertyBlock? block;

    public void SetPropertyBlock(PropertyBlock? properties) => block = properties;

    public PropertyBlock? GetPropertyBlock() => block;

    /// <summary>The colour the host draws with: the block's "_BaseColor" if set, else the material's.</summary>
    public Color EffectiveColor
    {
        get
        {
            if (block != null && block.TryGetColor(Material.BaseColorProperty, out var c)) return c;
            return material?.color ?? Color.White;
        }
    }
}
