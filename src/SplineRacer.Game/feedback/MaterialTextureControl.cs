using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Feedback;

/// <summary>Sets one texture property on one material slot of its renderer through a property block, leaving the shared material alone.</summary>
public sealed class MaterialTextureControl : Component
{
    public int materialIndex;
    public string property = Material.BaseMapProperty;
    public Texture? texture;

    protected override void Start() => UpdateMaterialProperty();

    /// <summary>Writes <see cref="texture"/> into the renderer's block for the slot; call it after changing a value.</summary>
    public void UpdateMaterialProperty()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || texture == null) return;
        var block = renderer.GetPropertyBlock(materialIndex) ?? new PropertyBlock();
        block.SetTexture(property, texture);
        renderer.SetPropertyBlock(block, materialIndex);
    }
}
