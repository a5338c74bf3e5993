using System.Numerics;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Progress;
using GameTime = SplineRacer.Engine.Timing.Time;

namespace SplineRacer.Game.Obstacles;

/// <summary>A spinning saw blade sliding to and fro across the road in a slot.</summary>
public sealed class ObstacleMoveableSaw : ObstacleController
{
    private const float SpinDegreesPerStep = 4f;

    /// <summary>The slide's amplitude as a share of the drivable half-width, for the bands.</summary>
    public float lateralRatio;

    /// <summary>The blade's body, moved kinematically.</summary>
    public Rigidbody? moveRigidbody;

    /// <summary>Slide amplitude in world units.</summary>
    public float lateralOffset;

    /// <summary>The blade's offset at time 0, in world units.</summary>
    public float startLateral;

    /// <summary>Radians per second of the slide's cosine.</summary>
    public float speed;

    private float time;
    private Vector3 right;
    private Vector3 startPosition;
    private Quaternion rotation = Quaternion.Identity;
    private float startAngle;

    private readonly FloatRange[] oneBand = new FloatRange[1];
    private readonly FloatRange[] twoBands = new FloatRange[2];

    /// <summary>Phase at time 0 in radians: 0 at full offset, π/2 from the middle.</summary>
    public float StartAngle => startAngle;

    /// <summary>Seconds of motion so far.</summary>
    public float Time => time;

    protected override void Start()
    {
        if (avoidData.lateralOffsetNormalizedSafeRanges != null)
            avoidData.floatRangeCount = avoidData.lateralOffsetNormalizedSafeRanges.Length;
        startAngle = PhaseFor(startLateral, lateralOffset);
        avoidData.lateralOffsetNormalizedSafeRanges = Array.Empty<FloatRange>();
        if (moveRigidbody == null) return;
        startPosition = moveRigidbody.position;
        right = moveRigidbody.transform.right;
        rotation = Rotations.AngleAxis(SpinDegreesPerStep, moveRigidbody.transform.up);
    }

    /// <summary>acos of the start offset's share of the amplitude, clamped to 0..1 (an amplitude of 0 starts in the middle).</summary>
    public static float PhaseFor(float startLateral, float lateralOffset)
    {
        float share = lateralOffset != 0f ? startLateral / lateralOffset : 0f;
        return MathF.Acos(Math.Clamp(float.IsFinite(share) ? share : 0f, 0f, 1f));
    }

    protected override void PhysicsUpdate()
    {
        if (moveRigidbody != null)
        {
            float x = lateralOffset * MathF.Cos(speed * time + startAngle);
            KinematicPart.SetWorld(moveRigidbody.transform, moveRigidbody, startPosition + right * x,
                Quaternion.Normalize(rotation * moveRigidbody.rotation));
        }
        time += GameTime.fixedDeltaTime;
    }

    /// <param name="arriveTime">Seconds until the asking driver reaches the saw.</param>
    public override AvoidObstacleData GetAvoidData(float arriveTime)
    {
        float v = lateralRatio * MathF.Cos(speed * (time + arriveTime) + startAngle);
        return SwingBands.Sliding(avoidData, v, oneBand, twoBands);
    }
}
