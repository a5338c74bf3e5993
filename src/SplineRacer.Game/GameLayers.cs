using SplineRacer.Engine.Core;

namespace SplineRacer.Game;

/// <summary>
/// The game's own object layers, on indices the engine leaves free. Code uses the indices and masks, which need
/// no set-up; <see cref="Define"/> names them in the engine's table for anything that looks layers up by name.
/// </summary>
public static class GameLayers
{
    /// <summary>Drivable surfaces: the road's colliders, which wheels and the respawn ray look for.</summary>
    public const int Road = 8;
    public const int Car = 9;
    /// <summary>What knocks a car aside: barriers and moving obstacles.</summary>
    public const int Obstacle = 10;
    /// <summary>Volumes that only report a car passing, such as the finish.</summary>
    public const int Trigger = 11;
    /// <summary>The garage's car on its turntable, drawn by the garage camera alone.</summary>
    public const int Preview = 12;
    public const int Scenery = 13;
    /// <summary>Particles, weather and other looks with no collision.</summary>
    public const int Effects = 14;

    public const int RoadMask = 1 << Road;
    public const int CarMask = 1 << Car;
    public const int ObstacleMask = 1 << Obstacle;
    public const int PreviewMask = 1 << Preview;

    /// <summary>Names the game's layers in the engine's table; calling it again changes nothing.</summary>
    public static void Define()
    {
        Layers.Define(Road, "Road");
        Layers.Define(Car, "Car");
        Layers.Define(Obstacle, "Obstacle");
        Layers.Define(Trigger, "Trigger");
        Layers.Define(Preview, "Preview");
        Layers.Define(Scenery, "Scenery");
        Layers.Define(Effects, "Effects");
    }
}
