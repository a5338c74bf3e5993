/*
 * Checks AlphaFontAtlas against small fonts built by hand in native memory, with a 32×32 texture
 * description and no font file. FontOf lays out the glyphs through Alloc, which records each block
 * so that Dispose can free it after the test. One test compares the copied coverage byte for byte
 * with an expected picture; the other passes rectangles that do not fit and expects a refusal.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using SplineRacer.Desktop.Rendering;

namespace SplineRacer.Tests.Desktop;

/// <summary>The coverage-only atlas keeps every glyph's pixels where its rectangle says, and nothing else.</summary>
public sealed unsafe class AlphaFontAtlasTests : IDisposable
{
    private const int Padding = 2;
    private readonly List<IntPtr> blocks = new();

    public void Dispose()
    {
        foreach (var b in blocks) NativeMemory.Free((void*)b);
    }

    private T* Alloc<T>(int count) where T : unmanaged
    {
        var p = (T*)NativeMemory.AllocZeroed((nuint)(count * sizeof(T)));
        blocks.Add((IntPtr)p);
        return p;
    }

    // Glyph i is a w×h grey-alpha cut whose alpha counts up from seed, as raylib leaves it after loading.
    private Font FontOf(params (int x, int y, int w, int h, byte seed)[] glyphs)
    {
        var font = new Font { GlyphCount = glyphs.Length, GlyphPadding = Padding, Glyphs = Alloc<GlyphInfo>(glyphs.Length), Recs = Alloc<Rectangle>(glyphs.Length) };
        for (int i = 0; i < glyphs.Length; i++)
        {
            var (x, y, w, h, seed) = glyphs[i];
            // An empty glyph still gets one byte, so its image has a block of its own to point at.
            byte* pixels = Alloc<byte>(Math.Max(1, w * h * 2));
            for (int k = 0; k < w * h; k++)
            {
                pixels[k * 2] = 255;
                pixels[k * 2 + 1] = (byte)(seed + k);
            }
            font.Recs[i] = new Rectangle(x, y, w, h);
            font.Glyphs[i].Image = new Image { Data = pixels, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        }
        font.Texture = new Texture2D { Width = 32, Height = 32, Format = PixelFormat.UncompressedGrayAlpha };
        return font;
    }

    [Fact]
    public void Coverage_IsEachGlyphsAlphaAtItsRectangle_AndTheAtlasEndsBelowTheLowestGlyphsPadding()
    {
        // The lowest glyph starts at y = 10 and is 1 high, so with 2 of padding the used height is
        // 13, well short of the texture's 32.
        var font = FontOf((2, 2, 3, 2, 10), (9, 2, 2, 3, 100), (2, 10, 4, 1, 200), (0, 0, 0, 0, 0));
        int height = AlphaFontAtlas.UsedHeight(font);
        Assert.Equal(10 + 1 + Padding, height);

        var coverage = new byte[32 * height];
        Assert.True(AlphaFontAtlas.CopyCoverage(font, coverage, 32));

        var expected = new byte[coverage.Length];
        void Put(int x0, int y0, int w, int h, byte seed)
        {
            // k runs row by row: in the 3-wide glyph at (2, 2), k = 4 is row 1, column 1, so byte
            // 3 * 32 + 3 = 99 holds 14. Bytes outside the glyphs stay 0, so stray writes fail the
            // comparison too.
            for (int k = 0; k < w * h; k++) expected[(y0 + k / w) * 32 + x0 + k % w] = (byte)(seed + k);
        }
        Put(2, 2, 3, 2, 10);
        Put(9, 2, 2, 3, 100);
        Put(2, 10, 4, 1, 200);
        Assert.Equal(expected, coverage);
    }

    /// <summary>
    /// The glyph is 4×4 in a 32×14 buffer: 30 + 4 passes 32, 12 + 4 passes 14, and -1 starts before
    /// the left edge.
    /// </summary>
    [Theory]
    [InlineData(30, 0)]  // runs past the right edge
    [InlineData(0, 12)]  // runs past the cut bottom
    [InlineData(-1, 0)]
    public void AGlyphOutsideTheAtlas_IsRefused_SoTheFontKeepsItsOwn(int x, int y)
    {
        var font = FontOf((x, y, 4, 4, 1));
        Assert.False(AlphaFontAtlas.CopyCoverage(font, new byte[32 * 14], 32));
    }
}
