using System.Numerics;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Physics;

/// <summary>Queries and settings of the active scene's physics world.</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    private static PhysicsWorld World => PhysicsWorld.ForScene(Scene.Active);

    /// <summary>Gravity of the active scene's world in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 gravity
    {
        get => World.gravity;
        set => World.gravity = value;
    }

    /// <summary>
    /// The nearest solid collider on the masked layers that the ray meets within <paramref name="maxDistance"/>.
    /// Triangles are hit from their front side only; triggers are never hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>The nearest solid collider the ray meets, by default at any distance on the default layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out hit);

    /// <summary>True when the ray meets any solid collider, by default at any distance on the default layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, maxDistance, layerMask, out _);
}
