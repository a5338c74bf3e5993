/*
 * Checks the obstacle layout of the shipped levels as a set: which kinds appear early and late,
 * how widely each kind is used, and where obstacles may not stand. Each test gets its levels from
 * Levels(), which fails on a validation error, so the rules are judged on levels that load cleanly
 * and in the order LoadAll returns them.
 */
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;

namespace SplineRacer.Tests.Game.Content;

/// <summary>The shipped levels' obstacles rise in difficulty and use every kind.</summary>
public class LevelObstacleCurveTests
{
    private static List<LevelDefinition> Levels()
    {
        var (levels, errors) = LevelContentValidator.LoadAll(ShippedLevelsTests.ContentDir);
        Assert.Empty(errors);
        return levels;
    }

    [Fact]
    public void FirstTwoLevelsTeachWithBarriers_EveryLaterLevelHasMovingObstacles()
    {
        var levels = Levels();
        for (int i = 0; i < levels.Count; i++)
        {
            // A set holds a kind once however often the level repeats it.
            var kinds = levels[i].obstacles.Select(o => o.kind).ToHashSet();
            if (i < 2)
                Assert.True(kinds.All(k => k is ObstacleKinds.Barrier or ObstacleKinds.Balloon), $"level {i + 1} has {string.Join(", ", kinds)}");
            else
                Assert.True(kinds.Overlaps(ObstacleKinds.Moving), $"level {i + 1} has no moving obstacle");
        }
        // The last levels combine several moving kinds.
        Assert.All(levels.Skip(levels.Count - 3), l => Assert.True(l.obstacles.Select(o => o.kind).Intersect(ObstacleKinds.Moving).Count() >= 5, $"{l.file} combines too few kinds"));
    }

    [Fact]
    public void EveryKindAppearsInTwoLevels_HazardsInThree()
    {
        var levels = Levels();
        foreach (var kind in ObstacleKinds.All)
        {
            // Counts levels, not obstacles: ten of one kind in a single level count as one.
            int count = levels.Count(l => l.obstacles.Any(o => o.kind == kind));
            int needed = kind is ObstacleKinds.DeadlySurface or ObstacleKinds.PlankWall or ObstacleKinds.Soft ? 3 : 2;
            Assert.True(count >= needed, $"{kind} is in {count} levels, {needed} wanted");
        }
    }

    /// <summary>Road points after a tube's end or a jump's landing where nothing but a balloon may stand: cars are still finding the road.</summary>
    private const int ClearAfterLanding = 40;

    [Fact]
    public void NoObstacleStandsJustAfterATubeExitOrAJumpLanding()
    {
        foreach (var level in Levels())
        {
            var landings = new List<int>();
            // Obstacles index the whole road, with the samples of the splines laid end to end:
            // after a first spline of 101 samples, the second starts at road point 101.
            int first = 0;
            foreach (var s in level.splines)
            {
                var samples = SplineSampler.Sample(s.points, s.sampleSpacing);
                // A tube's landing is the first road point after its last sample.
                if (s.lateral.IsTube) landings.Add(first + samples.Length);
                foreach (var (_, to) in s.surface.gaps)
                {
                    // Takes the first sample at or past the gap's end; a gap that runs past the
                    // last sample gives -1 and adds no landing.
                    int k = Array.FindIndex(samples, q => q.distance >= to);
                    if (k >= 0) landings.Add(first + k);
                }
                first += samples.Length;
            }
            foreach (var o in level.obstacles)
            {
                if (o.kind == ObstacleKinds.Balloon) continue;
                // The landing is included and the far end is not: a landing at 100 bars points 100
                // to 139 and leaves 140 free.
                foreach (int landing in landings)
                    Assert.False(o.roadPointIndex >= landing && o.roadPointIndex < landing + ClearAfterLanding,
                        $"{level.file}: the {o.kind} at road point {o.roadPointIndex} stands {o.roadPointIndex - landing} points after a landing at {landing}");
            }
        }
    }
}
