using Raylib_cs;
using SplineRacer.Engine.Core;
using static Raylib_cs.Raylib;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Desktop.Rendering;

/// <summary>Textures from content, by content-relative path, loaded once with mipmaps; a bad file is reported once.</summary>
public sealed class TextureLibrary : IDisposable
{
    private readonly string contentDirectory;
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);

    public TextureLibrary(string contentDirectory) => this.contentDirectory = Path.GetFullPath(contentDirectory);

    /// <summary>The texture, or null when the path is empty, outside content, or the file cannot be read.</summary>
    public Texture2D? Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (loaded.TryGetValue(path, out var t)) return t;
        t = Load(path);
        loaded[path] = t;
        return t;
    }

    private Texture2D? Load(string path)
    {
        var full = Path.GetFullPath(Path.Combine(contentDirectory, path));
        // Content names textures relative to its folder; never read outside it.
        if (!full.StartsWith(contentDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"texture '{path}' is outside the content folder; drawn without it");
            return null;
        }
        byte[] bytes;
        try
        {
            // Read by us first: a pipe or a device in the file's place would block the native loader.
            bytes = RegularFile.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"texture '{path}' cannot be read ({e.Message}); drawn without it");
            return null;
        }
        var image = LoadImageFromMemory(Path.GetExtension(full), bytes);
        var tex = LoadTextureFromImage(image);
        UnloadImage(image);
        if (!IsTextureValid(tex))
        {
            Log.Error($"texture '{path}' could not be read; drawn without it");
            return null;
        }
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in loaded.Values)
            if (t is Texture2D tex) UnloadTexture(tex);
        loaded.Clear();
    }
}
