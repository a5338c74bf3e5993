using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// How a surface is shaded: a base colour (the "_BaseColor" property), an optional texture from content,
/// emission, and texture-channel offsets that animators may scroll.
/// </summary>
[SharedAsset]
public sealed class Material
{
    /// <summary>Property name of the base colour, which a renderer's property block may override.</summary>
    public const string BaseColorProperty = "_BaseColor";
    /// <summary>Property name of the emission colour.</summary>
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>Property name of the main texture.</summary>
    public const string BaseMapProperty = "_BaseMap";

    /// <summary>A name for logs and the debug overlay.</summary>
    public string name = "material";
    /// <summary>Base colour, multiplied with the texture and the vertex colours.</summary>
    public Color color = Color.White;
    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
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
    /// <summary>How many times the texture repeats across the UVs, per axis.</summary>
    public System.Numerics.Vector2 textureScale = System.Numerics.Vector2.One;

    /// <summary>A full-screen shader from content for image passes (null: the surface shader).</summary>
    public string? shader;

    /// <summary>The values a full-screen shader reads, by property name.</summary>
    public PropertyBlock properties = new();

    private HashSet<string> keywords = new(StringComparer.Ordinal);

    /// <summary>Changes whenever a keyword is switched, so the host knows to pick another shader variant.</summary>
    public int KeywordsVersion { get; private set; }

    /// <summary>The keywords switched on, which pick a variant of a full-screen shader.</summary>
    public IReadOnlyCollection<string> EnabledKeywords => keywords;

    /// <summary>Switches a shader keyword on.</summary>
    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) KeywordsVersion++;
    }

    /// <summary>Switches a shader keyword off.</summary>
    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) KeywordsVersion++;
    }

    /// <summary>True when the keyword is switched on.</summary>
    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    /// <summary>Sets a float the material's full-screen shader reads.</summary>
    public void SetFloat(string property, float value) => properties.SetFloat(property, value);

    /// <summary>Sets a matrix the material's full-screen shader reads.</summary>
    public void SetMatrix(string property, System.Numerics.Matrix4x4 value) => properties.SetMatrix(property, value);

    /// <summary>Sets a texture the material's full-screen shader reads.</summary>
    public void SetTexture(string property, Texture value) => properties.SetTexture(property, value);

    /// <summary>Sets a render texture the material's full-screen shader reads, such as the previous pass's output.</summary>
    public void SetTexture(string property, RenderTexture value) => properties.SetTexture(property, value);

    /// <summary>A plain white material.</summary>
    public Material() { }

    /// <summary>A plain material of one colour.</summary>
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
