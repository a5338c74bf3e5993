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
    public const string EmissionColorProperty = "_EmissionColor";
    public const string BaseMapProperty = "_BaseMap";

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

    /// <summary>A full-screen shader from content for image passes (null: the surface shader).</summary>
    public string? shader;

    /// <summary>The values a full-screen shader reads, by property name.</summary>
    public PropertyBlock properties = new();

    private HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>Changes whenever a keyword is switched, so the host knows to pick another shader variant.</summary>
    public int KeywordsVersion { get; private set; }

    public IReadOnlyCollection<string> EnabledKeywords => keywords;

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) KeywordsVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) KeywordsVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public void SetFloat(string property, float value) => properties.SetFloat(property, value);

    public void SetMatrix(string property, System.Numerics.Matrix4x4 value) => properties.SetMatrix(property, value);

    public void SetTexture(string property, Texture value) => properties.SetTexture(property, value);

    public void SetTexture(string property, RenderTexture value) => properties.SetTexture(property, value);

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
        m.properties = properties.Copy();
        m.keywords = new HashSet<string>(keywords, StringComparer.Ordinal);
        return m;
    }
}
