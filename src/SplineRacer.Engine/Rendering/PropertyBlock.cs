using System.Numerics;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// Shader property values by name: colours, floats, matrices and textures. Per renderer (and material slot) it
/// overrides the shared material, so two cars share one material with different colours; a material keeps its
/// own block for the properties its shader reads.
/// </summary>
public sealed class PropertyBlock
{
    private readonly Dictionary<string, Color> colors = new();
    private readonly Dictionary<string, float> floats = new();
    private readonly Dictionary<string, Matrix4x4> matrices = new();
    private readonly Dictionary<string, object> textures = new();

    /// <summary>Sets a colour, such as "_BaseColor".</summary>
    public void SetColor(string property, Color value) => colors[property] = value;

    /// <summary>The colour set under that name; false when none is.</summary>
    public bool TryGetColor(string property, out Color value) => colors.TryGetValue(property, out value);

    /// <summary>Sets a float.</summary>
    public void SetFloat(string property, float value) => floats[property] = value;

    /// <summary>The float set under that name; false when none is.</summary>
    public bool TryGetFloat(string property, out float value) => floats.TryGetValue(property, out value);

    /// <summary>Sets a matrix.</summary>
    public void SetMatrix(string property, Matrix4x4 value) => matrices[property] = value;

    /// <summary>The matrix set under that name; false when none is.</summary>
    public bool TryGetMatrix(string property, out Matrix4x4 value) => matrices.TryGetValue(property, out value);

    /// <summary>Sets a texture.</summary>
    public void SetTexture(string property, Texture value) => textures[property] = value;

    /// <summary>A render texture as a texture property (a blur pass's output read by the next pass).</summary>
    public void SetTexture(string property, RenderTexture value) => textures[property] = value;

    /// <summary>A <see cref="Texture"/> or <see cref="RenderTexture"/>, or false.</summary>
    public bool TryGetTexture(string property, out object? value) => textures.TryGetValue(property, out value);

    /// <summary>The floats, matrices and textures set, for the host to hand to a shader (read only).</summary>
    public Dictionary<string, float> Floats => floats;
    /// <summary>The matrices set, for the host to hand to a shader (read only).</summary>
    public Dictionary<string, Matrix4x4> Matrices => matrices;
    /// <summary>The textures and render textures set, for the host to bind (read only).</summary>
    public Dictionary<string, object> Textures => textures;

    /// <summary>Removes every value, so the shared material shows through again.</summary>
    public void Clear()
    {
        colors.Clear();
        floats.Clear();
        matrices.Clear();
        textures.Clear();
    }

    /// <summary>True when no value is set.</summary>
    public bool IsEmpty => colors.Count == 0 && floats.Count == 0 && matrices.Count == 0 && textures.Count == 0;

    /// <summary>A copy holding the same values.</summary>
    public PropertyBlock Copy()
    {
        var b = new PropertyBlock();
        foreach (var (k, v) in colors) b.colors[k] = v;
        foreach (var (k, v) in floats) b.floats[k] = v;
        foreach (var (k, v) in matrices) b.matrices[k] = v;
        foreach (var (k, v) in textures) b.textures[k] = v;
        return b;
    }
}
