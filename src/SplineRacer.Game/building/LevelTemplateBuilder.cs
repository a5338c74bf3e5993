/*
 * Assembles a level's object tree in one pass. Build first makes the splines and gathers their
 * samples into one flat list of road points, and the level's checkpoint, obstacle, start and
 * finish indices all address that list. The later steps look up a point, place an object at its
 * sample and use the owning spline's definition to choose between flat road and tube. The order
 * matters: nothing can be placed before the list is complete, and the spline manager is attached
 * after the objects it relies on.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;

namespace SplineRacer.Game.Building;

/// <summary>
/// Turns a checked <see cref="LevelDefinition"/> into a level template: an inactive object tree whose root
/// carries the <see cref="LevelRoadMap"/>, with the road (splines, meshes, colliders, road builder), the
/// checkpoints, obstacles, start and finish, scenery and sky. Instancing the template makes a playable level.
/// </summary>
public static class LevelTemplateBuilder
{
    /// <summary>
    /// How far past the line the finish camera stands, measured along the line's forward direction.
    /// </summary>
    private const float FinishCameraAheadMetres = 6f;
    /// <summary>
    /// How far down the road the finish camera aims, measured from point to point so that the
    /// target follows bends.
    /// </summary>
    private const float FinishCameraLookMetres = 75f;

    /// <summary>
    /// Indices in the level are used without range checks, so each must lie within the combined
    /// sample count of the splines. Changing a spline's points or sample spacing shifts the indices
    /// of the points after it.
    /// </summary>
    public static LevelRoadMap Build(LevelDefinition level, int number, LevelMaterials materials)
    {
        var root = GameObject.CreateTemplate($"Level {number:00} {level.name}");
        var map = root.AddComponent<LevelRoadMap>();
        map.drivers = level.drivers;

        var road = Child(root, "road", GameLayers.Road);
        var splines = new List<(SplineDefinition def, Spline spline)>();
        // Samples of all splines in level order, each with the index of its spline. If the first
        // spline has 100 samples, road point 130 is sample 30 of spline 1.
        var points = new List<(SplineSample sample, int spline)>();
        Spline? previous = null;
        foreach (var def in level.splines)
        {
            var go = Child(road, def.name.Length > 0 ? def.name : $"spline {splines.Count}", road.layer);
            var spline = go.AddComponent<Spline>();
            spline.sampleSpacing = def.sampleSpacing;
            // The spline gets its own array, so replacing an element there does not alter the
            // level definition, which may be built from again.
            spline.SetControlPoints((SplineControlPoint[])def.points.Clone());
            // Must come after the spacing and control points are set and before the surface
            // builder and the loop below use the spline.
            spline.Rebuild();
            var info = go.AddComponent<SplineLateralInfo>();
            info.roadData = new RoadLateral { maxOffset = def.lateral.maxOffset, upOffset = def.lateral.upOffset, radius = def.lateral.radius, falloutBias = def.lateral.falloutBias };
            // Links each spline to the one before it in level order; the first has null.
            info.splineComputer = previous;
            previous = spline;
            RoadSurfaceBuilder.Build(spline, def, materials);
            // splines.Count is read before this spline is added, so it equals the index the spline
            // is about to get. Swapping this line with the next would put every index off by one.
            foreach (var q in spline.Samples) points.Add((q, splines.Count));
            splines.Add((def, spline));
        }

        var accent = Accent(level);
        var checkPointRoot = Child(root, "checkpoints", 0);
        var checkPointManager = checkPointRoot.AddComponent<CheckPointManager>();
        var checkPoints = new CheckPoint[level.checkPoints.Count];
        for (int i = 0; i < checkPoints.Length; i++)
        {
            // A flat road point index, from which both the pose and the owning spline follow. The
            // array keeps the order of the level's list.
            int k = level.checkPoints[i];
            var go = Child(checkPointRoot, $"checkpoint {i + 1}", 0);
            Place(go, points[k].sample);
            var cp = go.AddComponent<CheckPoint>();
            cp.roadPointIndex = k;
            cp.splineIndex = points[k].spline;
            cp.progress = points[k].sample.distance;
            Gate(go, splines[points[k].spline].def, LevelModels.GateStyle.CheckPoint, accent, materials);
            checkPoints[i] = cp;
        }
        checkPointManager.checkPoints = checkPoints;

        var obstacleRoot = Child(root, "obstacles", GameLayers.Obstacle);
        var obstacleSystem = obstacleRoot.AddComponent<ObstacleSystem>();
        // Only the kinds computer drivers avoid join the registry; plank walls and other hazards are driven through.
        var obstacles = new List<ObstacleController>(level.obstacles.Count);
        // Every entry is built here, whether or not it joins the registry: Obstacle returns null
        // for a kind that is not avoided, after adding its objects.
        foreach (var def in level.obstacles)
            if (Obstacle(obstacleRoot, def, points, splines, materials) is { } avoided) obstacles.Add(avoided);
        obstacleSystem.obstacles = obstacles.ToArray();

        var start = Child(root, "start", 0);
        Place(start, points[level.startRoadPointIndex].sample);
        Gate(start, splines[points[level.startRoadPointIndex].spline].def, LevelModels.GateStyle.Start, accent, materials);

        var finish = Finish(root, level, points, splines, accent, materials);

        SceneryBuilder.Build(root, level, splines, materials);
        SurfaceAnimators.AddToNeonRoads(road, materials);
        map.sky = SceneryBuilder.BuildSky(root, level.sky, level.scenery.lightning);

        // Added last: an instance builds its road points once splines, checkpoints and obstacles exist.
        map.splineManager = road.AddComponent<MapSplineManager>();
        map.startPoint = start;
        map.finishPoint = finish;
        return map;
    }

    private static GameObject Finish(GameObject root, LevelDefinition level, List<(SplineSample sample, int spline)> points,
        List<(SplineDefinition def, Spline spline)> splines, Color accent, LevelMaterials materials)
    {
        var (sample, spline) = points[level.finishRoadPointIndex];
        var def = splines[spline].def;
        var finish = Child(root, "finish", GameLayers.Trigger);
        Place(finish, sample);
        Gate(finish, def, LevelModels.GateStyle.Finish, accent, materials);
        var trigger = finish.AddComponent<FinishPointTrigger>();
        // A tube gets no arch from Gate, so there is no banner height to report.
        trigger.bannerHeight = def.lateral.IsTube ? 0f : LevelModels.GateHeight;
        var volume = finish.AddComponent<BoxCollider>();
        // A tube's trigger spans its diameter. A flat road's reaches 2 m past each edge, so a half
        // width of 5 gives 14 m and a car running wide still crosses it.
        float width = def.lateral.IsTube ? def.lateral.radius * 2f : def.surface.halfWidth * 2f + 4f;
        volume.center = new Vector3(0, 4f, 0);
        // With its centre at height 4, the box covers heights -1 to 9 relative to the finish
        // point. It is 3 m deep along the road.
        volume.size = new Vector3(width, 10f, 3f);
        volume.isTrigger = true;

        // Where the camera ends up when the player finishes: high over the run-out just past the line (steep enough
        // a rise that it passes over the banner), looking down the road, where a car coasting away at any speed (it
        // rolls 100 to 160 m) stays in view and the others pass below.
        var cam = Child(finish, "finish camera", 0);
        var line = points[level.finishRoadPointIndex];
        // On a short run-out this is the last road point, so the camera may look less than 75 m
        // ahead.
        var rest = Along(points, level.finishRoadPointIndex, FinishCameraLookMetres);
        bool tube = splines[line.spline].def.lateral.IsTube;
        // On a flat road the eye is 16 m up and 3 m to the right, well over the 8.5 m gate. In a
        // tube the sample lies on the axis, so the eye stays centred and only 2.5 m above it.
        var eyePosition = line.sample.position + line.sample.forward * FinishCameraAheadMetres
            + line.sample.up * (tube ? 2.5f : 16f) + line.sample.right * (tube ? 0f : 3f);
        // The pose is in world space, so finish must already be in place: moving it afterwards
        // would carry the camera along.
        cam.transform.position = eyePosition;
        cam.transform.rotation = Rotations.LookRotation(rest.sample.position - eyePosition, line.sample.up);
        trigger.camTransformation = cam;

        var fire = Child(finish, "finish fire", GameLayers.Effects).AddComponent<ParticleSystem>();
        fire.transform.localPosition = new Vector3(0, LevelModels.GateHeight, 0);
        // Turns the emitter's forward axis to the gate's up. The second argument cannot be the
        // usual up, as that would be parallel to the new forward.
        fire.transform.localRotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        // Neither starts by itself nor repeats; the finish trigger holds the reference through
        // which it can be played.
        fire.playOnAwake = false;
        fire.loop = false;
        fire.duration = 1.2f;
        fire.burstCount = 120;
        fire.emissionRate = 60f;
        fire.lifetime = 1.6f;
        fire.startSpeed = 14f;
        fire.startSize = 0.6f;
        fire.endSize = 0.1f;
        fire.spreadAngle = 55f;
        fire.acceleration = new Vector3(0, -9f, 0);
        fire.startColor = new Color(1f, 0.78f, 0.25f);
        fire.endColor = new Color(1f, 0.25f, 0.1f, 0f);
        fire.additive = true;
        trigger.firePartical = fire;
        return finish;
    }

    /// <summary>
    /// Builds one entry and returns its controller only if the builder reports it as avoided,
    /// otherwise null.
    /// </summary>
    private static ObstacleController? Obstacle(GameObject parent, ObstacleDefinition def, List<(SplineSample sample, int spline)> points,
        List<(SplineDefinition def, Spline spline)> splines, LevelMaterials materials)
    {
        var (sample, spline) = points[def.roadPointIndex];
        var built = ObstacleBuilder.Build(parent, def, sample, splines[spline].def, materials);
        if (built.snap is { } snap)
        {
            snap.roadPointIndex = def.roadPointIndex;
            snap.splineIndex = spline;
            // Turns the flat index into one within the spline: point 130 on a spline whose first
            // point is 100 becomes 30.
            snap.localIndex = def.roadPointIndex - FirstPointOf(points, spline);
        }
        if (built.avoided is { } obstacle) obstacle.progress = sample.distance;
        return built.avoided;
    }

    /// <summary>The pose on the road surface <paramref name="offset"/> metres right of the centre (an arc length in a tube).</summary>
    public static (Vector3 position, Quaternion rotation) OnRoad(in SplineSample q, RoadLateral lateral, float offset)
    {
        if (!lateral.IsTube) return (q.position + q.right * offset, q.rotation);
        // Arc length over radius gives the angle in radians: an offset of 5 in a tube of radius 5
        // is 1 radian, about 57 degrees up the right wall.
        float angle = offset / lateral.radius;
        // Points from the axis to the wall: straight down at angle 0, straight right at a quarter
        // turn. Negative offsets climb the left wall.
        var down = q.right * MathF.Sin(angle) - q.up * MathF.Cos(angle);
        // Rolls the pose about the forward axis by the same angle, so that what stands on the wall
        // tilts with it.
        var rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(q.forward, angle) * q.rotation);
        return (q.position + down * lateral.radius, rotation);
    }

    /// <summary>
    /// Relies on the list being grouped by spline, as Build fills it, so the first match is the
    /// spline's start. Gives 0 if the spline has no points.
    /// </summary>
    private static int FirstPointOf(List<(SplineSample sample, int spline)> points, int spline)
    {
        for (int i = 0; i < points.Count; i++)
            if (points[i].spline == spline) return i;
        return 0;
    }

    /// <summary>
    /// Adds the arch as a child of the placed object, from which it takes its pose. Tubes are
    /// skipped, as an arch with feet on a flat road has no place in them.
    /// </summary>
    private static void Gate(GameObject at, SplineDefinition def, LevelModels.GateStyle style, Color accent, LevelMaterials materials)
    {
        if (def.lateral.IsTube) return;
        var go = Child(at, $"{style.ToString().ToLowerInvariant()} gate", GameLayers.Scenery);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = LevelModels.Gate(def.surface.halfWidth, style, accent);
        r.material = materials.gates;
    }

    /// <summary>
    /// Applies the first spline's theme to throwaway settings just to read its second kerb colour,
    /// so the gates share one accent even where later splines change theme. A level without splines
    /// falls back to asphalt.
    /// </summary>
    private static Color Accent(LevelDefinition level)
    {
        var settings = new RoadMeshSettings();
        RoadThemes.Apply(level.splines.Count > 0 ? level.splines[0].surface.theme : "asphalt", settings);
        return settings.kerbColorB;
    }

    /// <summary>The road point about <paramref name="metres"/> along the road from point <paramref name="from"/>, or the last one.</summary>
    private static (SplineSample sample, int spline) Along(List<(SplineSample sample, int spline)> points, int from, float metres)
    {
        float travelled = 0f;
        int i = from;
        // Adds up straight distances between neighbours and stops at the first point at or beyond
        // the target: with points 2 m apart, 75 m takes 38 steps and ends at 76 m.
        while (i + 1 < points.Count && travelled < metres)
        {
            travelled += Vector3.Distance(points[i].sample.position, points[i + 1].sample.position);
            i++;
        }
        return points[i];
    }

    /// <summary>
    /// Sets the world pose, so the result does not depend on where the parent stands.
    /// </summary>
    private static void Place(GameObject go, in SplineSample q)
    {
        go.transform.position = q.position;
        go.transform.rotation = q.rotation;
    }

    /// <summary>
    /// Creates the object in the parent's scene and attaches it without keeping its world pose, so
    /// it starts at the parent's own position and rotation. The layer is set per object and not
    /// inherited.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, int layer)
    {
        var go = new GameObject(name, parent.Scene) { layer = layer };
        go.transform.SetParent(parent.transform, false);
        return go;
    }
}
