namespace SplineRacer.Desktop.Ui;

/// <summary>Width of one character in the units text is laid out in.</summary>
internal interface IGlyphAdvance
{
    float Advance(int codepoint);
}
