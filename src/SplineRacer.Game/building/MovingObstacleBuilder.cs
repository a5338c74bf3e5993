/*
 * Builds each moving obstacle in the same way: add the component, fill its parameters from the
 * level entry or a default, draw the still frame, then hang the moving part on a kinematic body
 * with colliders and give the component a reference to what it must move. Sizes are derived from
 * the road's width and the constants below, chosen together so that the parts clear the road and
 * their frames. The methods keep no state, and heights are measured from the road point the object
 * stands on.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using static SplineRacer.Game.Building.ObstacleParts;

namespace SplineRacer.Game.Building;

/// <summary>
/// Builds the six moving obstacles: their frames, their moving parts on kinematic bodies with colliders, and
/// their components with the level file's parameters. Each object stands at the centre of the road point;
/// the moving part sits at the entry's lateral place.
/// </summary>
internal static class MovingObstacleBuilder
{
    private const float HammerPivotHeight = 9f;
    private const float HammerHeadRadius = 0.85f;
    private const float HammerHeadLength = 2.4f;
    /// <summary>
    /// Height of the head's centre above the road at the bottom of the swing; less the head radius
    /// of 0.85 it leaves a gap of 0.3.
    /// </summary>
    private const float HammerHeadLift = 1.15f;
    private const float SawRadius = 1.3f;
    /// <summary>
    /// Less than the saw radius, so the blade's lowest 0.55 is sunk below the road and its top is
    /// 2.05 above it.
    /// </summary>
    private const float SawHubHeight = 0.75f;
    private const float BallRadius = 1.2f;
    /// <summary>
    /// Must exceed BallRadius: the difference, 0.15, is the gap under the ball at the bottom of its
    /// swing.
    /// </summary>
    private const float BallLift = 1.35f;
    private const float GrinderRadius = 0.9f;
    private const float SpikeReach = 0.5f;
    private const float TurningBarHeight = 0.85f;
    private const float TrapClearance = 0.25f;

    public static ObstacleController Hammer(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var hammer = go.AddComponent<ObstacleHammer>();
        hammer.maxAngle = def.Parameter("maxAngle", 90f);
        hammer.angularSpeed = def.Parameter("angularSpeed", 0f);
        hammer.startAngle = def.Parameter("startAngle", 90f);
        hammer.lateralRatio = def.Parameter("lateralRatio", 1f);

        Draw(Child(go, "gantry", Vector3.Zero), ObstacleModels.Gantry(site.halfWidth + 0.9f, HammerPivotHeight + 0.35f, "hammer gantry"), site.materials.obstacles);
        // Hung facing back along the road, so a positive swing carries the head to the left: the hammer's bands
        // send drivers right when its swing value is positive.
        var pivot = Child(go, "pivot", new Vector3(site.Metres(def.lateral), HammerPivotHeight, 0), Rotations.Euler(0, 180, 0));
        var swing = Child(pivot, "swing", Vector3.Zero);
        // Distance from pivot to head centre, 7.85 with these constants. The mesh and the collider
        // both use it, so they stay together.
        float reach = HammerPivotHeight - HammerHeadLift;
        Draw(swing, ObstacleModels.Hammer(reach, HammerHeadRadius, HammerHeadLength), site.materials.obstacles);
        Kinematic(swing);
        // Covers the head only; the shaft has no collider. The box belongs to the swing object, so
        // it turns with it about the pivot.
        Box(swing, new Vector3(0, -reach, 0), new Vector3(HammerHeadLength, HammerHeadRadius * 2f, HammerHeadRadius * 2f));
        hammer.hammer = swing.transform;
        return hammer;
    }

    public static ObstacleController Saw(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var saw = go.AddComponent<ObstacleMoveableSaw>();
        saw.lateralOffset = def.Parameter("lateralOffset", 1f);
        saw.startLateral = def.Parameter("startLateral", 0f);
        saw.speed = def.Parameter("speed", 1f);
        // Defaults to the sideways travel as a share of the road's largest offset: 1 m where
        // maxOffset is 4 gives 0.25. It needs lateralOffset to be read first.
        saw.lateralRatio = def.Parameter("lateralRatio", saw.lateralOffset / site.maxOffset);

        float centre = site.Metres(def.lateral);
        // Long enough for the whole blade at both ends of its travel: an offset of 1 gives 2 + 2.6
        // = 4.6.
        Draw(Child(go, "slot", new Vector3(centre, 0, 0)), ObstacleModels.SawSlot(saw.lateralOffset * 2f + SawRadius * 2f), site.materials.obstacles);
        // The blade stands across the road: its spin axis (its own up) points along the road.
        var blade = Child(go, "blade", new Vector3(centre, SawHubHeight, 0), Rotations.Euler(90, 0, 0));
        Draw(blade, ObstacleModels.SawBlade(SawRadius), site.materials.obstacles);
        saw.moveRigidbody = Kinematic(blade);
        // The thin side is the blade's own y, which the quarter turn above lays along the road.
        Box(blade, Vector3.Zero, new Vector3(SawRadius * 2f, 0.3f, SawRadius * 2f));
        return saw;
    }

    public static ObstacleController WreckingBall(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var ball = go.AddComponent<ObstacleWreckingBall>();
        ball.maxAngle = def.Parameter("maxAngle", 30f);
        ball.angularSpeed = def.Parameter("angularSpeed", 0f);
        ball.startAngle = def.Parameter("startAngle", 30f);
        // A chain long enough that the ball reaches close to the edge of the band at the top of its swing.
        float sin = MathF.Sin(ball.maxAngle * MathF.PI / 180f);
        // With maxOffset 4 and 30 degrees this is 3.6 / 0.5 = 7.2. The floor of 0.05 avoids
        // dividing by zero at small angles, and the clamp keeps the frame between sensible
        // heights.
        float chain = Math.Clamp(site.maxOffset * 0.9f / MathF.Max(sin, 0.05f), 4f, 12f);
        // Worked out from the clamped chain, so it matches the ball's actual reach: 7.2 * 0.5 / 4
        // = 0.9 in the example above.
        ball.lateralRatio = def.Parameter("lateralRatio", chain * sin / site.maxOffset);
        float height = chain + BallLift;

        Draw(Child(go, "frame", Vector3.Zero), ObstacleModels.BallFrame(site.halfWidth + 1f, height + 0.3f), site.materials.obstacles);
        var pendulum = Child(go, "pendulum", new Vector3(site.Metres(def.lateral), height, 0));
        Draw(pendulum, ObstacleModels.WreckingBall(chain, BallRadius), site.materials.obstacles);
        ball.rotateRigidbody = Kinematic(pendulum, 2000f);
        // Only the ball collides; the chain is drawn but has no collider.
        var sphere = pendulum.AddComponent<SphereCollider>();
        sphere.center = new Vector3(0, -chain, 0);
        sphere.radius = BallRadius;
        return ball;
    }

    public static ObstacleController Grinder(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var grinder = go.AddComponent<ObstacleGrinder>();
        grinder.rotationSpeed = def.Parameter("rotationSpeed", 1f);
        grinder.groundSpeed = def.Parameter("groundSpeed", -4f);
        grinder.upOffset = def.Parameter("upOffset", 1f);
        grinder.startUpOffset = def.Parameter("startUpOffset", 1f);

        float centre = site.Metres(def.lateral);
        // A narrow entry still gets a drum 1.5 m long.
        float length = MathF.Max(1.5f, site.Metres(def.width));
        // At the bottom of its bob the spikes just brush the road.
        float mountHeight = grinder.upOffset + GrinderRadius + SpikeReach + 0.05f;
        // Leaves room for the drum at its highest: in the same example the posts are 5.25 tall and
        // the spikes reach 4.85.
        float postHeight = mountHeight + grinder.upOffset + GrinderRadius + 0.9f;
        var frame = Child(go, "posts", new Vector3(centre, 0, 0));
        Draw(frame, ObstacleModels.GrinderPosts(length * 0.5f + 0.3f, postHeight), site.materials.obstacles);
        for (int side = -1; side <= 1; side += 2)
            Box(frame, new Vector3(side * (length * 0.5f + 0.3f), postHeight * 0.5f, 0), new Vector3(0.5f, postHeight, 0.9f));
        // A still parent at mid height, so the drum's own local position starts at zero.
        var mount = Child(go, "mount", new Vector3(centre, mountHeight, 0));
        var drum = Child(mount, "drum", Vector3.Zero);
        Draw(drum, ObstacleModels.GrinderDrum(length, GrinderRadius), site.materials.obstacles);
        Kinematic(drum);
        var capsule = drum.AddComponent<CapsuleCollider>();
        capsule.direction = CapsuleDirection.X;
        // Takes in 60% of the spike length, giving 1.2, so the outer tips can pass through a car
        // without a hit.
        capsule.radius = GrinderRadius + SpikeReach * 0.6f;
        capsule.height = length;
        grinder.grinder = drum.transform;
        return grinder;
    }

    public static ObstacleController Turning(GameObject go, ObstacleDefinition def, BuildSite site)
    {
        var turning = go.AddComponent<TurningObstical>();
        turning.speed = def.Parameter("speed", 2f);
        float centre = site.Metres(def.lateral);
        // The entry's width is the full sweep, so half of it is the bar's reach, with 1 m as the
        // least.
        float radius = MathF.Max(1f, site.Metres(def.width) * 0.5f);
        var post = Child(go, "post", new Vector3(centre, 0, 0));
        Draw(post, ObstacleModels.TurningPost(TurningBarHeight + 0.4f), site.materials.obstacles);
        // Raised by half its height, since a box is placed by its centre: it runs from the road to
        // 1.25, past the bar at 0.85.
        Box(post, new Vector3(0, (TurningBarHeight + 0.4f) * 0.5f, 0), new Vector3(0.6f, TurningBarHeight + 0.4f, 0.6f));
        var bar = Child(go, "bar", new Vector3(centre, TurningBarHeight, 0));
        Draw(bar, ObstacleModels.TurningBar(radius), site.materials.obstacles);
        Kinematic(bar);
        Box(bar, Vector3.Zero, new Vector3(radius * 2f, 0.55f, 0.5f));
        turning.moveObj = bar.transform;
        return turning;
    }

    /// <summary>The trap turns its own object, so its stand is a separate object beside it.</summary>
    public static ObstacleController Trap(GameObject go, GameObject stand, ObstacleDefinition def, BuildSite site)
    {
        float radius = MathF.Max(1.2f, site.Metres(def.width) * 0.5f);
        // At the least radius of 1.2 the hub is 2.05 up. The arm colliders reach radius + 0.5 =
        // 1.7, which leaves 0.35 above the road.
        float hub = radius + 0.6f + TrapClearance;
        // Lifts the object along its own up, so it stays square to a banked road and its origin
        // becomes the hub it turns about. The lift is added to the current position, so a second
        // call would raise it again.
        go.transform.localPosition += Vector3.Transform(new Vector3(0, hub, 0), go.transform.localRotation);
        var trap = go.AddComponent<TrapObstical>();
        trap.speed = def.Parameter("speed", 5f);
        const int arms = 4;
        Draw(go, ObstacleModels.Trap(radius, arms), site.materials.obstacles);
        Kinematic(go);
        for (int i = 0; i < arms; i++)
        {
            float a = i * MathF.Tau / arms;
            var dir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0);
            // The arms point at 0, 90, 180 and 270 degrees clockwise from up. Turning by -a about
            // z brings the box's long y axis onto dir, and placing it at half the length makes its
            // inner end meet the hub.
            var arm = Child(go, $"arm {i}", dir * ((radius + 0.5f) * 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a));
            Box(arm, Vector3.Zero, new Vector3(0.5f, radius + 0.5f, 0.4f));
        }
        Draw(stand, ObstacleModels.TrapStand(hub), site.materials.obstacles);
        // Set 0.9 along z, the box begins at 0.65, clear of the arms' colliders, which reach only
        // 0.2 from the hub's plane.
        Box(stand, new Vector3(0, hub * 0.5f, 0.9f), new Vector3(0.5f, hub, 0.5f));
        return trap;
    }
}
