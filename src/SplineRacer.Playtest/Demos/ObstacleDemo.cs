/*
 * Lays a straight road, sets one obstacle of each kind along it and sends three cars through.
 * Build makes the road, passes its samples to BuildRow, then adds the camera and the cars, each
 * run by a DemoDriver. BuildRow turns the definitions from Row into entries with road points, and
 * the static Build makes the objects and fills the ObstacleSystem registry. DemoObstacleDodger
 * reads a registry at run time to steer the first and last car. The first car's finish prints the
 * result and ends a headless run.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Every obstacle kind in a row on a straight road, moving, with cars from the catalogue driving through them
/// and the follow camera on the first (with --fly, a camera flying down the road from --fly-from metres);
/// headless, it prints one line at the end of the road and quits.
/// </summary>
[Demo("obstacles", "every obstacle kind in a row on a straight road, with cars driving through them")]
public sealed class ObstacleDemo : IDemo
{
    private const float RoadLength = 1100f;
    /// <summary>
    /// Obstacle i stands at road point 140 + 75 * i, so the thirteenth and last is at 1040, short
    /// of the finish at 1060. Adding a kind to the row means lengthening the road.
    /// </summary>
    private const int FirstObstacle = 140;
    private const int Spacing = 75;
    private const float MaxOffset = 5f;
    // The camera's car and the last dodge the way computer drivers do; the middle one holds its lane and takes the hits.
    private static readonly float[] Lanes = [-0.4f, 0f, 0.5f];

    /// <summary>The row, in road order: one of every kind.</summary>
    public static ObstacleDefinition[] Row() =>
    [
        ObstacleDefinition.Of(ObstacleKinds.Balloon, -2.4f, parameters: ("height", 10f)),
        Banded(ObstacleDefinition.Of(ObstacleKinds.Barrier, 0.55f, 0.9f), new FloatRange(-1f, -0.1f)),
        ObstacleDefinition.Of(ObstacleKinds.Hammer, 0f, 0.5f, ("maxAngle", 70f), ("angularSpeed", 2.2f), ("startAngle", 90f)),
        ObstacleDefinition.Of(ObstacleKinds.Saw, 0f, 0.5f, ("lateralOffset", 3.5f), ("speed", 1.8f)),
        ObstacleDefinition.Of(ObstacleKinds.WreckingBall, 0f, 0.5f, ("maxAngle", 45f), ("angularSpeed", 1.8f)),
        Banded(ObstacleDefinition.Of(ObstacleKinds.Grinder, -0.5f, 0.9f, ("rotationSpeed", 6f), ("upOffset", 0.8f)), new FloatRange(0.15f, 1f)),
        Banded(ObstacleDefinition.Of(ObstacleKinds.Turning, 0.45f, 1f, ("speed", 4f)), new FloatRange(-1f, -0.3f)),
        Banded(ObstacleDefinition.Of(ObstacleKinds.Trap, -0.45f, 0.9f, ("speed", 3f)), new FloatRange(0.25f, 1f)),
        ObstacleDefinition.Of(ObstacleKinds.PlankWall),
        ObstacleDefinition.Of(ObstacleKinds.Soft, 0.45f, 0.6f),
        Surface("lava", 1.2f),
        Surface("electric", -1.2f),
        Surface("water", 1.2f),
    ];

    public void Build(DemoContext context)
    {
        var world = PhysicsWorld.Attach(context.Scene, context.Loop);
        world.deterministic = true;
        string content = context.Options.ContentDirectory;
        var errors = new List<ContentError>();
        var vehicles = VehicleContent.Load(content, errors);
        var effects = CollisionEffectContent.Load(content, AudioContent.Load(content, errors), errors);
        var template = vehicles.template ?? throw new InvalidDataException(errors.Count > 0 ? errors[0].ToString() : "no vehicle template");

        // One definition feeds both the road mesh and the obstacle builder, so obstacles are
        // placed against the same widths the cars drive on.
        var spline = new SplineDefinition { lateral = new RoadLateral { maxOffset = MaxOffset }, surface = new SurfaceDefinition { halfWidth = 6.5f } };
        var road = DemoRoad.Build(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, RoadLength)), spline.lateral,
            new RoadMeshSettings { halfWidth = spline.surface.halfWidth, railHeight = 0.5f }));
        var samples = road.gameObject.GetComponentInChildren<Spline>()!.Samples;
        // The road component sits on the "Road" object, whose parent is the "Level" object, so the
        // obstacles become a sibling of the road.
        BuildRow(road.transform.parent!.gameObject, samples, spline);

        new GameObject("Sun").AddComponent<Light>().transform.rotation = Rotations.Euler(48f, 30f, 0f);
        new GameObject("Sky").AddComponent<Sky>().timeOfDay = 0.45f;
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.farClip = 1500f;
        // Stays null when flying. The cars still drive then, but none controls the camera, and the
        // first car's finish still prints and quits.
        CameraFollowTarget? follow = null;
        if (context.Options.Fly)
        {
            var fly = cameraObject.AddComponent<LevelFlyCamera>();
            fly.road = road;
            fly.speed = 20f;
            fly.distance = context.Options.FlyFrom ?? 0;
        }
        else
        {
            follow = cameraObject.AddComponent<CameraFollowTarget>();
            template.ApplyTo(follow);
            follow.SetCameraTranslateSpeed(1f, 0.01f, 0f);
            follow.SetCameraRotateSpeed(1f, 0.01f, 0f);
        }

        // All three cars share this body and so the same boost and gearing; they differ in paint,
        // lane, start and dodging.
        var body = vehicles.catalogue.GetVehicleBodyData(VehicleArchivedData.DefaultBody) ?? vehicles.catalogue.vehicleBodyDatas[0];
        for (int i = 0; i < Lanes.Length; i++)
        {
            var colours = vehicles.catalogue.colorDatas;
            // The paint index steps by 3 and wraps at the colour count; an empty colour list gives
            // white.
            var car = template.CreateVehicle(i == 0 ? "Player" : $"Racer {i}", vehicles.catalogue, colours.Count > 0 ? colours[i * 3 % colours.Count].color : Color.White, null, body);
            effects.AddTo(car);
            var movement = car.GetComponent<VehicleMovement>()!;
            var wheels = car.GetComponent<WheelVehicle>()!;
            // Not flat out: a pace at which each kind is seen in passing.
            movement.maxSpeed = 40f;
            wheels.boostForce = VehicleUpgradeUtility.Acc_To_Boost(body.acceleration);
            wheels.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(body.acceleration);
            var driver = car.AddComponent<DemoDriver>();
            driver.movement = movement;
            driver.wheels = wheels;
            driver.lane = Lanes[i];
            // Cars start at points 20, 32 and 44. This is each car's only checkpoint, so a fall
            // sends it back to its start however far it had got.
            driver.checkPoints = [20 + i * 12];
            // A road point index, reached by taking metres as points. That holds because the
            // stretch keeps the default sample spacing of 1 m; another spacing would move the
            // finish.
            driver.finishRoadPointIndex = (int)RoadLength - 40;
            if (i != 1) car.AddComponent<DemoObstacleDodger>().driver = driver;
            if (i != 0) continue;
            if (follow != null)
            {
                movement.SetControlledCamera(follow);
                movement.isCameraControl = true;
            }
            // May be null, in which case the finish line reports hits=0.
            var hits = car.GetComponent<ObstacleHitResponse>();
            driver.OnFinished = (d, seconds) =>
            {
                Console.WriteLine(FormattableString.Invariant($"obstacles finished time={seconds:0.00} falls={d.falls} hits={hits?.hits ?? 0}"));
                if (Application.isHeadless) Application.Quit();
            };
        }
    }

    /// <summary>Builds <see cref="Row"/> along the road, one every <see cref="Spacing"/> road points.</summary>
    public static ObstacleSystem BuildRow(GameObject level, SplineSample[] samples, SplineDefinition spline)
    {
        var row = Row();
        var entries = new (ObstacleDefinition, int)[row.Length];
        // The cap keeps the index valid on a shorter road, where the obstacles that do not fit all
        // land on the last sample.
        for (int i = 0; i < row.Length; i++) entries[i] = (row[i], Math.Min(FirstObstacle + i * Spacing, samples.Length - 1));
        return Build(level, entries, samples, spline);
    }

    /// <summary>Builds obstacle entries on the given road points, the avoided kinds in a registry as a level has them.</summary>
    public static ObstacleSystem Build(GameObject level, (ObstacleDefinition def, int at)[] entries, SplineSample[] samples, SplineDefinition spline)
    {
        var materials = new LevelMaterials();
        var root = new GameObject("obstacles") { layer = GameLayers.Obstacle };
        root.transform.SetParent(level.transform, false);
        // Built inactive and switched on at the end, as a level instance comes to life: the components wake with
        // their fields set.
        root.SetActive(false);
        var system = root.AddComponent<ObstacleSystem>();
        // Holds only obstacles for which the builder returns a controller to avoid. The others are
        // built and stand on the road, but the registry does not list them, so a dodger is not
        // told of them.
        var avoided = new List<ObstacleController>();
        foreach (var (def, at) in entries)
        {
            // Writes into the caller's definition, so the same definition object should not be
            // used for two entries; it would keep only the later road point.
            def.roadPointIndex = at;
            var built = ObstacleBuilder.Build(root, def, samples[at], spline, materials);
            if (built.snap != null) built.snap.roadPointIndex = at;
            if (built.avoided is { } o)
            {
                // Distance along the spline serves as progress along the road, which matches
                // because the demo road is a single spline starting at 0. The dodger subtracts the
                // car's progress from this value to see how far ahead the obstacle is.
                o.progress = samples[at].distance;
                avoided.Add(o);
            }
        }
        // The registry is filled while the root is still inactive, so the system has its full list
        // when the root is switched on.
        system.obstacles = avoided.ToArray();
        root.SetActive(true);
        return system;
    }

    /// <summary>
    /// Sets the bands on the given definition and returns that same object, so it can be used
    /// inline in Row. There each band lies on the side away from the obstacle: the barrier at 0.55
    /// leaves -1 to -0.1 free.
    /// </summary>
    private static ObstacleDefinition Banded(ObstacleDefinition def, params FloatRange[] bands)
    {
        def.safeBands = bands;
        return def;
    }

    /// <summary>
    /// The lava, electric and water patches are one obstacle kind with the same width and 14
    /// length; only the look and the side of the road vary.
    /// </summary>
    private static ObstacleDefinition Surface(string look, float lateral)
    {
        var def = ObstacleDefinition.Of(ObstacleKinds.DeadlySurface, lateral, 0.2f, ("length", 14f));
        def.look = look;
        return def;
    }
}
