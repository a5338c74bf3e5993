/*
 * Checks that SplineSampler turns control points into evenly spaced samples, each with a forward,
 * right and up axis. The tests cover spacing on a curved road, banking by roll or by an authored
 * normal, a steep climb where the up axis could flip, and very short or invalid input. Straight
 * roads along Z are used where an exact frame is expected.
 */
using System.Numerics;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Tests.Engine.Splines;

public class SplineSamplerTests
{
    private static SplineControlPoint P(float x, float y, float z, float roll = 0f) => new(new Vector3(x, y, z), roll);

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(0.5f)]
    public void Sample_SpacesSamplesEvenlyAndKeepsBothEnds(float spacing)
    {
        var points = new[] { P(0, 0, 0), P(20, 0, 40), P(-10, 5, 80), P(0, 0, 120) };
        var s = SplineSampler.Sample(points, spacing);

        Assert.Equal(points[0].position, s[0].position);
        // The first point is met exactly, while the last may be off by rounding gathered along the
        // length.
        Assert.True(Vector3.Distance(points[^1].position, s[^1].position) < 1e-3f);
        // The length is divided into a whole number of steps, so the real spacing differs a little
        // from the requested one. A 100 m road at 3 m has 33 or 34 steps, of 3.03 or 2.94 m, both
        // within the ten percent allowed.
        float step = s[^1].distance / (s.Length - 1);
        Assert.InRange(step, spacing * 0.9f, spacing * 1.1f);
        for (int i = 1; i < s.Length; i++)
        {
            Assert.Equal(step, s[i].distance - s[i - 1].distance, 2);
            // The chord never exceeds the arc and stays close to it at this density.
            Assert.InRange(Vector3.Distance(s[i].position, s[i - 1].position), step * 0.97f, step * 1.005f);
            // The forward axis must point the way the samples advance, not back along the road.
            Assert.True(Vector3.Dot(s[i].forward, s[i].position - s[i - 1].position) > 0f);
        }
    }

    /// <summary>
    /// The right axis's height is minus the sine of the roll: 30 degrees gives -0.5 and -90 degrees
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, -0.5f)]    // a positive bank lowers the right edge
    [InlineData(-90f, 1f)]
    public void Sample_BankTurnsTheUpAxisAboutTheRoad(float roll, float expectedRightY)
    {
        var s = SplineSampler.Sample(new[] { P(0, 0, 0, roll), P(0, 0, 30, roll) }, 1f);
        foreach (var q in s)
        {
            Assert.Equal(expectedRightY, q.right.Y, 3);
            // Banking must turn the frame about the road only, so forward stays on Z and up stays
            // at right angles to it.
            Assert.Equal(1f, Vector3.Dot(q.forward, Vector3.UnitZ), 4);
            Assert.Equal(0f, Vector3.Dot(q.up, q.forward), 4);
        }
    }

    [Fact]
    public void Sample_AuthoredNormalGivesTheSameFrameAsTheRollItImplies()
    {
        var normal = SplineSampler.NormalFromRoll(Vector3.UnitZ, 25f);
        var byNormal = new[] { P(0, 0, 0), P(0, 0, 10) };
        // Both ends need the normal, as the frame between them is blended from the two.
        byNormal[0].normal = byNormal[1].normal = normal;
        var a = SplineSampler.Sample(byNormal, 1f);
        var b = SplineSampler.Sample(new[] { P(0, 0, 0, 25f), P(0, 0, 10, 25f) }, 1f);
        Assert.Equal(25f, SplineSampler.RollFromNormal(Vector3.UnitZ, normal), 3);
        // Sample 5 is half way along the 10 m road, so this compares the frame between the control
        // points and not just at them.
        Assert.True(Vector3.Distance(a[5].up, b[5].up) < 1e-4f);
    }

    [Fact]
    public void Sample_VerticalLoopKeepsAContinuousUp()
    {
        // Up the wall of a loop: the unbanked up is undefined where the road runs vertical.
        var s = SplineSampler.Sample(new[] { P(0, 0, 0), P(0, 0, 20), P(0, 20, 30), P(0, 40, 20) }, 1f);
        // A dot product of 0.9 allows about 26 degrees between neighbours; a flipped axis would
        // give a value near -1.
        for (int i = 1; i < s.Length; i++)
            Assert.True(Vector3.Dot(s[i].up, s[i - 1].up) > 0.9f, $"up flips at sample {i}");
    }

    [Fact]
    public void Sample_DegenerateInputs()
    {
        // No points give no samples, one point gives one sample, and a spacing of zero is refused
        // with an exception.
        Assert.Empty(SplineSampler.Sample(Array.Empty<SplineControlPoint>(), 1f));
        var single = SplineSampler.Sample(new[] { P(1, 2, 3) }, 1f);
        Assert.Equal(new Vector3(1, 2, 3), Assert.Single(single).position);
        Assert.Throws<ArgumentOutOfRangeException>(() => SplineSampler.Sample(new[] { P(0, 0, 0), P(0, 0, 5) }, 0f));
    }
}
