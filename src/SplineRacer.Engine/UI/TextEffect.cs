namespace SplineRacer.Engine.UI;

/// <summary>A second copy of the text behind it, for legibility over the 3D view.</summary>
public enum TextEffect
{
    /// <summary>Just the text.</summary>
    None,
    /// <summary>The effect colour around every glyph, <see cref="Text.effectDistance"/> wide.</summary>
    Outline,
    /// <summary>The effect colour offset down and to the right by <see cref="Text.effectDistance"/>.</summary>
    Shadow,
}
