using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Building;

/// <summary>
/// What surrounds the road: the ground or sea below, the pillars holding the road up, props placed by hand and
/// strewn along the road (grouped by stretch of road), weather, sky and sun.
/// </summary>
public static class SceneryBuilder
{
    private const float GroundSize = 7000f;
    private const float PillarSize = 1.8f;

    /// <summary>Metres of road whose props share one mesh: culled, and switched by occluders, together.</summary>
    public const float ChunkLength = 350f;

    public static void Build(GameObject parent, LevelDefinition level, IReadOnlyList<(SplineDefinition def, Spline spline)> splines, LevelMaterials materials)
    {
        int layer = GameLayers.Scenery;
        var root = Child(parent, "scenery", layer);
        var s = level.scenery;

        var (min, max) = RoadExtent(splines);
        var centre = (min + max) * 0.5f;
        var ground = Child(root, s.ground, layer);
        ground.transform.position = new Vector3(centre.X, s.groundHeight, centre.Z);
        var groundMesh = new MeshBuilder().AddPlane(GroundSize, GroundSize, 12, Matrix4x4.Identity, s.groundColor).ToMesh(s.ground);
        Renderer(ground, groundMesh, materials.GroundFor(s.ground));
        SurfaceAnimators.AddToGround(ground, s);

        var pillars = Pillars(splines, s);
        if (pillars.VertexCount > 0) Renderer(Child(root, "pillars", layer), pillars.ToMesh("pillars"), materials.shell);

        var road = RoadsidePlacer.RoadPoints(splines);
        var chunks = new SortedDictionary<int, PropMeshes>();
        int seed = 1;
        foreach (var p in s.props)
        {
            var foot = new Vector3(p.position.X, s.groundHeight + p.position.Y, p.position.Z);
            var chunk = ChunkAt(chunks, NearestAlong(road, foot));
            PropShapes.Add(chunk, p.kind, foot, p.scale, p.color, p.color2, seed++);
            if (p.kind == "volcano") VolcanoSmoke(root, foot + new Vector3(0, p.scale.Y, 0), p.scale.X);
        }
        for (int i = 0; i < s.roadside.Count; i++)
        {
            var rule = s.roadside[i];
            foreach (var placed in RoadsidePlacer.Place(rule, road, s.groundHeight, i))
            {
                var chunk = ChunkAt(chunks, placed.along);
                PropShapes.Add(chunk, rule.kind, placed.foot, placed.scale, rule.color, rule.color2, placed.seed);
            }
        }
        var groups = new List<(int index, GameObject group)>();
        foreach (var (index, chunk) in chunks)
        {
            var group = Child(root, $"props {index}", layer);
            foreach (var b in chunk.solids) AddMeshes(group, b, "props", materials.props);
            foreach (var b in chunk.glows) AddMeshes(group, b, "lights", materials.lights);
            foreach (var b in chunk.windows) AddMeshes(group, b, "windows", materials.windows);
            groups.Add((index, group));
        }
        if (road.Count > 0 && road[^1].along >= LongLevelMetres) AddOccluders(root, road, groups, level.sky);

        if (s.weather != "none") WeatherEffect.Create(root, s.weather);
    }

    private static PropMeshes ChunkAt(SortedDictionary<int, PropMeshes> chunks, float along)
    {
        int key = Math.Max(0, (int)(along / ChunkLength));
        if (!chunks.TryGetValue(key, out var chunk)) chunks[key] = chunk = new PropMeshes();
        return chunk;
    }

    private static float NearestAlong(List<RoadsidePlacer.RoadPoint> road, Vector3 at)
    {
        float best = float.MaxValue, along = 0f;
        foreach (var p in road)
        {
            float d = (p.position.X - at.X) * (p.position.X - at.X) + (p.position.Z - at.Z) * (p.position.Z - at.Z);
            if (d < best)
            {
                best = d;
                along = p.along;
            }
        }
        return along;
    }

    private static void AddMeshes(GameObject group, MeshBuilder b, string name, Material material)
    {
        if (b.VertexCount == 0) return;
        Renderer(Child(group, name, group.layer), b.ToMesh(name), material);
    }

    /// <summary>Levels with at least this much road switch their scenery stretches by the camera's distance.</summary>
    public const float LongLevelMetres = 2000f;

    /// <summary>
    /// One occluder per stretch of props, at the road point in its middle: the stretch is drawn while the camera
    /// is within reach (most of the fog distance) and switched off beyond. Stretches out of reach of the road's
    /// start begin switched off, since nothing is switched before the camera's first approach.
    /// </summary>
    private static void AddOccluders(GameObject root, List<RoadsidePlacer.RoadPoint> road, List<(int index, GameObject group)> groups, SkyDefinition sky)
    {
        var holder = Child(root, "occluders", 0);
        var manager = holder.AddComponent<OccluderManager>();
        float radius = sky.fogEnd * 0.75f + ChunkLength * 0.5f;
        var list = new List<Occluder?>();
        foreach (var (index, group) in groups)
        {
            var spot = PointAt(road, (index + 0.5f) * ChunkLength);
            var go = Child(holder, $"occluder {index}", 0);
            go.transform.localPosition = spot;
            var occluder = go.AddComponent<Occluder>();
            occluder.radius = radius;
            var renderers = group.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            occluder.onEnterRenderers = renderers;
            occluder.onExitRenderers = renderers;
            occluder.onEnterEnabled = true;
            occluder.onExitEnabled = false;
            bool nearStart = Vector3.DistanceSquared(spot, road[0].position) < radius * radius;
            foreach (var r in renderers) r.enabled = nearStart;
            list.Add(occluder);
        }
        manager.occuluders = list.ToArray();
    }

    private static Vector3 PointAt(List<RoadsidePlacer.RoadPoint> road, float along)
    {
        foreach (var p in road)
            if (p.along >= along) return p.position;
        return road[^1].position;
    }

    /// <summary>Dark smoke rolling up from a volcano's crater, with embers in it.</summary>
    private static void VolcanoSmoke(GameObject root, Vector3 crater, float width)
    {
        var go = Child(root, "volcano smoke", GameLayers.Effects);
        go.transform.position = crater;
        go.transform.rotation = Rotations.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        var smoke = go.AddComponent<ParticleSystem>();
        smoke.emissionRate = 7f;
        smoke.lifetime = 9f;
        smoke.startSpeed = 9f;
        smoke.spreadAngle = 14f;
        smoke.startSize = width * 0.1f;
        smoke.endSize = width * 0.35f;
        smoke.acceleration = new Vector3(4f, 1.5f, 0f);
        smoke.startColor = new Color(0.28f, 0.22f, 0.2f, 0.75f);
        smoke.endColor = new Color(0.35f, 0.32f, 0.32f, 0f);
        smoke.maxParticles = 96;
        var embers = Child(go, "embers", go.layer).AddComponent<ParticleSystem>();
        embers.emissionRate = 14f;
        embers.lifetime = 3f;
        embers.startSpeed = 28f;
        embers.spreadAngle = 30f;
        embers.startSize = width * 0.012f;
        embers.endSize = width * 0.004f;
        embers.acceleration = new Vector3(0f, -12f, 0f);
        embers.startColor = new Color(1f, 0.6f, 0.15f);
        embers.endColor = new Color(1f, 0.2f, 0.05f, 0f);
        embers.additive = true;
        embers.maxParticles = 64;
    }

    /// <summary>
    /// The level's sky, running from its start hour at day-clock 0 to its finish hour at 1, with its fog, and a sun
    /// that follows it in the level's own light.
    /// </summary>
    public static Sky BuildSky(GameObject parent, SkyDefinition def, bool lightning = false)
    {
        var go = Child(parent, "sky", 0);
        var sky = go.AddComponent<Sky>();
        sky.dayStart = def.timeOfDay;
        sky.dayEnd = def.timeOfDayAtFinish;
        sky.timeOfDay = 0f;
        sky.fogStart = def.fogStart;
        sky.fogEnd = def.fogEnd;
        foreach (var (name, c) in def.colours)
        {
            switch (name)
            {
                case "noonTop": sky.noonTop = c; break;
                case "noonHorizon": sky.noonHorizon = c; break;
                case "duskTop": sky.duskTop = c; break;
                case "duskHorizon": sky.duskHorizon = c; break;
                case "nightTop": sky.nightTop = c; break;
                case "nightHorizon": sky.nightHorizon = c; break;
            }
        }

        // Low sun at dawn and dusk, a high one at noon; at night a cool, bright moon keeps the road readable.
        var sun = Child(parent, "sun", 0).AddComponent<SkySun>();
        sun.sky = sky;
        ApplyLight(sun, sky, def);
        if (lightning) go.AddComponent<LightningFlashes>().sun = sun;
        return sky;
    }

    /// <summary>
    /// The level's own sunlight and ambient, given to the phases (day, dusk, night) its race runs through, so
    /// the light still follows the hour within them.
    /// </summary>
    private static void ApplyLight(SkySun sun, Sky sky, SkyDefinition def)
    {
        // The sky's day clock at 0 and 1 stands at the race's start and finish hours.
        foreach (float clock in new[] { 0f, 1f })
        {
            sky.timeOfDay = clock;
            float blend = sky.DayBlend;
            int phase = blend > 0.5f ? 0 : blend < -0.5f ? 2 : 1;
            if (def.sunColor is { } c)
            {
                if (phase == 0) sun.dayColor = c; else if (phase == 1) sun.duskColor = c; else sun.nightColor = c;
            }
            if (def.ambient is { } a)
            {
                if (phase == 0) sun.dayAmbient = a; else if (phase == 1) sun.duskAmbient = a; else sun.nightAmbient = a;
            }
            if (def.sunIntensity is { } i)
            {
                if (phase == 0) sun.dayIntensity = i; else if (phase == 1) sun.duskIntensity = i; else sun.nightIntensity = i;
            }
        }
        sky.timeOfDay = 0f;
    }

    private static MeshBuilder Pillars(IReadOnlyList<(SplineDefinition def, Spline spline)> splines, SceneryDefinition s)
    {
        var b = new MeshBuilder();
        if (s.pillarSpacing <= 0f) return b;
        var colour = s.pillarColor;
        foreach (var (def, spline) in splines)
        {
            var samples = spline.Samples;
            if (samples.Length < 2) continue;
            float depth = def.lateral.IsTube ? def.lateral.radius + 0.8f : 0.7f;
            for (float d = s.pillarSpacing * 0.5f; d < samples[^1].distance; d += s.pillarSpacing)
            {
                if (InGap(def, d)) continue;
                int i = Math.Clamp((int)MathF.Round(d / samples[^1].distance * (samples.Length - 1)), 0, samples.Length - 1);
                var q = samples[i];
                var top = q.position - Vector3.UnitY * depth;
                float h = top.Y - s.groundHeight;
                if (h <= 1f) continue;
                b.AddBox(new Vector3(top.X, s.groundHeight + h * 0.5f, top.Z), new Vector3(PillarSize, h, PillarSize), Quaternion.Identity, colour);
                // A cap that meets the underside of the road.
                b.AddBox(new Vector3(top.X, top.Y - 0.4f, top.Z), new Vector3(PillarSize * 2.2f, 0.8f, PillarSize * 1.4f), Rotations.LookRotation(Flat(q.forward)), colour);
            }
        }
        return b;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static bool InGap(SplineDefinition def, float d)
    {
        foreach (var (from, to) in def.surface.gaps)
            if (d > from - 4f && d < to + 4f) return true;
        return false;
    }

    private static (Vector3 min, Vector3 max) RoadExtent(IReadOnlyList<(SplineDefinition def, Spline spline)> splines)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (_, spline) in splines)
            foreach (var q in spline.Samples)
            {
                min = Vector3.Min(min, q.position);
                max = Vector3.Max(max, q.position);
            }
        return min.X <= max.X ? (min, max) : (Vector3.Zero, Vector3.Zero);
    }

    private static void Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        r.castShadows = false;
        // Scenery stands beyond the shadowed square around the cars; skipping the lookup saves its cost.
        r.receiveShadows = false;
    }

    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name, parent.Scene) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
