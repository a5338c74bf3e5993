using Raylib_cs;
using SplineRacer.Desktop.Rendering;
using SplineRacer.Engine.Core;
using FontStyle = SplineRacer.Engine.UI.FontStyle;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// The shipped faces rasterised at the pixel sizes text is drawn at, so it stays crisp when the window grows.
/// Sizes are rounded up to a few steps and drawn slightly scaled down, so an animated size loads only a
/// handful of atlases; each is loaded once and kept until <see cref="Dispose"/>.
/// </summary>
/// <remarks>Needs the window (a GL context). A missing or unreadable font file is logged once and the built-in font stands in.</remarks>
public sealed class FontCache : IDisposable
{
    public const int MinSize = 12;
    public const int MaxSize = 192;

    private static readonly int[] codepoints = BuildCodepoints();
    private readonly Dictionary<(FontStyle, int), Font> fonts = new();
    private readonly HashSet<FontStyle> reported = new();

    /// <summary>The file of a face under the content folder.</summary>
    public static string FileOf(FontStyle style) => style == FontStyle.Bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";

    /// <summary>The size step at or above <paramref name="pixelSize"/> that an atlas is loaded at.</summary>
    public static int Bucket(float pixelSize)
    {
        int px = (int)MathF.Ceiling(float.IsFinite(pixelSize) ? pixelSize : MinSize);
        if (px <= MinSize) return MinSize;
        int step = px <= 32 ? 2 : px <= 64 ? 4 : px <= 128 ? 8 : 16;
        return Math.Min(MaxSize, (px + step - 1) / step * step);
    }

    /// <summary>The face for text drawn <paramref name="pixelSize"/> pixels high; its BaseSize may be a little larger.</summary>
    public Font Get(FontStyle style, float pixelSize)
    {
        int size = Bucket(pixelSize);
        if (fonts.TryGetValue((style, size), out var font)) return font;
        font = Load(style, size);
        fonts[(style, size)] = font;
        return font;
    }

    private Font Load(FontStyle style, int size)
    {
        string path = Path.Combine(Application.contentPath, "fonts", FileOf(style));
        Font font = default;
        string? problem = File.Exists(path) ? FontFileCheck.Problem(path) : "the file is missing";
        if (problem == null) font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            if (reported.Add(style)) Log.Error($"font {FileOf(style)}: cannot load it from the content folder ({problem ?? "raylib refused it"}); using the built-in font");
            return Raylib.GetFontDefault();
        }
        AlphaFontAtlas.Compact(ref font);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2605, 0x266A]);
        return list.ToArray();
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in fonts.Values)
            if (font.Texture.Id != builtIn) Raylib.UnloadFont(font);
        fonts.Clear();
    }
}
