using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>
/// A label: text in one of the shipped faces, its size in canvas units, colour, nine-way alignment, word
/// wrapping inside the rectangle and an optional outline or shadow. Numbers set through
/// <see cref="SetText(int)"/> and <see cref="SetText(float)"/> use the culture-independent format and only
/// make a new string when the value changes.
/// </summary>
/// <remarks>The host measures and wraps the text and caches the result until the text, size or width change.</remarks>
public sealed class Text : Graphic
{
    public string text = "";
    public FontStyle font = FontStyle.Regular;

    /// <summary>Line height in canvas units.</summary>
    public float fontSize = 48f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; otherwise lines run past the edges.</summary>
    public bool wrap = true;

    /// <summary>Shrinks the text (down to <see cref="minFontSize"/>) until it fits the rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 16f;

    /// <summary>Multiplier of the font size between baselines.</summary>
    public float lineSpacing = 1f;

    public TextEffect effect = TextEffect.None;
    public Color effectColor = new(0, 0, 0, 0.6f);

    /// <summary>Outline width or shadow offset in canvas units.</summary>
    public float effectDistance = 3f;

    [NotCopied] private bool hasNumber;
    [NotCopied] private double lastNumber;

    /// <summary>Host-side measurement cache; owned by the host.</summary>
    [NotCopied] public object? hostCache;

    public Text() => raycastTarget = false;

    public void SetText(string value) { text = value ?? ""; hasNumber = false; }

    public void SetText(int value)
    {
        if (hasNumber && lastNumber == value && !IsTextStale()) return;
        text = value.ToString(CultureInfo.InvariantCulture);
        Remember(value);
    }

    public void SetText(long value)
    {
        if (hasNumber && lastNumber == value && !IsTextStale()) return;
        text = value.ToString(CultureInfo.InvariantCulture);
        Remember(value);
    }

    public void SetText(float value)
    {
        if (hasNumber && lastNumber.Equals((double)value) && !IsTextStale()) return;
        text = value.ToString(CultureInfo.InvariantCulture);
        Remember(value);
    }

    [NotCopied] private string? numberText;

    private void Remember(double value)
    {
        hasNumber = true;
        lastNumber = value;
        numberText = text;
    }

    // Someone assigned text directly since the last number: the cached value no longer describes it.
    private bool IsTextStale() => !ReferenceEquals(text, numberText);
}
