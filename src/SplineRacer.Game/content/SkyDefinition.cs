using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>
/// The level's sky: the hours at the start and at the finish of a race (the race's day clock runs from one to
/// the other) and, optionally, its own colours, fog range and sunlight.
/// </summary>
public sealed class SkyDefinition
{
    /// <summary>Hour at the start: 0 = midnight, 0.25 = sunrise, 0.5 = noon, 0.75 = sunset.</summary>
    public float timeOfDay = 0.5f;

    /// <summary>Hour at the finish; one below <see cref="timeOfDay"/> runs on through midnight.</summary>
    public float timeOfDayAtFinish = 0.5f;

    /// <summary>Colour overrides by name (noonTop, noonHorizon, duskTop, duskHorizon, nightTop, nightHorizon).</summary>
    public Dictionary<string, Color> colours = new();

    /// <summary>Metres from the camera where fog starts and where it hides everything.</summary>
    public float fogStart = 150f, fogEnd = 1400f;

    /// <summary>Sunlight and ambient overrides; null keeps the time of day's own.</summary>
    public Color? sunColor, ambient;

    public float? sunIntensity;
}
