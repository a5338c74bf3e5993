using System.Runtime.InteropServices;
using Raylib_cs;

namespace SplineRacer.Desktop.Rendering;

/// <summary>
/// Shrinks a font raylib has just loaded: its atlas is two bytes a texel (grey, always white, and coverage) in a
/// power-of-two square, and a CPU copy of every glyph stays behind it. The atlas is uploaded again as coverage
/// alone, read back as white with that alpha, cut to the rows the glyphs use, and the glyph copies are freed.
/// The font draws exactly as before; its atlases took a third of a window's C heap.
/// </summary>
internal static unsafe class AlphaFontAtlas
{
    /// <summary>Replaces <paramref name="font"/>'s atlas; a font the driver cannot take it for keeps its own.</summary>
    public static void Compact(ref Font font)
    {
        if (!GlDirect.CanSwizzle || font.Texture.Format != PixelFormat.UncompressedGrayAlpha || font.Glyphs == null || font.Recs == null) return;
        int width = font.Texture.Width, height = UsedHeight(font);
        if (width <= 0 || height <= 0) return;
        byte* coverage = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height);
        try
        {
            if (!CopyCoverage(font, new Span<byte>(coverage, width * height), width)) return;
            uint id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
            if (id == 0) return;
            if (!GlDirect.ReadAsWhiteWithAlpha(id))
            {
                Rlgl.UnloadTexture(id);
                return;
            }
            Rlgl.UnloadTexture(font.Texture.Id);
            font.Texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            FreeGlyphImages(font);
        }
        finally
        {
            NativeMemory.Free(coverage);
        }
    }

    // Glyphs are packed in rows from the top; the power-of-two square is often a third empty below them.
    internal static int UsedHeight(Font font)
    {
        float bottom = 0;
        for (int i = 0; i < font.GlyphCount; i++)
            bottom = MathF.Max(bottom, font.Recs[i].Y + font.Recs[i].Height + font.GlyphPadding);
        return Math.Min(font.Texture.Height, (int)MathF.Ceiling(bottom));
    }

    // raylib keeps each glyph's pixels as the grey-alpha cut of its atlas rectangle: the alpha is the coverage.
    internal static bool CopyCoverage(Font font, Span<byte> coverage, int width)
    {
        int height = coverage.Length / width;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var image = font.Glyphs[i].Image;
            var rec = font.Recs[i];
            int x0 = (int)rec.X, y0 = (int)rec.Y;
            if (image.Width == 0 || image.Height == 0) continue;
            if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha) return false;
            if (x0 < 0 || y0 < 0 || x0 + image.Width > width || y0 + image.Height > height) return false;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 2);
            for (int y = 0; y < image.Height; y++)
            {
                var row = coverage.Slice((y0 + y) * width + x0, image.Width);
                var from = source.Slice(y * image.Width * 2, image.Width * 2);
                for (int x = 0; x < row.Length; x++) row[x] = from[x * 2 + 1];
            }
        }
        return true;
    }

    // Drawing reads only the atlas rectangles; UnloadFont frees a null image as nothing.
    private static void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }
}
