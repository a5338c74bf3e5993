namespace SplineRacer.Game.Content;

/// <summary>
/// The names a level file may choose from where it picks a look by name; the parsers refuse any other, and the
/// builders draw each one.
/// </summary>
public static class LevelVocabulary
{
    /// <summary>Colour sets of the road surface.</summary>
    public static readonly string[] RoadThemes = { "asphalt", "night", "desert", "ice", "neon" };

    /// <summary>The looks a deadly surface may take.</summary>
    public static readonly string[] SurfaceLooks = { "lava", "electric", "water" };

    /// <summary>Shapes of scenery props.</summary>
    public static readonly string[] PropKinds =
    {
        "rock", "tower", "tree", "buoy", "island", "arch", "cliff", "mesa", "dune", "iceberg", "spire", "building",
        "pine", "palm", "cloud", "volcano", "lighthouse", "crane", "containers", "obelisk", "crystal", "palmisland",
    };
}
