using Raylib_cs;

namespace SplineRacer.Desktop.Ui;

/// <summary>Glyph advances of a raylib font, scaled to a text size in any unit.</summary>
internal readonly struct FontAdvance(Font font, float size) : IGlyphAdvance
{
    private readonly float factor = size / Math.Max(1, font.BaseSize);

    public unsafe float Advance(int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        if (index < 0 || index >= font.GlyphCount) return 0;
        int advance = font.Glyphs[index].AdvanceX;
        return (advance != 0 ? advance : font.Recs[index].Width) * factor;
    }
}
