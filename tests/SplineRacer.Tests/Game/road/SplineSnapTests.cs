/*
 * Covers three ways of placing things on the road: an obstacle moved to its road point on request,
 * a lookup of the nearest road point, and a spline joined to the end of another. The first two
 * need a road built by RoadFixture, since they read the active MapSplineManager. The third works
 * on splines alone and builds no road.
 */
using System.Numerics;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Road;

public class SplineSnapTests
{
    /// <summary>
    /// Two 10 m splines of 11 points each: indices 0 to 10, then 11 to 21, with 10 and 11 both at z
    /// = 10.
    /// </summary>
    private static MapSplineManager TwoSplineRoad(RoadFixture f)
    {
        f.AddSpline(5f, Vector3.Zero, Vector3.UnitZ * 10);
        f.AddSpline(5f, Vector3.UnitZ * 10, new Vector3(0, 0, 20));
        f.AddCheckPoints();
        f.AddObstacles();
        return f.Build();
    }

    [Fact]
    public void OnValidate_SnapsOnceAndOnlyWhenAsked()
    {
        using var f = new RoadFixture();
        var road = TwoSplineRoad(f);
        // The saw is created after Build and is not in the obstacle system's list, so its progress
        // has to come from the snap.
        var obstacle = RoadFixture.Child(f.obstacleRoot, "saw").AddComponent<ObstacleController>();
        obstacle.roadPointIndex = 6;
        obstacle.transform.position = new Vector3(9, 9, 9);

        obstacle.OnValidate();
        Assert.Equal(new Vector3(9, 9, 9), obstacle.transform.position);

        obstacle.setPostionByRoadPoint = true;
        obstacle.OnValidate();
        Assert.False(obstacle.setPostionByRoadPoint);
        Assert.Equal(road.roadPoints[6].position, obstacle.transform.position);
        Assert.Equal(road.roadPoints[6].progress, obstacle.progress);

        // The flag cleared itself after the first snap, so a changed index alone must not move the
        // obstacle.
        obstacle.roadPointIndex = 2;
        obstacle.OnValidate();
        Assert.Equal(road.roadPoints[6].position, obstacle.transform.position);
    }

    [Fact]
    public void Snap_FindsTheNearestRoadPointWithItsSplineAndLocalIndex()
    {
        using var f = new RoadFixture();
        var road = TwoSplineRoad(f);

        // The x and y offsets are the same for all points of this road, so z decides: 13.2 is
        // nearest to 13.
        var r = SplineSnap.Snap(new Vector3(3f, 1f, 13.2f));

        Assert.Equal(14, r.roadPointIndex);   // 11 points on the first spline, then 10, 11, 12, 13...
        Assert.Equal(1, r.splineIndex);
        Assert.Equal(3, r.localIndex);
        Assert.Equal(road.roadPoints[14].position, r.position);

        // With no active road the lookup gives the default result instead of throwing.
        MapSplineManager.current = null;
        Assert.Equal(default, SplineSnap.Snap(Vector3.One));
    }

    [Fact]
    public void SetToPreviewPoint_StartsTheSplineWhereThePreviousOneEnds()
    {
        using var f = new RoadFixture();
        var first = f.AddSpline(5f, Vector3.Zero, new Vector3(0, 0, 10));
        // The roll tilts the end normal away from straight up; without it the normal comparison
        // would pass even if roll were ignored.
        first.controlPoints[1].roll = 20f;
        var second = f.AddSpline(5f, new Vector3(4, 2, 12), new Vector3(4, 2, 30));
        // Moving the second spline's object makes its local and world coordinates differ, so the
        // joined point must be converted. Its start has to go from world (5, 2, 12) to (0, 0, 10).
        second.transform.position = new Vector3(1, 0, 0);

        var info = second.GetComponent<SplineLateralInfo>()!;
        info.splineComputer = first;
        info.SetToPreviewPoint();

        var (endPosition, endNormal) = first.GetControlPointWorld(1);
        var (startPosition, startNormal) = second.GetControlPointWorld(0);
        Assert.True(Vector3.Distance(endPosition, startPosition) < 1e-4f);
        Assert.True(Vector3.Distance(endNormal, startNormal) < 1e-3f);
        // Compares sampled curve ends too, so that moving the control point without resampling
        // would be caught.
        Assert.True(Vector3.Distance(first.GetWorldSample(first.SampleCount - 1).position, second.GetWorldSample(0).position) < 1e-4f);
    }
}
