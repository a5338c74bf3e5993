using System.Numerics;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Tests.Game.Race;

public sealed class GhostGapTests
{
    // A straight road of points a metre apart far from the origin, and a run along it at 20 m/s (0.4 m a step)
    // that falls off at 60 m and comes back 30 m earlier, as a respawn at a checkpoint does.
    private static GhostGap Gap()
    {
        var origin = new Vector3(5000f, 40f, -7000f);
        var road = new RoadPoint[301];
        for (int i = 0; i < road.Length; i++)
            road[i] = new RoadPoint { position = origin + new Vector3(0f, 0f, i), progress = i, directionToNext = Vector3.UnitZ, distanceToNext = 1f };
        var run = new GhostRun();
        for (int step = 0; step < 600; step++)
        {
            float at = step < 150 ? 0.4f * step : 30f + 0.4f * (step - 150);
            run.Add(origin + new Vector3(0.3f, 0f, at), Quaternion.Identity);
        }
        return GhostGap.Of(run, road);
    }

    [Theory]
    [InlineData(20f, 100, 50)]      // the run was at 20 m after 50 steps: a second behind
    [InlineData(59f, 300, 152)]     // before its fall the run had passed 59 m 148 steps in
    [InlineData(40f, 100, 0)]
    [InlineData(52f, 100, -30)]     // ahead by 30 steps
    [InlineData(65f, 300, 62)]      // past the fall: the run came back at 30 m and first passed 65 m 238 steps in
    public void SecondsBehind_PlayerAtAPlace_IsTheTimeTheRunReachedIt(float progress, long steps, int stepsBehind)
    {
        float? behind = Gap().SecondsBehind(progress, steps);
        Assert.NotNull(behind);
        Assert.Equal(stepsBehind * GhostRun.StepSeconds, behind.Value, 3);
    }

    [Fact]
    public void SecondsBehind_PastWhereTheRunEnded_IsNone() => Assert.Null(Gap().SecondsBehind(250f, 700));
}
