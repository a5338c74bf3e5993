using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using GameTime = SplineRacer.Engine.Timing.Time;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Obstacles;

/// <summary>
/// A hammer swinging across the road about its parent's z axis. Its motion is a pure function of its own
/// clock, so the band it answers is the swing evaluated at the driver's arrival.
/// </summary>
public sealed class ObstacleHammer : ObstacleController
{
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>Swing amplitude in degrees.</summary>
    public float maxAngle = 90f;

    /// <summary>Radians per second of the swing's cosine.</summary>
    public float angularSpeed;

    /// <summary>Phase at time 0, in degrees.</summary>
    public float startAngle = 90f;

    /// <summary>The swinging part; its local rotation is set every physics step.</summary>
    public Transform? hammer;

    private float time;

    /// <summary>−1 mirrors the bands, for a hammer hung the other way round.</summary>
    public float lateralRatio = 1f;

    private Rigidbody? hammerBody;
    private readonly FloatRange[] oneBand = new FloatRange[1];

    /// <summary>Seconds of swing so far (advanced by the fixed step after each of the hammer's physics steps).</summary>
    public float Time => time;

    /// <summary>The current swing angle in degrees.</summary>
    public float Angle => maxAngle * MathF.Cos(angularSpeed * time + startAngle * Deg2Rad);

    protected override void Start()
    {
        base.Start();
        avoidData.lateralOffsetNormalizedSafeRanges = Array.Empty<FloatRange>();
        hammerBody = KinematicPart.BodyOf(hammer);
    }

    protected override void PhysicsUpdate()
    {
        if (hammer != null)
            KinematicPart.SetLocal(hammer, hammerBody, hammer.localPosition, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * Deg2Rad));
        time += GameTime.fixedDeltaTime;
    }

    /// <param name="arriveTime">Seconds until the asking driver reaches the hammer.</param>
    public override AvoidObstacleData GetAvoidData(float arriveTime)
    {
        float v = lateralRatio * MathF.Cos(angularSpeed * (time + arriveTime) + startAngle * Deg2Rad);
        return SwingBands.Hammer(avoidData, v, oneBand);
    }
}
