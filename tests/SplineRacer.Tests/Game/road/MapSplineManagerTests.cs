/*
 * Checks how MapSplineManager turns child splines into one chain of road points and how it walks
 * that chain backward. Each test lays out splines, checkpoints and obstacles through RoadFixture
 * and calls Build last, because adding the manager is what generates the points and stamps
 * progress on the other objects. Straight splines sample 1 m apart, so indices, distances and Z
 * coordinates can be worked out by hand.
 */
using System.Numerics;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Road;

public class MapSplineManagerTests
{
    private static readonly Vector3 Z = Vector3.UnitZ;

    [Fact]
    public void GeneratePoints_JoinsSplinesIntoOneChainWithSharedLaterals()
    {
        using var f = new RoadFixture();
        f.AddSpline(5f, Vector3.Zero, Z * 10);
        f.AddSpline(3f, Z * 10, Z * 15);
        f.AddCheckPoints();
        f.AddObstacles();
        var road = f.Build();

        var p = road.roadPoints;
        // The 10 m spline gives 11 points (0 to 10) and the 5 m one gives 6 (11 to 16). Both keep
        // their sample at z = 10, so points 10 and 11 coincide.
        Assert.Equal(17, p.Length);
        Assert.Same(MapSplineManager.current, road);
        // Semilast marks the second-to-last point of each spline: 9 of 0..10 and 15 of 11..16.
        Assert.Equal(new[] { 9, 15 }, Enumerable.Range(0, p.Length).Where(i => p[i].semilast));
        Assert.All(p.Take(11), q => Assert.Equal(0, q.lateralIndex));
        Assert.All(p.Skip(11), q => Assert.Equal(1, q.lateralIndex));
        for (int k = 0; k + 1 < p.Length; k++)
            Assert.Equal(p[k].progress + p[k].distanceToNext, p[k + 1].progress, 4);

        // The junction: spline 0 ends where spline 1 begins.
        Assert.Equal(Vector3.Zero, p[10].directionToNext);
        Assert.True(p[10].distanceToNext < 1e-4f);
        Assert.Equal(Z, p[0].directionToNext);

        Assert.Equal(Z, p[^1].directionToNext);
        Assert.Equal(0f, p[^1].distanceToNext);
        Assert.Equal(15f, road.totalLength, 3);
        Assert.Equal(road.totalLength, p[^1].progress);

        // The road must hold the very RoadLateral instance of the spline's component, not an equal
        // copy; lateralIndex on a point selects an entry in this array.
        Assert.Same(f.road.transform.GetChild(1).gameObject.GetComponent<SplineLateralInfo>()!.roadData, road.roadLaterals[1]);
        Assert.Equal(new[] { 5f, 3f }, road.roadLaterals.Select(l => l.maxOffset));
    }

    [Fact]
    public void GeneratePoints_SingleSampleSplineHasNoSemilastPoint()
    {
        using var f = new RoadFixture();
        f.AddSpline(5f, Vector3.Zero);
        f.AddSpline(5f, Z, Z * 3);
        f.AddCheckPoints();
        f.AddObstacles();
        var p = f.Build().roadPoints;

        // One point from the first spline plus three from the second (z = 1, 2, 3). A lone sample
        // has no point before it to mark, so only index 2 is semilast.
        Assert.Equal(4, p.Length);
        Assert.Equal(new[] { false, false, true, false }, p.Select(q => q.semilast));
    }

    /// <summary>
    /// The fixture starts progress at -1, so an expected -1 means the entry was not stamped. The
    /// road has points 0 to 10, which makes 11 the first index beyond it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5, 8 }, new[] { 2f, 5f, 8f })]
    [InlineData(new[] { 2, 2, 8 }, new[] { 2f, -1f, -1f })]   // a repeated point stops the walk
    [InlineData(new[] { 5, 3, 8 }, new[] { 5f, -1f, -1f })]   // so does an entry out of order
    [InlineData(new[] { 0, 10 }, new[] { 0f, 10f })]          // the last point stamps the full length
    [InlineData(new[] { 4, 11 }, new[] { 4f, -1f })]          // beyond the road
    public void GeneratePoints_StampsObstaclesAndCheckPointsInRoadOrder(int[] indices, float[] expected)
    {
        using var f = new RoadFixture();
        f.AddSpline(5f, Vector3.Zero, Z * 10);
        var checkPoints = f.AddCheckPoints(indices);
        var obstacles = f.AddObstacles(indices);
        f.Build();

        Assert.Equal(expected, checkPoints.Select(c => MathF.Round(c.progress, 3)));
        Assert.Equal(expected, obstacles.Select(o => MathF.Round(o.progress, 3)));
    }

    /// <summary>
    /// In the last row point 13 is the third point of the second spline, at z = 12, and 4 m back
    /// from there is z = 8.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 5f)]
    [InlineData(5, 2.5f, 2.5f)]
    [InlineData(5, 5f, 0f)]
    [InlineData(5, -0.5f, 5.5f)]   // a negative distance extrapolates ahead of the point
    [InlineData(13, 4f, 8f)]       // across the junction, whose coincident points add no length
    public void GetPositionAndRotationBackward_WalksBackAlongTheRoad(int pointIndex, float distance, float expectedZ)
    {
        using var f = new RoadFixture();
        f.AddSpline(5f, Vector3.Zero, Z * 10);
        f.AddSpline(5f, Z * 10, Z * 15);
        f.AddCheckPoints();
        f.AddObstacles();
        var road = f.Build();

        road.GetPositionAndRotationBackward(pointIndex, distance, out var position, out var rotation);

        Assert.Equal(expectedZ, position.Z, 3);
        Assert.Equal(0f, position.X, 4);
        Assert.Equal(Z, Vector3.Round(Vector3.Transform(Z, rotation)));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(0, 1f)]
    [InlineData(5, 5.01f)]   // longer than the road before the point
    [InlineData(17, 0f)]     // no such point
    [InlineData(-3, 0f)]
    public void GetPositionAndRotationBackward_OffTheRoadYieldsOrigin(int pointIndex, float distance)
    {
        using var f = new RoadFixture();
        // The road is shifted to x = 1 so that point 0 lies at (1, 0, 0) and cannot be mistaken
        // for the zero vector returned on failure.
        f.AddSpline(5f, Vector3.Zero + Vector3.UnitX, Z * 10 + Vector3.UnitX);
        f.AddCheckPoints();
        f.AddObstacles();
        var road = f.Build();

        road.GetPositionAndRotationBackward(pointIndex, distance, out var position, out var rotation);
        Assert.Equal(Vector3.Zero, position);
        Assert.Equal(Quaternion.Identity, rotation);

        // The forward method is expected to give the origin and identity even for point 3 and 1 m,
        // which lie on the road.
        road.GetPositionAndRotationForward(3, 1f, out position, out rotation);
        Assert.Equal(Vector3.Zero, position);
        Assert.Equal(Quaternion.Identity, rotation);
    }
}
