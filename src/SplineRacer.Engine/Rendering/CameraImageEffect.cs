using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Rendering;

/// <summary>
/// A pass over a camera's finished image: while it is enabled the host draws the camera into an off-screen
/// image (colour and depth) and hands it to <see cref="OnRenderImage"/>, which must draw it on to the destination.
/// </summary>
public abstract class CameraImageEffect : Component
{
    /// <summary>False lets the host draw straight to the window this frame, as if the effect were off.</summary>
    public virtual bool WantsImage => true;

    /// <summary>Draws <paramref name="source"/> into <paramref name="destination"/> (null: the window) with <see cref="Graphics.Blit"/>.</summary>
    public abstract void OnRenderImage(RenderTexture source, RenderTexture? destination);

    /// <summary>
    /// Draws each pass once with <paramref name="source"/>, whatever lands in the window, before the effect is
    /// first wanted: a software rasteriser builds a program's code for each new state at its first draw, which
    /// otherwise stalls the first frame the effect shows. The host draws the frame over it afterwards.
    /// </summary>
    public virtual void OnWarmUp(RenderTexture source) { }
}
