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

    /// <summary>The kind's own numbers by name, every one the kind reads present (defaults filled in; NaN: derived from the road).</summary>
    public Dictionary<string, float> parameters = new();

    /// <summary>How a deadly surface looks: lava, electric or water.</summary>
    public string look = "lava";

    /// <summary>An entry of <paramref name="kind"/> with every parameter at its default, the others given here.</summary>
    public static ObstacleDefinition Of(string kind, float lateral = 0f, float width = 0.5f, params (string name, float value)[] parameters)
    {
        var def = new ObstacleDefinition { kind = kind, lateral = lateral, width = width };
        foreach (var k in ObstacleKinds.ParametersOf(kind))
            if (k.fallback is { } f) def.parameters[k.name] = f;
        foreach (var (name, value) in parameters) def.parameters[name] = value;
        return def;
    }

    /// <summary>The named parameter; <paramref name="derived"/> when it is absent or left to the road.</summary>
    public float Parameter(string name, float derived) =>
        parameters.TryGetValue(name, out var v) && !float.IsNaN(v) ? v : derived;
}
