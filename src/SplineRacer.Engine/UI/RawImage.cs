using SplineRacer.Engine.Rendering;

namespace SplineRacer.Engine.UI;

/// <summary>Shows a render texture (a camera's picture) in the element's rectangle, the right way up.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture shown; none draws nothing.</summary>
    public RenderTexture? texture;

    /// <summary>The part of the texture shown, as 0..1 fractions with v from the bottom.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
