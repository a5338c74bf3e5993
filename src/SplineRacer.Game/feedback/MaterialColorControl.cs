using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Feedback;

/// <summary>Sets one colour property on one material slot of its renderer through a property block, leaving the shared material alone.</summary>
public sealed class MaterialColorControl : Component
{
    public int materialIndex;
    public string property = Material.BaseColorProperty;
    public Color color = Color.White;

    protected override void Start() => UpdateMaterialProperty();

    /// <summary>Writes <see cref="color"/> into the renderer's block for the slot; call it after changing a value.</summary>
    public void UpdateMaterialProperty()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var block = renderer.GetPropertyBlock(materialIndex) ?? new PropertyBlock();
        block.SetColor(property, color);
        renderer.SetPropertyBlock(block, materialIndex);
    }
}
