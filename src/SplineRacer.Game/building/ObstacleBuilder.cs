using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Road;
using static SplineRacer.Game.Building.ObstacleParts;

namespace SplineRacer.Game.Building;

/// <summary>
/// Builds one obstacle entry of a level file under the level's obstacle root: its object on the road point
/// and, for the kinds computer drivers avoid, the <see cref="ObstacleController"/> the registry lists.
/// </summary>
internal static class ObstacleBuilder
{
    private const float BarrierHeight = 1.3f;
    private const float BarrierDepth = 1.1f;
    // Taller than it looks: a car covers 1.6 m a step, and a block it sinks deeper into than it stands above the
    // car's floor is solved by lifting the car over it.
    private const float BarrierColliderHeight = 3f;

    /// <summary>What an entry became: the object standing on the road, and its registry entry when it is avoided.</summary>
    public readonly record struct Built(GameObject gameObject, SplineSnap? snap, ObstacleController? avoided);

    public static Built Build(GameObject parent, ObstacleDefinition def, in SplineSample sample, SplineDefinition spline, LevelMaterials materials)
    {
        var lateral = spline.lateral;
        var site = new BuildSite(lateral.IsTube ? lateral.maxOffset : spline.surface.halfWidth, lateral.maxOffset, materials);
        bool centred = def.kind is ObstacleKinds.Hammer or ObstacleKinds.Saw or ObstacleKinds.WreckingBall or ObstacleKinds.Grinder
            or ObstacleKinds.Turning or ObstacleKinds.PlankWall;
        var go = Child(parent, def.kind, Vector3.Zero);
        var (position, rotation) = LevelTemplateBuilder.OnRoad(sample, lateral, centred ? 0f : site.Metres(def.lateral));
        go.transform.position = position;
        go.transform.rotation = rotation;

        SplineSnap? snap = def.kind switch
        {
            ObstacleKinds.Barrier => Barrier(go, def, site),
            ObstacleKinds.Hammer => MovingObstacleBuilder.Hammer(go, def, site),
            ObstacleKinds.Saw => MovingObstacleBuilder.Saw(go, def, site),
            ObstacleKinds.WreckingBall => MovingObstacleBuilder.WreckingBall(go, def, site),
            ObstacleKinds.Grinder => MovingObstacleBuilder.Grinder(go, def, site),
            ObstacleKinds.Turning => MovingObstacleBuilder.Turning(go, def, site),
            ObstacleKinds.Trap => MovingObstacleBuilder.Trap(go, Stand(parent, position, rotation), def, site),
            ObstacleKinds.PlankWall => HazardBuilder.PlankWall(go, site),
            ObstacleKinds.Soft => HazardBuilder.Soft(go, def, site),
            _ => null,
        };
        if (def.kind == ObstacleKinds.DeadlySurface) HazardBuilder.DeadlySurface(go, def, site);
        else if (def.kind == ObstacleKinds.Balloon) HazardBuilder.Balloon(go, def, site);

        var avoided = snap as ObstacleController;
        if (avoided != null)
        {
            avoided.enterDistance = def.enterDistance;
            avoided.exitDistance = def.exitDistance;
            avoided.avoidData = new AvoidObstacleData
            {
                lateralOffsetNormalizedSafeRanges = (Progress.FloatRange[])def.safeBands.Clone(),
                floatRangeCount = def.safeBands.Length,
            };
            NotifyColliders(go, avoided);
        }
        return new Built(go, snap, avoided);
    }

    private static GameObject Stand(GameObject parent, Vector3 position, Quaternion rotation)
    {
        var stand = Child(parent, "trap stand", Vector3.Zero);
        stand.transform.position = position;
        stand.transform.rotation = rotation;
        return stand;
    }

    private static ObstacleController Barrier(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var obstacle = go.AddComponent<ObstacleController>();
        float width = MathF.Max(site.Metres(def.width), 1f);
        Draw(go, LevelModels.Barrier(width, BarrierHeight, BarrierDepth), site.materials.obstacles);
        Box(go, new Vector3(0, BarrierColliderHeight * 0.5f, 0), new Vector3(width, BarrierColliderHeight, BarrierDepth));
        return obstacle;
    }

    /// <summary>Every collider of an avoided obstacle carries a marker back to it.</summary>
    private static void NotifyColliders(GameObject go, ObstacleController obstacle)
    {
        foreach (var c in go.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.gameObject.GetComponent<ObstacleNotify>() == null) c.gameObject.AddComponent<ObstacleNotify>().obstacle = obstacle;
    }
}
