/*
 * Checks how the moving obstacles travel and which safe bands they predict for a driver who
 * arrives later. Each test adds a component to a bare object, sets its fields, then advances the
 * rig in fixed steps of 0.02 s and compares the result with a cosine worked out by hand. Fields
 * are set before the first step, so the whole motion runs on them. Band tests set the speed to 0,
 * which freezes the swing and leaves lateralRatio as the only input.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Game.Road;

namespace SplineRacer.Tests.Game.Obstacles;

public sealed class MovingObstacleTests : IDisposable
{
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The phase is acos(startLateral / lateralOffset) with the share clamped to 0..1. So 1.5 / 3 =
    /// 0.5 gives π/3, -2 / 3 becomes 0 and gives π/2, and 5 / 3 becomes 1 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f, 0f)]                 // at full offset: phase 0
    [InlineData(0f, 3f, MathF.PI / 2f)]       // in the middle
    [InlineData(-2f, 3f, MathF.PI / 2f)]      // below the middle clamps to the middle
    [InlineData(1.5f, 3f, MathF.PI / 3f)]
    [InlineData(5f, 3f, 0f)]                 // beyond the amplitude clamps to full offset
    [InlineData(1f, 0f, MathF.PI / 2f)]       // no amplitude: no division by zero, the middle
    public void SawStartPhase_IsTheAcosOfTheClampedShare(float startLateral, float lateralOffset, float expected)
    {
        Assert.Equal(expected, ObstacleMoveableSaw.PhaseFor(startLateral, lateralOffset), 5);
        // The component must arrive at the same phase as the static function once it has run a
        // step.
        var saw = Saw(startLateral, lateralOffset, speed: 0f, lateralRatio: 1f);
        rig.Steps(1);
        Assert.Equal(expected, saw.StartAngle, 5);
    }

    /// <summary>
    /// With no speed and a start angle of 0 the cosine stays 1, so the swing value equals
    /// lateralRatio whatever arrival time is asked. The hammer's bands run from the road edge
    /// inwards, so the right one has min 1 and max 0.25; code that tests a position against it must
    /// order the two ends first.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.25f)]     // v = 1: the right side, min above max
    [InlineData(-1f, -1f, -0.25f)]  // mirrored
    [InlineData(0.25f, -1f, -0.25f)] // exactly 0.25 is not above it: the left side
    [InlineData(0.3f, 1f, 0.25f)]
    public void HammerBand_FollowsTheSwingAtArrival(float lateralRatio, float min, float max)
    {
        var hammer = Add<ObstacleHammer>("hammer");
        hammer.angularSpeed = 0f;
        hammer.startAngle = 0f;
        hammer.lateralRatio = lateralRatio;
        rig.Steps(1);

        var data = hammer.GetAvoidData(0.7f);

        var band = Assert.Single(data.lateralOffsetNormalizedSafeRanges);
        Assert.Equal(new FloatRange(min, max), band);
        Assert.Equal(1, data.floatRangeCount);
    }

    /// <summary>
    /// The blade is predicted at lateralRatio, and each band keeps 0.25 away from it: right from r
    /// + 0.25 to 1, left from -1 to r - 0.25. For r = 0 that gives 0.25..1 and -1..-0.25. At -0.75
    /// the left band shrinks to the single point -1, and at 0.9 the right one is inverted, 1.15 to
    /// 1, but still listed.
    /// </summary>
    [Theory]
    [InlineData(-0.75f, new[] { -0.5f, 1f, -1f, -1f })]    // exactly −0.75 still splits the road
    [InlineData(-0.8f, new[] { -1f, 1f })]                // below: the whole road
    [InlineData(0f, new[] { 0.25f, 1f, -1f, -0.25f })]
    [InlineData(0.9f, new[] { 1.15f, 1f, -1f, 0.65f })]    // the right band starts past the edge
    public void SawBands_LieEitherSideOfThePredictedBlade(float lateralRatio, float[] expected)
    {
        // Equal start and offset give phase 0, so the cosine is 1 and the blade sits at
        // lateralRatio itself.
        var saw = Saw(startLateral: 2f, lateralOffset: 2f, speed: 0f, lateralRatio);
        rig.Steps(1);

        var bands = saw.GetAvoidData(1f).lateralOffsetNormalizedSafeRanges;

        Assert.Equal(expected, bands.SelectMany(b => new[] { b.min, b.max }).ToArray(), new FloatComparer(1e-5f));
        Assert.Equal(bands.Length, saw.avoidData.floatRangeCount);
    }

    [Fact]
    public void WreckingBall_WithDefaults_StartsAt30TimesCosOfPiOver6()
    {
        var ball = Add<ObstacleWreckingBall>("ball");
        var pendulum = Part(ball.gameObject, "pendulum");
        ball.rotateRigidbody = Body(pendulum);
        rig.Steps(1);

        Assert.Equal(25.98f, ball.angle, 2);
        // The clock already reads one step while the angle is still the one for time 0, 30 *
        // cos(π/6) = 25.98: the ball is posed first and its clock advanced afterwards.
        Assert.Equal(Time.fixedDeltaTime, ball.time, 6);
        Assert.Equal(50f, ball.enterDistance);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ball.angle * MathF.PI / 180f);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, pendulum.transform.rotation)) > 0.99999f, $"pendulum at {pendulum.transform.rotation}, expected {expected}");
    }

    [Fact]
    public void Prediction_MatchesWhereTheHammerIsWhenTheDriverArrives()
    {
        var hammer = Add<ObstacleHammer>("hammer");
        hammer.angularSpeed = 2.1f;
        hammer.startAngle = 40f;
        hammer.maxAngle = 70f;
        hammer.hammer = Part(hammer.gameObject, "swing").transform;
        rig.Steps(13);

        // Asked now about 0.6 s ahead; the swing value then is the angle's share of its amplitude.
        float predicted = MathF.Cos(hammer.angularSpeed * (hammer.Time + 0.6f) + hammer.startAngle * MathF.PI / 180f);
        // The band has to be fetched before the next steps, because the prediction counts from the
        // hammer's present clock. The 30 steps that follow are the 0.6 s asked for.
        var band = hammer.GetAvoidData(0.6f).lateralOffsetNormalizedSafeRanges[0];
        rig.Steps(30);

        Assert.Equal(predicted, hammer.Angle / hammer.maxAngle, 4);
        Assert.Equal(predicted > 0.25f ? new FloatRange(1f, 0.25f) : new FloatRange(-1f, -0.25f), band);
    }

    [Fact]
    public void Saw_MovesItsBladeThroughThePhysicsWorld()
    {
        var saw = Saw(startLateral: 3f, lateralOffset: 3f, speed: 1.5f, lateralRatio: 0.6f);
        var blade = saw.moveRigidbody!;
        // Read before the first step, while the blade is still at its rest position; that step
        // already moves it to full offset.
        var start = blade.position;
        rig.Steps(1);   // time 0: full offset
        // With the step before, this makes 21: the motion has reached 0.4 s, but the spin has
        // turned 21 * 4 = 84 degrees.
        rig.Steps(20);  // 0.4 s on

        // 3 * cos(0.6) is about 2.48. The lateralRatio of 0.6 has no part in it, so it must not
        // scale the blade's real movement.
        float x = 3f * MathF.Cos(1.5f * 0.4f);
        Assert.Equal(x, blade.position.X - start.X, 3);
        Assert.True(blade.velocity.X < -1f, $"the blade slides left with a velocity the solver sees, has {blade.velocity}");
        // Each step spins it 4 degrees about the axis it had at the start.
        Assert.InRange(MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(blade.rotation, Quaternion.Identity)), 0f, 1f)) * 2f * 180f / MathF.PI, 83.9f, 84.1f);
    }

    [Fact]
    public void GrinderTurningAndTrap_MoveByTheirOwnRules()
    {
        var grinder = Add<ObstacleGrinder>("grinder");
        var mount = Part(grinder.gameObject, "mount");
        // The raised mount shows that the bob is written to the drum's local height, since the
        // expected value below contains no 2.
        mount.transform.localPosition = new Vector3(0, 2f, 0);
        grinder.grinder = Part(mount, "drum").transform;
        var turning = Add<TurningObstical>("turning");
        turning.speed = 3f;
        turning.moveObj = Part(turning.gameObject, "bar").transform;
        var trap = new GameObject("trap");
        var spinner = trap.AddComponent<TrapObstical>();

        rig.Steps(50);

        // After 50 steps the bob's clock read 49 steps: y = cos(−4 · 0.98 + 1).
        Assert.Equal(MathF.Cos(-4f * 0.98f + 1f), grinder.grinder.localPosition.Y, 3);
        // Fifty steps give 50 degrees, one per step, while the bar at speed 3 turns three per step
        // and reaches 150.
        Assert.Equal(50f, Rotations(grinder.grinder.rotation), 1);
        Assert.Equal(150f, Rotations(turning.moveObj.rotation), 1);
        // One turn every 5 s: after a second, a fifth of a turn the negative way about z.
        Assert.Equal(-72f, spinner.Spin, 0);
        // Turning the X axis and taking atan2 keeps the sign of the angle, which Rotations drops.
        var z = Vector3.Transform(Vector3.UnitX, trap.transform.rotation);
        Assert.Equal(-72f, MathF.Atan2(z.Y, z.X) * 180f / MathF.PI, 0);
    }

    /// <summary>
    /// Gives the size of a rotation in degrees from w alone. The result lies in 0..180 and has no
    /// direction, so it suits only turns below half a circle.
    /// </summary>
    private static float Rotations(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    private ObstacleMoveableSaw Saw(float startLateral, float lateralOffset, float speed, float lateralRatio)
    {
        var saw = Add<ObstacleMoveableSaw>("saw");
        saw.startLateral = startLateral;
        saw.lateralOffset = lateralOffset;
        saw.speed = speed;
        saw.lateralRatio = lateralRatio;
        saw.moveRigidbody = Body(Part(saw.gameObject, "blade"));
        return saw;
    }

    private static T Add<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    private static GameObject Part(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Kinematic and without gravity, the body moves only as its obstacle drives it.
    /// </summary>
    private static Rigidbody Body(GameObject go)
    {
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = true;
        go.AddComponent<BoxCollider>().size = new Vector3(1f, 0.2f, 1f);
        return rb;
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code, so
        /// a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
