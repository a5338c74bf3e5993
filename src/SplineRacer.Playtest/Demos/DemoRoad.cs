using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// A road laid out in code the way a level lays one out: splines end to end under a road object, each with
/// its lateral record, a drawn surface that is also its collider on the "Road" layer, and the road builder
/// added last. Scene tests drive on it too.
/// </summary>
public static class DemoRoad
{
    /// <summary>One spline of the road.</summary>
    /// <param name="points">Control points in world space.</param>
    /// <param name="lateral">Its band, tube radius and fall-off bias.</param>
    /// <param name="surface">How the surface is swept; null: a railed ribbon, or a tube of the lateral record's radius.</param>
    /// <param name="gaps">Metres along the spline (from, to) left without road: the gaps of jumps.</param>
    /// <param name="sampleSpacing">Metres between the spline's samples.</param>
    public sealed record Stretch(SplineControlPoint[] points, RoadLateral lateral, RoadMeshSettings? surface = null,
        (float from, float to)[]? gaps = null, float sampleSpacing = 1f);

    private static readonly Material Surface = new("demo road", Color.White) { glossiness = 0.15f };
    private static readonly Material Shell = new("demo road shell", Color.White) { glossiness = 0.1f };

    public static MapSplineManager Build(params Stretch[] stretches)
    {
        var level = new GameObject("Level");
        var road = Child(level, "Road");
        Child(level, "CheckPoints").AddComponent<CheckPointManager>();
        Child(level, "Obstacles").AddComponent<ObstacleSystem>();
        int roadLayer = GameLayers.Road;
        for (int i = 0; i < stretches.Length; i++)
        {
            var s = stretches[i];
            var go = Child(road, $"Spline {i}");
            var spline = go.AddComponent<Spline>();
            spline.sampleSpacing = s.sampleSpacing;
            spline.SetControlPoints(s.points);
            go.AddComponent<SplineLateralInfo>().roadData = s.lateral;

            bool tube = s.lateral.radius > 1f;
            var settings = s.surface ?? new RoadMeshSettings
            {
                shape = tube ? RoadMeshShape.Tube : RoadMeshShape.Ribbon,
                radius = tube ? s.lateral.radius : 10f,
                railHeight = tube ? 0f : 0.5f,
            };
            var meshes = Sweep(spline.Samples, settings, s.gaps ?? []);
            foreach (var mesh in meshes.surface)
            {
                var part = Child(go, "Surface");
                part.layer = roadLayer;
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = Surface;
                part.AddComponent<MeshCollider>().SetMesh(mesh);
            }
            foreach (var mesh in meshes.shell)
            {
                var renderer = Child(go, "Shell").AddComponent<MeshRenderer>();
                renderer.mesh = mesh;
                renderer.material = Shell;
            }
        }
        return road.AddComponent<MapSplineManager>();
    }

    /// <summary>The road of a level file: its splines, lateral records and surfaces (no obstacles or scenery).</summary>
    public static MapSplineManager Build(LevelDefinition level)
    {
        var stretches = new Stretch[level.splines.Count];
        for (int i = 0; i < stretches.Length; i++)
        {
            var d = level.splines[i];
            var settings = new RoadMeshSettings
            {
                shape = d.surface.shape,
                halfWidth = d.surface.halfWidth,
                kerbWidth = d.surface.kerbWidth,
                railHeight = d.surface.railHeight,
                radius = d.lateral.radius > 1f ? d.lateral.radius : 10f,
                arcDegrees = d.surface.arcDegrees,
                centerLine = d.surface.centerLine,
            };
            stretches[i] = new Stretch(d.points, d.lateral, settings, d.surface.gaps, d.sampleSpacing);
        }
        return Build(stretches);
    }

    /// <summary>Control points of a straight from <paramref name="from"/> to <paramref name="to"/>, banked by <paramref name="roll"/> degrees.</summary>
    public static SplineControlPoint[] Line(Vector3 from, Vector3 to, float roll = 0f) =>
        [new SplineControlPoint(from, roll), new SplineControlPoint(to, roll)];

    private static RoadMeshSet Sweep(SplineSample[] samples, RoadMeshSettings settings, (float from, float to)[] gaps)
    {
        var set = new RoadMeshSet();
        int first = 0;
        foreach (var (from, to) in gaps)
        {
            int gapStart = first;
            while (gapStart < samples.Length && samples[gapStart].distance < from) gapStart++;
            int gapEnd = gapStart;
            while (gapEnd < samples.Length && samples[gapEnd].distance <= to) gapEnd++;
            RoadMeshGenerator.Build(samples, settings, first, gapStart - 1, set);
            first = gapEnd;
        }
        RoadMeshGenerator.Build(samples, settings, first, samples.Length - 1, set);
        return set;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
