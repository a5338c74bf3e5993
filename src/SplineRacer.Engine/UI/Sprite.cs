using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Engine.UI;

/// <summary>
/// A picture for images: either a PNG file (decoded by the host) or pixels made in memory (RGBA, 8 bits a
/// channel, top row first). <see cref="border"/> marks the edges a sliced image keeps unstretched.
/// </summary>
/// <remarks>Shared, never copied by instancing; the host uploads it once and keeps its texture in <see cref="hostData"/>.</remarks>
[SharedAsset]
public sealed class Sprite
{
    /// <summary>A name for logs and test messages.</summary>
    public string name;
    /// <summary>Width in pixels.</summary>
    public int width { get; }
    /// <summary>Height in pixels.</summary>
    public int height { get; }

    /// <summary>RGBA pixels, top row first; null for a file sprite.</summary>
    public byte[]? pixels { get; }

    /// <summary>The PNG file of a file sprite.</summary>
    public string? path { get; }

    /// <summary>Unstretched borders in pixels: left, bottom, right, top.</summary>
    public Vector4 border;

    /// <summary>Host-side texture; owned by the host.</summary>
    public object? hostData;

    private Sprite(string name, int width, int height, byte[]? pixels, string? path)
    {
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.path = path;
    }

    /// <summary>A sprite from RGBA pixels (top row first).</summary>
    public static Sprite FromPixels(string name, int width, int height, byte[] pixels, Vector4 border = default)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' needs a positive size, got {width}x{height}");
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"sprite '{name}' is {width}x{height} and needs {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        return new Sprite(name, width, height, pixels, null) { border = border };
    }

    /// <summary>
    /// A sprite from a PNG file; a relative path is taken from the content folder. The size is read from the
    /// file's header, so a missing or damaged file is reported here, with its path, not when it is drawn.
    /// </summary>
    /// <exception cref="InvalidDataException">The file is missing, unreadable or not a PNG.</exception>
    public static Sprite Load(string path, Vector4 border = default)
    {
        if (!TryLoad(path, out var sprite, out var error, border)) throw new InvalidDataException(error);
        return sprite!;
    }

    /// <summary>A sprite of a content PNG, its size read from the header; false with the reason in <paramref name="error"/> when the file is missing or no PNG.</summary>
    public static bool TryLoad(string path, out Sprite? sprite, out string error, Vector4 border = default)
    {
        sprite = null;
        string full = Path.IsPathRooted(path) ? path : Path.Combine(Application.contentPath, path);
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = RegularFile.OpenRead(full);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                error = $"{path}: too short to be a PNG image";
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path}: cannot read the image ({e.Message})";
            return false;
        }
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            error = $"{path}: not a PNG image";
            return false;
        }
        int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384)
        {
            error = $"{path}: image size {w}x{h} is out of range";
            return false;
        }
        sprite = new Sprite(Path.GetFileNameWithoutExtension(path), w, h, null, full) { border = border };
        error = "";
        return true;
    }

    /// <summary>"name (width x height)", for logs.</summary>
    public override string ToString() => $"{name} ({width}x{height})";
}
