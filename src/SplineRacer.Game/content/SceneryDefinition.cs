using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>What surrounds the road: a sea or a ground below it, the road's support pillars, props, roadside sets and weather.</summary>
public sealed class SceneryDefinition
{
    public string ground = "sea";
    public float groundHeight = -150f;

    /// <summary>When above 0, the ground lies this many metres below the lowest road point instead of at <see cref="groundHeight"/>.</summary>
    public float groundBelowRoad;

    public Color groundColor = Color.FromHex("#2A6F97");

    /// <summary>Metres between the pillars that hold the road up (0 = none).</summary>
    public float pillarSpacing = 80f;

    public Color pillarColor = Color.FromHex("#8D949E");

    /// <summary>Props placed one by one; a prop's height is metres above the ground.</summary>
    public List<PropDefinition> props = new();

    /// <summary>Props strewn along the road by rule (cliffs, dunes, towers), at heights relative to the road.</summary>
    public List<RoadsideDefinition> roadside = new();

    /// <summary>Particles around the camera: none, rain, snow, dust, embers.</summary>
    public string weather = "none";

    /// <summary>Lightning flashes light the sky and the scene now and then.</summary>
    public bool lightning;
}
