namespace SplineRacer.Desktop.Rendering;

/// <summary>The stages of a frame the scene renderer reports to an <see cref="IRenderProbe"/>, in drawing order.</summary>
public enum RenderSection
{
    Gather,
    Shadows,
    Opaque,
    Sky,
    Transparent,
    Particles,
    Labels,
    ImageEffect,
}
