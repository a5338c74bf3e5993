/*
 * Tests the conventions of Rotations: the order and direction of Euler turns, how LookRotation
 * aims, and the way back from a quaternion to angles. Expected axes are worked out by hand for
 * Euler, and the LookRotation and ToEuler tests then use Euler as their reference, so a failure in
 * the Euler test should be looked at first.
 */
using System.Numerics;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Tests.Engine.Maths;

public sealed class RotationsTests
{
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// The cosine of 30 degrees, about 0.866.
    /// </summary>
    private static readonly float Half3 = MathF.Sqrt(3f) / 2f;

    // Where +X, +Y and +Z go, worked by hand: Euler turns about Z first, then X, then Y; a positive X turn dips
    // the nose, a positive Y turn swings +Z toward +X, a positive Z turn lifts +X toward +Y.
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> EulerCases => new()
    {
        { new(0, 90, 0), new(0, 0, -1), Vector3.UnitY, Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ },
        { new(30, 90, 0), new(0, 0, -1), new(0.5f, Half3, 0), new(Half3, -0.5f, 0) },
        { new(90, 0, 90), Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_TurnsTheAxesAsWorkedByHand(Vector3 angles, Vector3 right, Vector3 up, Vector3 forward)
    {
        // For (30, 90, 0), the X turn dips +Z to (0, -0.5, 0.866), then the Y turn swings its Z
        // part onto X, giving (0.866, -0.5, 0).
        var q = Rotations.Euler(angles);
        AssertClose(right, Vector3.Transform(Vector3.UnitX, q));
        AssertClose(up, Vector3.Transform(Vector3.UnitY, q));
        AssertClose(forward, Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 1, 0, 0, 90, 0)]
    [InlineData(0, 0, -1, 0, 1, 0, 0, 180, 0)]
    [InlineData(0, -1, 0, 0, 0, 1, 90, 0, 0)]
    [InlineData(0, 0, 1, 1, 0, 0, 0, 0, -90)]
    [InlineData(0, 0, 5, 0, 3, 0, 0, 0, 0)]
    public void LookRotation_MatchesTheEulerOfTheSameAim(float fx, float fy, float fz, float ux, float uy, float uz, float ex, float ey, float ez)
    {
        // The inputs need not have unit length: the last case passes a forward of length 5 and an
        // up of length 3 and expects no rotation.
        var look = Rotations.LookRotation(new Vector3(fx, fy, fz), new Vector3(ux, uy, uz));
        Assert.True(Rotations.Angle(Rotations.Euler(ex, ey, ez), look) < 0.01f);
        // Right is up × forward.
        var f = Vector3.Normalize(new Vector3(fx, fy, fz));
        AssertClose(Vector3.Normalize(Vector3.Cross(new Vector3(ux, uy, uz), f)), Vector3.Transform(Vector3.UnitX, look));
    }

    [Fact]
    public void LookRotation_ForwardAlongUp_StillAims()
    {
        // Forward and up are parallel, so their cross product gives no right axis. The roll is
        // then open, and only the aim is checked.
        var q = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY);
        AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(30, 45, 60)]
    [InlineData(-30, 200, -10)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(0, 0, 0)]
    public void ToEuler_GivesAnglesThatRebuildTheRotation(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var e = Rotations.ToEuler(q);
        // Compares rotations and not angles, because several angle triples can describe one
        // rotation; the negative inputs must also come back within 0 to 360. At 89.9 the X turn is
        // close to 90, where the Y and Z turns act about nearly the same axis.
        Assert.True(Rotations.Angle(q, Rotations.Euler(e)) < 0.05f, $"{e}");
        Assert.All([e.X, e.Y, e.Z], a => Assert.InRange(a, 0f, 360f));
    }
}
