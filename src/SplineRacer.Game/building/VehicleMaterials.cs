using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Building;

/// <summary>The few materials every vehicle shares; the paint is white so each renderer's colour block shows true.</summary>
internal static class VehicleMaterials
{
    public static readonly Material Paint = new("vehicle_paint", Color.White) { glossiness = 0.7f };
    public static readonly Material Glass = new("vehicle_glass", new Color(0.08f, 0.11f, 0.16f)) { glossiness = 0.95f };
    public static readonly Material Trim = new("vehicle_trim", new Color(0.12f, 0.12f, 0.13f)) { glossiness = 0.2f };
    public static readonly Material Chrome = new("vehicle_chrome", new Color(0.78f, 0.8f, 0.83f)) { glossiness = 0.9f };
    public static readonly Material Light = new("vehicle_light", new Color(1f, 0.97f, 0.85f)) { emission = new Color(0.9f, 0.88f, 0.75f) };
    public static readonly Material Tail = new("vehicle_tail", new Color(0.85f, 0.05f, 0.05f)) { emission = new Color(0.6f, 0.02f, 0.02f) };
    /// <summary>Wheels carry their tyre and rim colours in the vertex colours.</summary>
    public static readonly Material Wheel = new("vehicle_wheel", Color.White) { glossiness = 0.25f };
    public static readonly Material Fire = new("vehicle_fire", new Color(1f, 0.55f, 0.1f)) { emission = new Color(1f, 0.45f, 0.05f), unlit = true };

    /// <summary>A detail material by its content name, or none.</summary>
    public static Material? Detail(string name) => name switch
    {
        "glass" => Glass,
        "trim" => Trim,
        "chrome" => Chrome,
        "light" => Light,
        "tail" => Tail,
        _ => null,
    };
}
