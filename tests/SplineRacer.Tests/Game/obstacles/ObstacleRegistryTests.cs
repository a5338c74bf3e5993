/*
 * Covers how a driver picks one of an obstacle's safe bands and how ObstacleSystem orders and
 * searches its obstacles. The band tests work on plain data, while the registry tests build a road
 * fixture and use the system found there or added to it.
 */
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Game.Road;

namespace SplineRacer.Tests.Game.Obstacles;

public class ObstacleRegistryTests
{
    [Theory]
    [InlineData(-0.5f, 1)]
    [InlineData(0f, 0)]      // both middles 0.625 away: the earlier band
    [InlineData(0.9f, 0)]
    [InlineData(-2f, 1)]
    public void GetClosestSafeRange_PicksTheNearestMiddle(float current, int expectedBand)
    {
        // The middles are 0.625 and -0.625. From -0.5 the second is 0.125 away and the first
        // 1.125, so band 1 wins; at 0 they tie and the earlier one stays.
        var bands = new[] { new FloatRange(0.25f, 1f), new FloatRange(-1f, -0.25f) };
        var data = new AvoidObstacleData { lateralOffsetNormalizedSafeRanges = bands };
        Assert.Equal(bands[expectedBand], data.GetClosestLateralOffsetNormalizedSafeRange(current));
    }

    [Fact]
    public void GetClosestSafeRange_WithNoBandsAnswersTheWholeRoad()
    {
        var data = new AvoidObstacleData();
        Assert.Equal(new FloatRange(-1f, 1f), data.GetClosestLateralOffsetNormalizedSafeRange(0.3f));
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(40f, 0)]     // exactly at an obstacle
    [InlineData(40.5f, 1)]
    [InlineData(90f, -1)]
    public void GetObstacle_AnswersTheFirstAtOrAhead(float progress, int expected)
    {
        using var f = new RoadFixture();
        var obstacles = f.AddObstacles(1, 2);
        obstacles[0].progress = 40f;
        obstacles[1].progress = 80f;
        // The search includes an obstacle exactly at the given progress, and past the last one, at
        // 90, it answers false with null instead of wrapping round.
        var system = ObstacleSystem.current!;

        bool found = system.GetObstacle(out var obstacle, progress);

        Assert.Equal(expected >= 0, found);
        Assert.Same(expected >= 0 ? obstacles[expected] : null, obstacle);
    }

    [Fact]
    public void LoadObsticals_SortsByRoadPointAndReordersSiblings()
    {
        using var f = new RoadFixture();
        var system = f.obstacleRoot.AddComponent<ObstacleSystem>();
        // Added out of order on purpose: loading must sort both the list and the child objects, so
        // that the two orders agree.
        foreach (int at in new[] { 30, 10, 20 })
        {
            var o = RoadFixture.Child(f.obstacleRoot, $"o{at}").AddComponent<ObstacleController>();
            o.roadPointIndex = at;
            o.avoidData.lateralOffsetNormalizedSafeRanges = new[] { new FloatRange(-1, 0), new FloatRange(0, 1) };
        }
        system.LoadObsticals();

        Assert.Equal(new[] { 10, 20, 30 }, system.obstacles.Select(o => o.roadPointIndex));
        Assert.Equal(new[] { "o10", "o20", "o30" }, Enumerable.Range(0, 3).Select(i => f.obstacleRoot.transform.GetChild(i).gameObject.name));
    }
}
