using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>A texture from content by its content-relative path, or the plain white one.</summary>
[SharedAsset]
public sealed class Texture
{
    /// <summary>One white texel: what a missing mask or map falls back to.</summary>
    public static readonly Texture White = new(null);

    /// <summary>Content-relative path, or null for <see cref="White"/>.</summary>
    public readonly string? path;

    /// <summary>The texture at a content-relative path, or the plain white one for none.</summary>
    public Texture(string? path) => this.path = path;
}
