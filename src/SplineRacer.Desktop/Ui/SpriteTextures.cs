/*
 * Caches GPU textures in each sprite's host data, filling it on the first lookup and reusing it
 * afterwards. Successful uploads are also listed here, because this object owns them and must
 * unload them on disposal.
 */
using Raylib_cs;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;

namespace SplineRacer.Desktop.Ui;

/// <summary>Uploads each sprite once (from its PNG or its pixels) and keeps the texture on the sprite.</summary>
/// <remarks>A sprite whose file cannot be decoded is logged once and drawn as its image's plain colour.</remarks>
internal sealed class SpriteTextures : IDisposable
{
    private sealed class Entry(Texture2D texture)
    {
        public readonly Texture2D texture = texture;
    }

    /// <summary>
    /// A shared marker, compared by reference: storing it on a sprite stops the upload and its log
    /// message from repeating each frame.
    /// </summary>
    private static readonly Entry failed = new(default);
    private readonly List<(Sprite sprite, Entry entry)> loaded = new();

    public bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.hostData is not Entry entry)
        {
            entry = Upload(sprite);
            sprite.hostData = entry;
            if (entry != failed) loaded.Add((sprite, entry));
        }
        texture = entry.texture;
        return entry != failed;
    }

    private static unsafe Entry Upload(Sprite sprite)
    {
        Texture2D texture;
        if (sprite.pixels is { } pixels)
        {
            // The image only borrows the pinned array, four bytes a pixel, so it must not be
            // unloaded through raylib.
            fixed (byte* p = pixels)
            {
                var image = new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
        }
        else texture = Raylib.LoadTexture(sprite.path ?? "");
        if (texture.Id == 0)
        {
            Log.Error($"sprite {sprite.name}: cannot decode {sprite.path ?? "its pixels"}; drawing a plain colour instead");
            return failed;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Without clamping, bilinear filtering would blend the opposite edge into the sprite's
        // border.
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Entry(texture);
    }

    public void Dispose()
    {
        // Needs the graphics context still open. Clearing the host data keeps a sprite from
        // pointing at an unloaded texture.
        foreach (var (sprite, entry) in loaded)
        {
            Raylib.UnloadTexture(entry.texture);
            if (sprite.hostData == entry) sprite.hostData = null;
        }
        loaded.Clear();
    }
}
