using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Content;

/// <summary>
/// A rule that strews one kind of prop along both sides (or one side) of the road: every <see cref="spacing"/>
/// metres of road, at a lateral distance and size drawn from their ranges, rising from the ground to a top
/// measured from the road's height there. Props that would cut into any road are left out.
/// </summary>
public sealed class RoadsideDefinition
{
    public string kind = "cliff";
    public float spacing = 40f;
    public float distanceMin = 20f, distanceMax = 60f;
    /// <summary>Height of the prop's top above (or, negative, below) the road beside it.</summary>
    public float topMin = -10f, topMax = 20f;
    /// <summary>Footprint width of the prop.</summary>
    public float sizeMin = 10f, sizeMax = 25f;
    public Color color = Color.Gray;
    /// <summary>Second colour: grass or snow on top, windows, leaves.</summary>
    public Color color2 = Color.White;
    /// <summary>both, left or right of the direction of travel.</summary>
    public string side = "both";
    public int seed = 1;
}
