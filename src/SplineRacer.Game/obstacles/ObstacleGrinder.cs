using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using GameTime = SplineRacer.Engine.Timing.Time;

namespace SplineRacer.Game.Obstacles;

/// <summary>A spiked drum that bobs up and down and rolls about its own right axis; its bands are authored.</summary>
public sealed class ObstacleGrinder : ObstacleController
{
    /// <summary>Degrees the drum rolls per physics step.</summary>
    public float rotationSpeed = 1f;

    /// <summary>Radians per second of the bob's cosine.</summary>
    public float groundSpeed = -4f;

    /// <summary>The moving drum; its local position and rotation are set every physics step.</summary>
    public Transform? grinder;

    /// <summary>Bob amplitude in world units.</summary>
    public float upOffset = 1f;

    /// <summary>Bob phase at time 0, in radians.</summary>
    public float startUpOffset = 1f;

    private float time;
    private Rigidbody? grinderBody;

    protected override void Start()
    {
        base.Start();
        grinderBody = KinematicPart.BodyOf(grinder);
    }

    protected override void PhysicsUpdate()
    {
        if (grinder != null)
        {
            var local = new Vector3(0f, upOffset * MathF.Cos(groundSpeed * time + startUpOffset), 0f);
            var current = grinderBody != null && grinderBody.isKinematic ? grinderBody.rotation : grinder.rotation;
            var turned = Quaternion.Normalize(Rotations.AngleAxis(rotationSpeed, Vector3.Transform(Vector3.UnitX, current)) * current);
            var parent = grinder.parent;
            var position = parent != null ? parent.position + Vector3.Transform(local, parent.rotation) : local;
            KinematicPart.SetWorld(grinder, grinderBody, position, turned);
        }
        time += GameTime.fixedDeltaTime;
    }
}
