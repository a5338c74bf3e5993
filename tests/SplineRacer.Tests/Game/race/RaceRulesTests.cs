/*
 * Checks two static rules of GamePlayController that need no scene: the cash paid for a finishing
 * rank and the search for the road point closest to a position. The search runs forward from the
 * first point or backward from the last, within a limited window, and the tests pin down its
 * reach, its ties and its smallest inputs.
 */
using System.Numerics;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Race;

public class RaceRulesTests
{
    [Theory]
    [InlineData(1, 800)]
    [InlineData(2, 600)]
    [InlineData(5, 250)]
    [InlineData(8, 50)]
    [InlineData(9, 50)]
    [InlineData(12, 50)]
    public void Reward_by_rank_follows_the_table_and_floors_at_fifty(int rank, int cash) =>
        Assert.Equal(cash, GamePlayController.GetRewardByRank(rank));

    /// <summary>
    /// Point i lies at z = i, so the expected index can be read straight off the z of the position
    /// searched for.
    /// </summary>
    private static RoadPoint[] Line(int n)
    {
        var points = new RoadPoint[n];
        for (int i = 0; i < n; i++) points[i] = new RoadPoint { position = new Vector3(0, 0, i), progress = i };
        return points;
    }

    [Fact]
    public void Closest_road_point_scans_short_roads_whole_from_either_end()
    {
        var points = Line(30);
        // Both windows, 40 and 75, are longer than the 30 points, so the scan must stop at the
        // road's end without running past it.
        Assert.Equal(29, GamePlayController.ClosestRoadPointIndex(points, new Vector3(0, 0, 100), 40, true));
        Assert.Equal(0, GamePlayController.ClosestRoadPointIndex(points, new Vector3(0, 0, -100), 75, false));
    }

    [Fact]
    public void Closest_road_point_search_stays_in_its_window()
    {
        var points = Line(200);
        // Forward scans 0..41; a marker near point 150 still answers the window's far end.
        Assert.Equal(41, GamePlayController.ClosestRoadPointIndex(points, new Vector3(0, 0, 150), 40, true));
        // Backward scans 199 down to 123.
        Assert.Equal(123, GamePlayController.ClosestRoadPointIndex(points, new Vector3(0, 0, 10), 75, false));
    }

    [Fact]
    public void Ties_go_to_the_lower_index_forward_and_the_higher_index_backward()
    {
        var points = Line(10);
        // Exactly halfway between points 3 and 4: each direction keeps the one it meets first, 3
        // going up and 4 coming down.
        var between = new Vector3(0, 0, 3.5f);
        Assert.Equal(3, GamePlayController.ClosestRoadPointIndex(points, between, 40, true));
        Assert.Equal(4, GamePlayController.ClosestRoadPointIndex(points, between, 75, false));
    }

    [Fact]
    public void A_forward_search_with_a_tiny_window_answers_point_zero()
    {
        // Point 9 is the closest, yet a window of 0 leaves the answer at the starting index; a
        // road of one point has no other index to give.
        Assert.Equal(0, GamePlayController.ClosestRoadPointIndex(Line(10), new Vector3(0, 0, 9), 0, true));
        Assert.Equal(0, GamePlayController.ClosestRoadPointIndex(Line(1), new Vector3(0, 0, 9), 40, true));
    }
}
