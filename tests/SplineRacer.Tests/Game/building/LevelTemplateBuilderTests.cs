/*
 * Checks where LevelTemplateBuilder.OnRoad places things on tubes and flat roads, and how
 * RoadSurfaceBuilder.Stretches splits a road around its gaps.
 */
using System.Numerics;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Building;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Building;

public class LevelTemplateBuilderTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, -4f, 0f, 1f)]                 // tube floor, straight below the axis
    [InlineData(4f * MathF.PI / 2f, 4f, 0f, 0f, -1f, 0f)]  // a quarter round: the right wall, facing the axis
    [InlineData(-4f * MathF.PI, 0f, 0f, 4f, 0f, -1f)]     // half round the other way: the ceiling
    public void OnRoad_InATubeStandsOnTheWallFacingTheAxis(float offset, float x, float z, float y, float upX, float upY)
    {
        // The offset is a length along the wall, so the angle is offset / radius: 2π / 4 is a
        // quarter turn to x = 4. The third case's 4π, about 12.57, exceeds maxOffset and is still
        // expected to reach the ceiling. Note that the rows give z before y.
        var q = new SplineSample(Vector3.Zero, Quaternion.Identity, 0f);
        var (position, rotation) = LevelTemplateBuilder.OnRoad(q, new RoadLateral { radius = 4f, maxOffset = 10f }, offset);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), position) < 1e-3f, $"{position}");
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Assert.True(Vector3.Distance(new Vector3(upX, upY, 0f), up) < 1e-3f, $"{up}");
    }

    [Fact]
    public void OnRoad_OnARibbonMovesAlongTheRightAxis()
    {
        // The yaw takes the right axis away from world X, so an offset along world X would fail.
        var q = new SplineSample(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), 0f);
        var (position, rotation) = LevelTemplateBuilder.OnRoad(q, new RoadLateral { maxOffset = 5f }, 2f);
        Assert.True(Vector3.Distance(q.position + q.right * 2f, position) < 1e-4f);
        Assert.Equal(q.rotation, rotation);
    }

    [Fact]
    public void Stretches_LeaveOutTheGapsOfJumps()
    {
        // With 1 m spacing a sample's index equals its distance in metres.
        var samples = SplineSampler.Sample(new[] { new SplineControlPoint(Vector3.Zero), new SplineControlPoint(new Vector3(0, 0, 100)) }, 1f);
        Assert.Equal(new[] { (0, 100) }, RoadSurfaceBuilder.Stretches(samples, Array.Empty<(float, float)>()));
        Assert.Equal(new[] { (0, 30), (45, 100) }, RoadSurfaceBuilder.Stretches(samples, new[] { (30f, 45f) }));
        // A gap that starts before the road leaves no stretch in front of it.
        Assert.Equal(new[] { (10, 100) }, RoadSurfaceBuilder.Stretches(samples, new[] { (-1f, 10f) }));
    }
}
