/*
 * Measures what the engine layer adds to a physics step by stepping two copies of one race world
 * in turn. Run builds our copy with BuildOurs, makes a BareJitterRace with the same car count,
 * warms both, then compares the median step times. OurStep is how our world advances: it moves the
 * shared clock, runs the components' physics updates, where Slider and DownForce act, and then
 * steps the world. Scene.Active has to be set before BuildOurs, which creates its objects without
 * naming a scene.
 */
using System.Diagnostics;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game;
using SplineRacer.Game.Services;

namespace SplineRacer.Bench;

/// <summary>
/// One physics step of a race-sized world through our layer (components, wheel colliders, transform sync,
/// contact and trigger bookkeeping) against the same world driven by bare Jitter2 calls, stepped alternately
/// in the same run on one thread; plus managed bytes allocated per step of ours once warm.
/// </summary>
public static class PhysicsBenchmark
{
    public const string Name = "physics";
    private const int WarmSteps = 300;
    private const int TimedSteps = 1500;
    /// <summary>
    /// Simulated seconds shared by the sliders. OurStep advances it before the sliders read it, and
    /// Run puts it back to zero to match the obstacle positions that BuildOurs sets for time zero.
    /// </summary>
    private static float clock;

    /// <summary>Moves an obstacle across the road each physics step.</summary>
    private sealed class Slider : Component
    {
        public int index;
        public Rigidbody? body;

        protected override void PhysicsUpdate()
        {
            float t = clock;
            body!.MovePosition(RaceWorldLayout.ObstacleAt(index, t));
            body.MoveRotation(RaceWorldLayout.ObstacleTurn(index, t));
        }
    }

    /// <summary>Presses a car onto the road instead of world gravity, as the game's movement does.</summary>
    private sealed class DownForce : Component
    {
        public Rigidbody? body;
        public int index;

        protected override void PhysicsUpdate()
        {
            // A car that fell off or neared the road's end returns to its start with both
            // velocities cleared, so it doesn't carry the fall along. Motor torque stays on
            // throughout, so a long run could otherwise lose cars and measure a lighter world.
            if (RaceWorldLayout.OffTheRoad(body!.position))
            {
                body.position = RaceWorldLayout.CarStart(index);
                body.rotation = Quaternion.Identity;
                body.velocity = body.angularVelocity = Vector3.Zero;
            }
            // 1200 × 9.81 = 11,772 downwards, the car's weight, added again in each step.
            // BuildOurs turns useGravity off for cars, so the weight isn't counted twice.
            body.AddForce(new Vector3(0, -RaceWorldLayout.CarMass * 9.81f, 0));
        }
    }

    public static string Run() => Run(RaceWorldLayout.Cars);

    /// <summary>One line per car count, each with the step cost per car.</summary>
    public static string Run(string[] carCounts) => RaceWorldLayout.ForEachCarCount(carCounts, Run);

    private static string Run(int cars)
    {
        clock = 0f;
        GameStatics.Reset();
        var scene = new Scene();
        Scene.Active = scene;
        var world = PhysicsWorld.ForScene(scene);
        // The allocation counter used below sees the calling thread only, so the step's work has
        // to stay on it.
        world.multiThreaded = false;
        BuildOurs(cars);
        var bare = new BareJitterRace(cars);

        var ours = new double[TimedSteps];
        var theirs = new double[TimedSteps];
        const float dt = Time.FixedStep;
        for (int i = 0; i < WarmSteps; i++)
        {
            OurStep(scene, world, dt);
            bare.Step(dt);
        }
        var watch = new Stopwatch();
        // Taking turns inside one loop lets a change in processor speed or load fall on both sets
        // of samples alike.
        for (int i = 0; i < TimedSteps; i++)
        {
            watch.Restart();
            OurStep(scene, world, dt);
            ours[i] = watch.Elapsed.TotalMicroseconds;
            watch.Restart();
            bare.Step(dt);
            theirs[i] = watch.Elapsed.TotalMicroseconds;
        }

        // Allocations are counted in separate loops, one world at a time, so neither count
        // includes the other's steps. The sample arrays already exist by now and stay out of both.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedSteps; i++) OurStep(scene, world, dt);
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        long bareBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < TimedSteps; i++) bare.Step(dt);
        bareBytes = GC.GetAllocatedBytesForCurrentThread() - bareBytes;

        scene.Dispose();
        GameStatics.Reset();
        double oursUs = Median(ours), bareUs = Median(theirs);
        return FormattableString.Invariant($"bench {Name} bodies={cars}+{RaceWorldLayout.Obstacles} road_tris={bare.RoadTriangles} threads=1 ") +
               FormattableString.Invariant($"ours_us={oursUs:0.0} bare_us={bareUs:0.0} ratio={oursUs / bareUs:0.00} per_car_us={oursUs / cars:0.00} bare_per_car_us={bareUs / cars:0.00} alloc_bytes_per_step={bytes / (double)TimedSteps:0.###} bare_alloc_bytes_per_step={bareBytes / (double)TimedSteps:0.###}");
    }

    private static void OurStep(Scene scene, PhysicsWorld world, float dt)
    {
        clock += dt;
        scene.RunPhysicsUpdates();
        world.Step(dt);
    }

    private static void BuildOurs(int cars)
    {
        var (vertices, triangles) = RaceWorldLayout.Road();
        var road = new GameObject("road") { layer = GameLayers.Road };
        road.AddComponent<MeshCollider>().SetMesh(new Mesh { vertices = vertices, triangles = triangles });

        for (int i = 0; i < cars; i++)
        {
            var car = new GameObject("car" + i) { layer = GameLayers.Car, tag = "Car" };
            car.transform.position = RaceWorldLayout.CarStart(i);
            var box = car.AddComponent<BoxCollider>();
            box.size = RaceWorldLayout.CarSize;
            box.center = RaceWorldLayout.CarBoxCenter;
            foreach (var mount in RaceWorldLayout.WheelMounts)
            {
                var w = new GameObject("wheel");
                w.transform.SetParent(car.transform, false);
                w.transform.localPosition = mount;
                var wc = w.AddComponent<WheelCollider>();
                wc.radius = RaceWorldLayout.WheelRadius;
                wc.suspensionDistance = RaceWorldLayout.SuspensionTravel;
                wc.suspensionSpring = new SuspensionSpring(RaceWorldLayout.Spring, RaceWorldLayout.Damper, 0.5f);
                wc.motorTorque = RaceWorldLayout.MotorTorque;
            }
            var rb = car.AddComponent<Rigidbody>();
            rb.mass = RaceWorldLayout.CarMass;
            rb.useGravity = false;
            var down = car.AddComponent<DownForce>();
            down.body = rb;
            down.index = i;
        }

        for (int i = 0; i < RaceWorldLayout.Obstacles; i++)
        {
            var block = new GameObject("obstacle" + i) { layer = GameLayers.Obstacle };
            block.transform.position = RaceWorldLayout.ObstacleAt(i, 0f);
            block.AddComponent<BoxCollider>().size = RaceWorldLayout.ObstacleSize;
            var rb = block.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            var slider = block.AddComponent<Slider>();
            slider.index = i;
            slider.body = rb;
        }
        // Runs the pending starts once the components have their body and index, and before any
        // step is timed.
        Scene.Active.RunPendingStarts();
    }

    private static double Median(double[] values)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        // Takes the upper middle of an even count: with 1,500 samples this is index 750, the 751st
        // smallest. A few slow steps, such as one hit by a collection, barely move it. An empty
        // array would fail here.
        return copy[copy.Length / 2];
    }
}
