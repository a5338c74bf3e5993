using System.Numerics;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Progress;
using GameTime = SplineRacer.Engine.Timing.Time;

namespace SplineRacer.Game.Obstacles;

/// <summary>A ball on a chain swinging across the road about the obstacle's forward axis.</summary>
public sealed class ObstacleWreckingBall : ObstacleController
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>The swing's reach as a share of the drivable half-width, for the bands.</summary>
    public float lateralRatio = 1f;

    /// <summary>The pendulum's body, its origin at the pivot.</summary>
    public Rigidbody? rotateRigidbody;

    /// <summary>Swing amplitude in degrees.</summary>
    public float maxAngle = 30f;

    /// <summary>Radians per second of the swing's cosine.</summary>
    public float angularSpeed;

    /// <summary>Phase at time 0, in degrees.</summary>
    public float startAngle = 30f;

    public float time;

    /// <summary>The current swing angle in degrees.</summary>
    public float angle;

    private Vector3 forward = Vector3.UnitZ;

    /// <summary>The last predicted lateral value.</summary>
    public float v19;

    /// <summary>Not read.</summary>
    public float arr;

    // The pendulum's pose at rest: the swing turns it, so a ball hung on a banked road swings across that road.
    private Quaternion restRotation = Quaternion.Identity;
    private readonly FloatRange[] oneBand = new FloatRange[1];
    private readonly FloatRange[] twoBands = new FloatRange[2];

    public ObstacleWreckingBall() => enterDistance = 50f;

    protected override void Start()
    {
        if (avoidData.lateralOffsetNormalizedSafeRanges != null)
            avoidData.floatRangeCount = avoidData.lateralOffsetNormalizedSafeRanges.Length;
        avoidData.lateralOffsetNormalizedSafeRanges = Array.Empty<FloatRange>();
        forward = transform.forward;
        if (rotateRigidbody != null) restRotation = rotateRigidbody.rotation;
    }

    protected override void PhysicsUpdate()
    {
        angle = maxAngle * MathF.Cos(angularSpeed * time + startAngle * Deg2Rad);
        if (rotateRigidbody != null)
            KinematicPart.SetRotation(rotateRigidbody.transform, rotateRigidbody,
                Quaternion.Normalize(Quaternion.CreateFromAxisAngle(forward, angle * Deg2Rad) * restRotation));
        time += GameTime.fixedDeltaTime;
    }

    /// <param name="arriveTime">Seconds until the asking driver reaches the ball.</param>
    public override AvoidObstacleData GetAvoidData(float arriveTime)
    {
        float v = lateralRatio * MathF.Cos(angularSpeed * (time + arriveTime) + startAngle * Deg2Rad);
        v19 = v;
        return SwingBands.Sliding(avoidData, v, oneBand, twoBands);
    }
}
