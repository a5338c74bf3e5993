using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Game.Building;

/// <summary>The colour sets a level's road surfaces may use, by the theme name in the level file.</summary>
public static class RoadThemes
{
    /// <summary>Fills the colours of <paramref name="settings"/> for <paramref name="theme"/> (asphalt when unknown).</summary>
    public static void Apply(string theme, RoadMeshSettings settings)
    {
        (string road, string kerbA, string kerbB, string line, string rail, string shell) c = theme switch
        {
            "night" => ("#2C3038", "#EDEDED", "#2F6FE0", "#F4D443", "#8E99A8", "#3C424E"),
            "desert" => ("#4B4440", "#F3E7D1", "#E0782C", "#F4F1EA", "#C9A47A", "#A37A58"),
            "ice" => ("#56657A", "#F4F8FC", "#38A3D8", "#FFFFFF", "#C7DCEC", "#9DB8D2"),
            "neon" => ("#1F1C30", "#FF3DB8", "#35F0FF", "#FFE24D", "#9D62FF", "#2B2642"),
            _ => ("#3A3F47", "#ECECEC", "#D6392F", "#F4F4F4", "#B9C4D0", "#59616E"),
        };
        settings.roadColor = Color.FromHex(c.road);
        settings.kerbColorA = Color.FromHex(c.kerbA);
        settings.kerbColorB = Color.FromHex(c.kerbB);
        settings.lineColor = Color.FromHex(c.line);
        settings.railColor = Color.FromHex(c.rail);
        settings.shellColor = Color.FromHex(c.shell);
    }
}
