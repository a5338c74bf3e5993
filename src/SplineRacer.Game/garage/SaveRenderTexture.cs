/*
 * Carries a size and a camera as plain public fields, while Capture and SaveTexture have empty
 * bodies, so calling either changes no state and yields no picture.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Garage;

/// <summary>An icon-capture helper kept with its fields; it captures nothing.</summary>
public sealed class SaveRenderTexture : Component
{
    public int width;
    public int height;
    public Camera? camera;
#pragma warning disable CS0169, IDE0051 // kept with the helper's fields; nothing renders into it
    private readonly RenderTexture? renderTexture;
#pragma warning restore CS0169, IDE0051

    public void Capture() { }

    public void SaveTexture() { }
}
