using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Content;

/// <summary>An obstacle placement: kind, road point, lateral place, avoidance bands and the kind's own parameters.</summary>
public sealed class ObstacleDefinition
{
    public string kind = "";
    public int roadPointIndex;

    /// <summary>Normalised lateral centre (−1..1 across the drivable band).</summary>
    public float lateral;

    /// <summary>Normalised width the obstacle covers across the band.</summary>
    public float width = 0.5f;

    public float enterDistance = 50f;
    public float exitDistance = 12f;
    public FloatRange[] safeBands = System.Array.Empty<FloatRange>();

    /// <summary>Numbers the kind's behaviour reads (swing angle, period, speed…), by name.</summary>
    public Dictionary<string, float> parameters = new();
}
