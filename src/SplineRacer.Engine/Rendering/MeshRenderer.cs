using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's world pose with a material and optional per-renderer overrides. Slot 0 is
/// <see cref="material"/>; <see cref="extraMaterials"/> are slots 1 and up, each with its own property block.
/// </summary>
/// <remarks>Meshes have no submeshes yet, so the host draws slot 0 only; blocks of later slots are kept for them.</remarks>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry drawn; none draws nothing.</summary>
    public Mesh? mesh;
    /// <summary>The material of slot 0, shared with other renderers.</summary>
    public Material? material;
    /// <summary>Materials of slots 1 and up.</summary>
    public Material?[] extraMaterials = Array.Empty<Material?>();
    /// <summary>Casts a shadow on the road and other objects.</summary>
    public bool castShadows = true;
    /// <summary>Shows the shadows of other objects on this one.</summary>
    public bool receiveShadows = true;
    [NotCopied] private PropertyBlock?[]? blocks;

    /// <summary>Material slots: 1 plus the extra ones.</summary>
    public int MaterialCount => 1 + extraMaterials.Length;

    /// <summary>The material of a slot, or none for a slot the renderer does not have.</summary>
    public Material? GetMaterial(int slot) => slot == 0 ? material : (uint)(slot - 1) < (uint)extraMaterials.Length ? extraMaterials[slot - 1] : null;

    /// <summary>Sets the overrides of slot 0.</summary>
    public void SetPropertyBlock(PropertyBlock? properties) => SetPropertyBlock(properties, 0);

    /// <summary>The overrides of slot 0, or none.</summary>
    public PropertyBlock? GetPropertyBlock() => GetPropertyBlock(0);

    /// <summary>Sets the overrides of material slot <paramref name="slot"/>; a slot outside the renderer's is ignored.</summary>
    public void SetPropertyBlock(PropertyBlock? properties, int slot)
    {
        if (slot < 0 || slot >= MaterialCount) return;
        if (blocks == null || blocks.Length < MaterialCount) Array.Resize(ref blocks, MaterialCount);
        blocks[slot] = properties;
    }

    /// <summary>The overrides of a slot, or none when it has none.</summary>
    public PropertyBlock? GetPropertyBlock(int slot) => blocks != null && (uint)slot < (uint)blocks.Length ? blocks[slot] : null;

    /// <summary>The colour the host draws with: the block's "_BaseColor" if set, else the material's.</summary>
    public Color EffectiveColor
    {
        get
        {
            var block = GetPropertyBlock(0);
            if (block != null && block.TryGetColor(Material.BaseColorProperty, out var c)) return c;
            return material?.color ?? Color.White;
        }
    }

    /// <summary>The glow the host adds: the block's "_EmissionColor" if set, else the material's emission.</summary>
    public Color EffectiveEmission
    {
        get
        {
            var block = GetPropertyBlock(0);
            if (block != null && block.TryGetColor(Material.EmissionColorProperty, out var c)) return c;
            return material?.emission ?? Color.Black;
        }
    }

    /// <summary>The surface texture: the block's "_BaseMap" if it holds a content texture, else the material's.</summary>
    public string? EffectiveTexture
    {
        get
        {
            var block = GetPropertyBlock(0);
            if (block != null && block.TryGetTexture(Material.BaseMapProperty, out var t) && t is Texture tex) return tex.path;
            return material?.texture;
        }
    }
}
