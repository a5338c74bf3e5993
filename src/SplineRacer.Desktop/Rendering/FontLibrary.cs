using Raylib_cs;
using SplineRacer.Engine.Core;
using static Raylib_cs.Raylib;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// The TTF fonts from content/fonts, each loaded at a few pixel sizes on first use (with mipmaps), so text is
/// drawn from the size just above what it needs and stays sharp. A missing file falls back to raylib's font.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly int[] Sizes = [24, 48, 96, 160];
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string fontDirectory;
    private readonly Font?[] regular = new Font?[Sizes.Length];
    private readonly Font?[] bold = new Font?[Sizes.Length];
    private bool warned;

    public FontLibrary(string contentDirectory) => fontDirectory = Path.Combine(contentDirectory, "fonts");

    /// <summary>The font to draw text <paramref name="pixelSize"/> pixels high.</summary>
    public Font Get(bool isBold, float pixelSize)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        var slots = isBold ? bold : regular;
        if (slots[i] is Font f) return f;
        var loaded = Load(isBold ? BoldFile : RegularFile, Sizes[i]);
        slots[i] = loaded;
        return loaded;
    }

    /// <summary>
    /// Loads every size of one face now. A 3D label's first appearance loaded up to four atlases in that frame
    /// (the largest alone takes over 100 ms on a software renderer), so the race start stuttered.
    /// </summary>
    public void LoadAllSizes(bool isBold)
    {
        var slots = isBold ? bold : regular;
        for (int i = 0; i < Sizes.Length; i++) slots[i] ??= Load(isBold ? BoldFile : RegularFile, Sizes[i]);
    }

    private Font Load(string file, int size)
    {
        var path = Path.Combine(fontDirectory, file);
        string? problem = File.Exists(path) ? FontFileCheck.Problem(path) : "the file is missing";
        if (problem == null)
        {
            var font = LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (IsFontValid(font) && font.Texture.Id != GetFontDefault().Texture.Id)
            {
                AlphaFontAtlas.Compact(ref font);
                GenTextureMipmaps(ref font.Texture);
                SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }
        }
        if (!warned)
        {
            warned = true;
            Log.Error($"font {path} could not be loaded ({problem ?? "raylib refused it"}); using the built-in font");
        }
        return GetFontDefault();
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Signs the game's texts use beyond Latin-1.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x20AC]);
        return list.ToArray();
    }

    public void Dispose()
    {
        uint builtIn = GetFontDefault().Texture.Id;
        foreach (var slots in new[] { regular, bold })
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is Font f && f.Texture.Id != builtIn) UnloadFont(f);
                slots[i] = null;
            }
    }
}
