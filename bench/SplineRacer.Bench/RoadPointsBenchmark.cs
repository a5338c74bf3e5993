/*
 * Builds the level's scene once outside the timed region, then calls GeneratePoints 50 times on
 * the same road and reports the fastest call with its point count.
 */
using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;

namespace SplineRacer.Bench;

/// <summary>Generating the road points of the longest shipped level (splines already sampled), best of many runs.</summary>
public static class RoadPointsBenchmark
{
    public const string Name = "roadpoints";

    public static string Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var (file, text) = LevelBuildBenchmark.Longest(content);
        var level = LevelContentValidator.Parse(file, text, new List<ContentError>())!;
        var scene = Scene.Active = new Scene();
        var copy = GameObject.Instantiate(LevelTemplateBuilder.Build(level, 1, new LevelMaterials()));
        var road = copy.splineManager!;
        // Starting at MaxValue lets the first run set the figure. Keeping the minimum drops runs
        // slowed by first-call compilation or other load, which an average would mix in.
        double best = double.MaxValue;
        for (int i = 0; i < 50; i++)
        {
            var sw = Stopwatch.StartNew();
            road.GeneratePoints();
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        int points = road.roadPoints.Length;
        scene.Dispose();
        return $"bench {Name} level={Path.GetFileNameWithoutExtension(file)} points={points} ms={best:0.00}";
    }
}
