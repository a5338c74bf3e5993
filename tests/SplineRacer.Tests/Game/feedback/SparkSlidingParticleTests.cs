/*
 * Checks the spark trail that fills the path between two positions. SetPosition marks where a
 * segment begins, and EmitDistance emits sparks from there to the new position, which then becomes
 * the start of the next segment.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class SparkSlidingParticleTests : FeedbackFixture
{
    private readonly SparkSlidingParticle trail;
    private readonly ParticleSystem ps;

    public SparkSlidingParticleTests()
    {
        var go = new GameObject("trail");
        ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        // No timed emission and no start speed: particles come from EmitDistance alone and stay
        // where they are born, so both counts and positions can be checked.
        ps.emissionRate = 0f;
        ps.startSpeed = 0f;
        trail = go.AddComponent<SparkSlidingParticle>();
        trail.ps = ps;
        trail.rateOverDistance = 10f;
        engine.Frames(1);
    }

    [Theory]
    [InlineData(0f, 0f, 0.09f, 0)]      // under 0.1 units: nothing
    [InlineData(0f, 0f, 0.11f, 1)]
    [InlineData(3f, 0f, 4f, 50)]
    [InlineData(0f, -2.5f, 0f, 25)]     // straight down: no degenerate turn
    public void EmitDistance_FillsThePathSinceThePreviousPosition(float x, float y, float z, int expected)
    {
        var from = new Vector3(10f, 2f, -7f);
        trail.SetPosition(from);
        Assert.Equal(0, ps.ParticleCount);

        var move = new Vector3(x, y, z);
        var to = from + move;
        // The count is length × 10 with the fraction dropped: 0.11 gives 1, and (3, 0, 4) has
        // length 5 and gives 50.
        trail.EmitDistance(to);

        Assert.Equal(expected, ps.ParticleCount);
        // The position advances even when the move was too short for sparks.
        Assert.Equal(to, trail.previousPosition);
        Assert.Equal(to, trail.transform.position);
        if (expected == 0) return;
        Assert.Equal(move.Length(), trail.shapeModule!.length, 4);
        // The emitter sits at the new end of the path and faces back along it, with a shape as
        // long as the move, so its sparks cover the segment just travelled.
        var back = Vector3.Normalize(-move);
        Assert.True(Vector3.Dot(trail.transform.forward, back) > 0.999f, $"faces {trail.transform.forward}, expected {back}");
        foreach (var p in ps.Particles)
        {
            // Every spark is born on the segment just covered.
            float along = Vector3.Dot(p.position - from, Vector3.Normalize(move));
            // Distance from the spark to its own projection on the path, which is zero for a spark
            // exactly on the line.
            float off = Vector3.Distance(p.position, from + Vector3.Normalize(move) * along);
            Assert.InRange(along, -0.001f, move.Length() + 0.001f);
            Assert.True(off < 0.001f, $"spark {off} off the path");
        }
    }

    [Fact]
    public void SetPosition_StartsASegmentWithoutSparks()
    {
        trail.EmitDistance(new Vector3(0f, 0f, 5f));
        ps.Clear();
        // The jump of 45 units must not be drawn. If it were, the next call would cover 45.5 units
        // and emit 455 sparks instead of 0.5 × 10 = 5.
        trail.SetPosition(new Vector3(0f, 0f, 50f));
        trail.EmitDistance(new Vector3(0f, 0f, 50.5f));
        Assert.Equal(5, ps.ParticleCount);
    }
}
