namespace SplineRacer.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite (or the solid colour) stretched over the rectangle, with rounded corners when set.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches; a solid colour draws a rounded panel.</summary>
    Sliced,
    /// <summary>Only part of the image is shown, by <see cref="Image.fillMethod"/> and <see cref="Image.fillAmount"/>.</summary>
    Filled,
}
