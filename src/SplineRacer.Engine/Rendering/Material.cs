using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a base colour (the "_BaseColor" property), an optional texture from content,
/// emission, and texture-channel offsets that animators may scroll.
/// </summary>
[SharedAsset]
public sealed class Material
{
    public const string BaseColorProperty = "_BaseColor";

    public string name = "material";
    public Color color = Color.White;
    public Color emission = Color.Black;
    /// <summary>Content-relative texture path, or null for a plain colour.</summary>
    public string? texture;
    /// <summary>0 = matte, 1 = shiny highlight.</summary>
    public float glossiness = 0.3f;
    /// <summary>Drawn without lighting (sky, effects, labels).</summary>
    public bool unlit;
    /// <summary>Alpha-blended and drawn after the opaque pass.</summary>
    public bool transparent;
    /// <summary>Both faces drawn (thin sheets, tube interiors seen from outside).</summary>
    public bool doubleSided;
    /// <summary>Per-channel UV offset (channel 0 is the main texture).</summary>
    public System.Numerics.Vector2[] textureOffsets = new System.Numerics.Vector2[4];
    /// <summary>Which of <see cref="textureOffsets"/> moves this material's texture.</summary>
    public int textureChannel;
    public System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;

    public Material() { }

    public Material(string name, Color color)
    {
        this.name = name;
        this.color = color;
    }

    /// <summary>A distinct copy, for a renderer whose material is changed at run time.</summary>
    public Material Clone()
    {
        var m = (Material)MemberwiseClone();
        m.textureOffsets = (System.Numerics.Vector2[])textureOffsets.Clone();
        return m;
    }
}
