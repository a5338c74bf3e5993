/*
 * Times how a level goes from text to a template to a live copy in a scene, and returns the
 * figures as one result line. Longest picks the level file once; Run then repeats the three steps
 * on its text, each needing the result of the one before. The minimum of each step is kept
 * separately, while the point and vertex counts come from the last run.
 */
using System.Diagnostics;
using SplineRacer.Engine.Core;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;

namespace SplineRacer.Bench;

/// <summary>
/// The longest shipped level: loading and checking its file, building its template (road meshes, scenery),
/// and instancing it (road points, static road colliders in the physics world), each the best of several runs.
/// </summary>
public static class LevelBuildBenchmark
{
    public const string Name = "level-build";
    private const int Runs = 7;

    public static string Run()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var (file, text) = Longest(content);
        double load = double.MaxValue, template = double.MaxValue, instance = double.MaxValue;
        int points = 0, vertices = 0;
        var materials = new LevelMaterials();
        for (int run = 0; run < Runs; run++)
        {
            var errors = new List<ContentError>();
            var sw = Stopwatch.StartNew();
            // The text is already in memory, so load_ms covers parsing and checking but no disk
            // read.
            var level = LevelContentValidator.Parse(file, text, errors) ?? throw new InvalidOperationException(string.Join("\n", errors));
            load = Math.Min(load, sw.Elapsed.TotalMilliseconds);

            sw.Restart();
            var map = LevelTemplateBuilder.Build(level, 1, materials);
            template = Math.Min(template, sw.Elapsed.TotalMilliseconds);

            var scene = Scene.Active = new Scene();
            sw.Restart();
            var copy = GameObject.Instantiate(map);
            instance = Math.Min(instance, sw.Elapsed.TotalMilliseconds);
            points = copy.splineManager!.roadPoints.Length;
            // Reset for each run, or the count would add up over all seven.
            vertices = 0;
            foreach (var r in copy.GetComponentsInChildren<Engine.Rendering.MeshRenderer>()) vertices += r.mesh?.vertices.Length ?? 0;
            scene.Clear();
        }
        // total_ms adds three separate minimums, which may come from different runs, so it can be
        // lower than any single run took.
        return $"bench {Name} level={Path.GetFileNameWithoutExtension(file)} points={points} vertices={vertices} load_ms={load:0.0} template_ms={template:0.0} instance_ms={instance:0.0} total_ms={load + template + instance:0.0}";
    }

    /// <summary>
    /// Longest means most bytes on disk, not metres of road; on equal sizes the file listed first
    /// stays.
    /// </summary>
    public static (string file, string text) Longest(string content)
    {
        string best = "", bestText = "";
        long size = -1;
        foreach (var f in LevelContentValidator.LevelFiles(content))
        {
            var path = Path.Combine(content, f);
            long n = new FileInfo(path).Length;
            if (n > size)
            {
                size = n;
                best = f;
                bestText = File.ReadAllText(path);
            }
        }
        if (size < 0) throw new InvalidOperationException("no level files in content");
        return (best, bestText);
    }
}
