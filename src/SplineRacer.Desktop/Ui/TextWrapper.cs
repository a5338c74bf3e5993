namespace SplineRacer.Desktop.Ui;

/// <summary>
/// Breaks text into lines: at line feeds always, and (when wrapping) at the last space that keeps a line within
/// the width; a word wider than the whole width is broken between characters.
/// </summary>
internal static class TextWrapper
{
    /// <summary>Appends (start, length, width) of each line of <paramref name="text"/> to <paramref name="lines"/>.</summary>
    public static void Wrap<TAdvance>(string text, float maxWidth, bool wrap, in TAdvance metrics, List<(int start, int length, float width)> lines)
        where TAdvance : IGlyphAdvance
    {
        lines.Clear();
        int lineStart = 0;
        float lineWidth = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i - lineStart, lineWidth));
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            float w = metrics.Advance(c);
            if (wrap && lineWidth + w > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    float rest = 0;
                    for (int k = lastSpace + 1; k < i; k++) rest += metrics.Advance(text[k]);
                    lineStart = lastSpace + 1;
                    lineWidth = rest;
                }
                else
                {
                    lines.Add((lineStart, i - lineStart, lineWidth));
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            lineWidth += w;
        }
        lines.Add((lineStart, text.Length - lineStart, lineWidth));
    }
}
