/*
 * Sets up a level road, a field of catalogue cars and a follow camera, then runs warm-up and timed
 * steps. In each step it first puts back cars that fell or finished, then calls the wheel and road
 * updates by hand under the stopwatch and allocation counter, and lastly ticks the game loop
 * outside both. The timed steps are sorted for the percentiles and reported as one line per car
 * count.
 */
using System.Diagnostics;
using SplineRacer.Game.Building;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Content;
using SplineRacer.Game.Road;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// The cars' own share of a physics step: the wheel step and the road step of 8 cars (or as many as asked) from the shipped
/// catalogue on level 1's road (the first one steering the follow camera), timed apart from the world step;
/// plus managed bytes per step once warm.
/// </summary>
public static class DriveBenchmark
{
    public const string Name = "drive";
    private const int WarmSteps = 300;
    private const int TimedSteps = 1500;

    public static string Run() => Run(RaceWorldLayout.Cars);

    /// <summary>One line per car count, each with the step cost per car.</summary>
    public static string Run(string[] carCounts) => RaceWorldLayout.ForEachCarCount(carCounts, Run);

    private static string Run(int cars)
    {
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        var loop = new GameLoop(scene);
        var world = PhysicsWorld.Attach(scene, loop);
        world.multiThreaded = false;
        world.deterministic = true;
        Log.ConsoleEnabled = false;

        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = new List<ContentError>();
        var level = LevelContentValidator.Load(content, LevelContentValidator.LevelFiles(content)[0], errors)!;
        DemoRoad.Build(level);
        var vehicles = VehicleContent.Load(content, errors);
        var movements = new VehicleMovement[cars];
        var wheels = new WheelVehicle[cars];
        var fell = new bool[cars];
        for (int i = 0; i < cars; i++)
        {
            // Bodies are dealt out in turn and start again when the catalogue runs out: with 3
            // bodies, car 4 gets body 1.
            var body = vehicles.catalogue.vehicleBodyDatas[i % vehicles.catalogue.vehicleBodyDatas.Count];
            var car = vehicles.template!.CreateVehicle($"car {i}", vehicles.catalogue, Color.White, null, body);
            movements[i] = car.GetComponent<VehicleMovement>()!;
            wheels[i] = car.GetComponent<WheelVehicle>()!;
            movements[i].maxSpeed = 70f;
            wheels[i].boostForce = 9000f;
            wheels[i].diffGearing = 8.5f;
            // Each handler needs its own copy. A for loop has a single i, which equals cars once
            // the loop ends, so a handler using it would index past the end of fell.
            int index = i;
            movements[i].OnFallOutOfRoad = () => fell[index] = true;
        }
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<Camera>();
        var follow = cameraObject.AddComponent<CameraFollowTarget>();
        vehicles.template!.ApplyTo(follow);
        // Only car 0 is given the camera and blur, so its update is the one that carries the
        // camera work.
        movements[0].fastMotionBlur = cameraObject.AddComponent<MotionBlurEffect>();
        movements[0].SetControlledCamera(follow);
        movements[0].isCameraControl = true;
        loop.Tick(Time.FixedStep);
        // Cars start 4 road points apart: car 3 stands 12 points past the level's start.
        for (int i = 0; i < cars; i++) Place(movements[i], wheels[i], level.startRoadPointIndex + 4 * i, i);

        var micros = new double[TimedSteps];
        long bytes = 0;
        var watch = new Stopwatch();
        for (int step = 0; step < WarmSteps + TimedSteps; step++)
        {
            for (int i = 0; i < cars; i++)
            {
                // A car still on the road and short of the finish is left alone. The others go
                // back to their starting slot before the clock starts, so the cost of placing them
                // is not in the figures.
                if (!fell[i] && movements[i].currentPointIndex < level.finishRoadPointIndex) continue;
                fell[i] = false;
                Place(movements[i], wheels[i], level.startRoadPointIndex + 4 * i, i);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < cars; i++)
            {
                // Throttle and boost are set again before each update, which keeps the cars under
                // full power, also after a reset.
                wheels[i].isThrottle = true;
                wheels[i].isBoosting = true;
                wheels[i].UpdatePhysics();
                movements[i].UpdatePhysics();
            }
            watch.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            // Warm-up steps run the same code but are not recorded; step 300 fills slot 0.
            if (step >= WarmSteps)
            {
                micros[step - WarmSteps] = watch.Elapsed.TotalMicroseconds;
                bytes += after - before;
            }
            // The tick moves the rest of the game on, giving the next step fresh car states, but
            // its time and allocations are left out.
            loop.Tick(Time.FixedStep);
        }
        // Sorting turns indexes into ranks: of 1500 samples, p50 is entry 750 and p99 entry 1485.
        // The mean does not depend on the order.
        Array.Sort(micros);
        double mean = micros.Average();
        Log.ConsoleEnabled = true;
        // The allocation figure is a whole-number division, so a total below 1500 bytes prints as
        // 0.
        return FormattableString.Invariant(
            $"bench {Name} cars={cars} step_us={mean:0.0} per_car_us={mean / cars:0.00} p50_us={micros[TimedSteps / 2]:0.0} p99_us={micros[TimedSteps * 99 / 100]:0.0} alloc_bytes_per_step={bytes / TimedSteps}");
    }

    private static void Place(VehicleMovement movement, WheelVehicle wheels, int roadPoint, int lane)
    {
        // Old state, offset and point index are cleared before Teleport, and the lane target is
        // set last. Lanes repeat in threes as -0.5, 0 and 0.5, so car 4 takes the middle.
        wheels.ResetState();
        movement.ResetState();
        movement.currentLateralOffset = 0f;
        movement.currentPointIndex = 0;
        movement.Teleport(roadPoint);
        movement.SetTargetLateralOffsetNormalized((lane % 3 - 1) * 0.5f);
    }
}
