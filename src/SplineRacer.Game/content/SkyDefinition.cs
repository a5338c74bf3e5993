using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>The level's sky: a time of day and, optionally, its own colours for noon, dusk and night.</summary>
public sealed class SkyDefinition
{
    /// <summary>0 = midnight, 0.25 = sunrise, 0.5 = noon, 0.75 = sunset.</summary>
    public float timeOfDay = 0.5f;

    /// <summary>Colour overrides by name (noonTop, noonHorizon, duskTop, duskHorizon, nightTop, nightHorizon).</summary>
    public Dictionary<string, Color> colours = new();
}
