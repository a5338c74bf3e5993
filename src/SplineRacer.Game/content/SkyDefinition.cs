using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>The level's sky: a time of day, optionally its own colours, fog range and sunlight.</summary>
public sealed class SkyDefinition
{
    /// <summary>0 = midnight, 0.25 = sunrise, 0.5 = noon, 0.75 = sunset.</summary>
    public float timeOfDay = 0.5f;

    /// <summary>Colour overrides by name (noonTop, noonHorizon, duskTop, duskHorizon, nightTop, nightHorizon).</summary>
    public Dictionary<string, Color> colours = new();

    /// <summary>Metres from the camera where fog starts and where it hides everything.</summary>
    public float fogStart = 150f, fogEnd = 1400f;

    /// <summary>Sunlight and ambient overrides; null keeps the time of day's own.</summary>
    public Color? sunColor, ambient;

    public float? sunIntensity;
}
