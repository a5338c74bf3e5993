using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>
/// The materials level objects share. Road colours come from the meshes' vertex colours; the road texture adds
/// grain and is scrolled through channel 0 of <see cref="Material.textureOffsets"/>.
/// </summary>
public sealed class LevelMaterials
{
    public const string RoadTexture = "textures/asphalt.png";

    public readonly Material road = new("road", Color.White) { texture = RoadTexture, glossiness = 0.25f };
    /// <summary>Neon roads: glowing diagonal bands that scroll, their glow pulsed per stretch.</summary>
    public readonly Material neonRoad = new("neon road", Color.White)
    {
        texture = "textures/neon.png",
        glossiness = 0.5f,
        textureScale = new System.Numerics.Vector2(1f, 0.35f),
        emission = Color.FromHex("#3A1050"),
    };
    public readonly Material shell = new("road shell", Color.White) { glossiness = 0.1f };
    public readonly Material props = new("scenery", Color.White) { glossiness = 0.15f };
    public readonly Material sea = new("sea", Color.White) { glossiness = 0.8f, texture = "textures/water.png", textureScale = new System.Numerics.Vector2(70f, 70f) };
    public readonly Material ground = new("ground", Color.White) { glossiness = 0.05f };
    public readonly Material snow = new("snow", Color.White) { glossiness = 0.35f };
    public readonly Material lava = new("lava", Color.White) { unlit = true, texture = "textures/lava.png", textureScale = new System.Numerics.Vector2(45f, 45f) };
    public readonly Material clouds = new("clouds", Color.White) { glossiness = 0f };
    /// <summary>Self-lit parts of scenery: windows, lamps, lava, neon crystals.</summary>
    public readonly Material lights = new("scenery lights", Color.White) { unlit = true };
    /// <summary>Building walls: the window texture, self-lit and tinted by the vertex colour.</summary>
    public readonly Material windows = new("windows", Color.White) { unlit = true, texture = "textures/windows.png" };

    /// <summary>The driving surface's material for a road theme.</summary>
    public Material RoadFor(string theme) => theme == "neon" ? neonRoad : road;

    /// <summary>The surface material for a scenery ground kind.</summary>
    public Material GroundFor(string kind) => kind switch
    {
        "sea" => sea,
        "snow" => snow,
        "lava" => lava,
        "clouds" => clouds,
        _ => ground,
    };
    public readonly Material gates = new("gates", Color.White) { glossiness = 0.5f };
    public readonly Material obstacles = new("obstacles", Color.White) { glossiness = 0.45f };
    public readonly Material electric = new("electric", Color.White) { glossiness = 0.6f, emission = new Color(0.05f, 0.18f, 0.3f) };
    public readonly Material water = new("water", Color.White) { glossiness = 0.9f };
}
