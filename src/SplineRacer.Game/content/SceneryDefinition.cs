using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>What lies far below the road: a sea or a ground, the road's support pillars and props.</summary>
public sealed class SceneryDefinition
{
    public string ground = "sea";
    public float groundHeight = -150f;
    public Color groundColor = Color.FromHex("#2A6F97");

    /// <summary>Metres between the pillars that hold the road up (0 = none).</summary>
    public float pillarSpacing = 80f;

    public List<PropDefinition> props = new();
}
