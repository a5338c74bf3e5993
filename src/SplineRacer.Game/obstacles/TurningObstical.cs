using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Game.Obstacles;

/// <summary>A bar turning about its own up axis by a fixed angle each physics step; its bands are authored.</summary>
public sealed class TurningObstical : ObstacleController
{
    /// <summary>The turning part.</summary>
    public Transform? moveObj;

    /// <summary>Degrees per physics step.</summary>
    public float speed;

    private Rigidbody? body;

    protected override void Start()
    {
        base.Start();
        body = KinematicPart.BodyOf(moveObj);
    }

    protected override void PhysicsUpdate()
    {
        if (moveObj == null) return;
        var current = body != null && body.isKinematic ? body.rotation : moveObj.rotation;
        KinematicPart.SetRotation(moveObj, body, Quaternion.Normalize(Rotations.AngleAxis(speed, Vector3.Transform(Vector3.UnitY, current)) * current));
    }
}
