/*
 * Turns a text into zero-terminated UTF-8 lines with their widths, ready for the painter. Callers
 * fetch the layout with Of, then call Update before reading lines, widths, size or Height. Update
 * compares its inputs with the last ones and, on a change, wraps at the wanted size, shrinking and
 * wrapping again while best fit asks for it.
 */
using System.Text;
using Raylib_cs;
using SplineRacer.Engine.UI;
using FontStyle = SplineRacer.Engine.UI.FontStyle;

namespace SplineRacer.Desktop.Ui;

/// <summary>
/// A text's lines as laid out for one string, size, box and face, kept on the text until any of them
/// changes, so steady frames measure and allocate nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<byte[]> lines = new();
    public readonly List<float> widths = new();
    public float size;

    private string? source;
    private float fontSize, boxWidth, boxHeight, minFontSize, lineSpacing;
    private FontStyle style;
    private bool wrap, bestFit;
    private int bucket;
    /// <summary>
    /// Shared by all layouts to avoid allocation, so updates must not run at the same time or nest.
    /// </summary>
    private static readonly List<(int start, int length, float width)> scratch = new();

    public static TextLayout Of(Text text)
    {
        if (text.hostCache is TextLayout layout) return layout;
        layout = new TextLayout();
        text.hostCache = layout;
        return layout;
    }

    /// <summary>Lays the text out in canvas units unless nothing that matters changed.</summary>
    public void Update(Text text, in Rect box, Font font, int fontBucket)
    {
        // The string is compared by reference, which is quick; an equal but new string is laid out
        // again. The font is represented by its style and bucket.
        if (ReferenceEquals(source, text.text) && fontSize == text.fontSize && boxWidth == box.width && boxHeight == box.height
            && style == text.font && wrap == text.wrap && bestFit == text.bestFit && minFontSize == text.minFontSize
            && lineSpacing == text.lineSpacing && bucket == fontBucket)
            return;
        source = text.text;
        fontSize = text.fontSize;
        boxWidth = box.width;
        boxHeight = box.height;
        style = text.font;
        wrap = text.wrap;
        bestFit = text.bestFit;
        minFontSize = text.minFontSize;
        lineSpacing = text.lineSpacing;
        bucket = fontBucket;

        string s = source ?? "";
        size = Math.Max(1f, fontSize);
        // Size is at least 1 by now, so the clamp's bounds cannot cross.
        float floor = Math.Clamp(minFontSize, 1f, size);
        while (true)
        {
            TextWrapper.Wrap(s, box.width, wrap, new FontAdvance(font, size), scratch);
            if (!bestFit || size <= floor || Fits(box)) break;
            // Wrapping depends on size, so each step wraps afresh: 20, 18.4, about 16.9, down to
            // the floor, which is accepted even if the text still overflows.
            size = Math.Max(floor, size * 0.92f);
        }

        lines.Clear();
        widths.Clear();
        foreach (var (start, length, width) in scratch)
        {
            int count = Encoding.UTF8.GetByteCount(s.AsSpan(start, length));
            // The extra byte stays zero and ends the string for raylib.
            var bytes = new byte[count + 1];
            Encoding.UTF8.GetBytes(s.AsSpan(start, length), bytes);
            lines.Add(bytes);
            widths.Add(width);
        }
    }

    /// <summary>Height of all lines at the laid-out size.</summary>
    public float Height => lines.Count == 0 ? 0 : size + (lines.Count - 1) * size * lineSpacing;

    private bool Fits(in Rect box)
    {
        // The first line takes the full size and later ones the spacing: three lines at 20 with
        // spacing 1.2 need 68.
        float height = size + (scratch.Count - 1) * size * lineSpacing;
        if (height > box.height) return false;
        foreach (var line in scratch)
            if (line.width > box.width) return false;
        return true;
    }
}
