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
    /// <summary>The text shown.</summary>
    public string text = "";
    /// <summary>Which face draws it.</summary>
    public FontStyle font = FontStyle.Regular;

    /// <summary>Line height in canvas units.</summary>
    public float fontSize = 48f;
    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAnchor alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width; otherwise lines run past the edges.</summary>
    public bool wrap = true;

    /// <summary>Shrinks the text (down to <see cref="minFontSize"/>) until it fits the rectangle.</summary>
    public bool bestFit;
    /// <summary>The smallest size best fit may shrink to, in canvas units.</summary>
    public float minFontSize = 16f;

    /// <summary>Multiplier of the font size between baselines.</summary>
    public float lineSpacing = 1f;

    /// <summary>The copy drawn behind the text for legibility, if any.</summary>
    public TextEffect effect = TextEffect.None;
    /// <summary>Colour of the outline or shadow.</summary>
    public Color effectColor = new(0, 0, 0, 0.6f);

    /// <summary>Outline width or shadow offset in canvas units.</summary>
    public float effectDistance = 3f;

    [NotCopied] private bool hasNumber;
    [NotCopied] private double lastNumber;

    /// <summary>Host-side measurement cache; owned by the host.</summary>
    [NotCopied] public object? hostCache;

    /// <summary>A label that lets the pointer through to what is behind it.</summary>
    public Text() => raycastTarget = false;

    /// <summary>Sets the text; none counts as "".</summary>
    public void SetText(string value) { text = value ?? ""; hasNumber = false; }

    /// <summary>Shows a whole number; no new string while it stays the same.</summary>
    public void SetText(int value)
    {
        if (hasNumber && lastNumber == value && !IsTextStale()) return;
        text = value.ToString(CultureInfo.InvariantCulture);
        Remember(value);
    }

    /// <summary>Shows a whole number; no new string while it stays the same.</summary>
    public void SetText(long value)
    {
        if (hasNumber && lastNumber == value && !IsTextStale()) return;
        text = value.ToString(CultureInfo.InvariantCulture);
        Remember(value);
    }

    /// <summary>Shows a number in the invariant format; no new string while it stays the same.</summary>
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
