/*
 * Sets up a scene in which five catalogue cars drive one level's road by themselves. Build loads
 * the level and vehicle content first and throws if it gets no level or no vehicle template, then
 * adds light, camera and cars. A DemoDriver on each car steps its wheels and movement in the
 * physics updates, so nothing here runs per frame. Only the first car is tied to the follow camera
 * and given a finish callback, so its arrival alone ends a headless run.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Cars from the catalogue drive themselves down the road of level N (--level, default 1) with the follow
/// camera on the first; at the finish it prints one line and, headless, quits.
/// </summary>
[Demo("drive", "cars from the catalogue drive a level's road with the follow camera (--level N)")]
public sealed class DriveDemo : IDemo
{
    private static readonly string[] Rivals = ["STALLION", "APEX_F", "RAMBLER", "DUNEBUG"];
    /// <summary>
    /// Indexed by car: the first keeps to the centre line and the rest form left and right pairs,
    /// as the shares of half-width DemoDriver.lane takes.
    /// </summary>
    private static readonly float[] Lanes = [0f, -0.55f, 0.55f, -0.3f, 0.3f];

    public void Build(DemoContext context)
    {
        var world = PhysicsWorld.Attach(context.Scene, context.Loop);
        world.deterministic = true;
        string content = context.Options.ContentDirectory;
        int levelNumber = Math.Max(1, context.Options.Level ?? 1);

        var (levels, levelErrors) = LevelContentValidator.LoadAll(content);
        if (levels.Count == 0) throw new InvalidDataException(levelErrors.Count > 0 ? levelErrors[0].ToString() : "no levels");
        // Level numbers count from 1 and wrap: with 3 levels, number 5 gives (5 - 1) % 3 = 1, the
        // second level. The finish line still prints 5.
        var level = levels[(levelNumber - 1) % levels.Count];
        DemoRoad.Build(level);

        var errors = new List<ContentError>();
        var vehicles = VehicleContent.Load(content, errors);
        var template = vehicles.template ?? throw new InvalidDataException(errors.Count > 0 ? errors[0].ToString() : "no vehicle template");

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(48f, 30f, 0f);
        new GameObject("Sky").AddComponent<Sky>().timeOfDay = level.sky.timeOfDay;

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.farClip = 1500f;
        var blur = cameraObject.AddComponent<MotionBlurEffect>();
        var follow = cameraObject.AddComponent<CameraFollowTarget>();
        template.ApplyTo(follow);
        follow.SetCameraTranslateSpeed(1f, 0.01f, 0f);
        follow.SetCameraRotateSpeed(1f, 0.01f, 0f);

        // Kept strictly ascending by dropping any entry not above the last one, because
        // DemoDriver.LastCheckPoint takes the last match in list order.
        var checkPoints = new List<int> { Math.Max(1, level.startRoadPointIndex) };
        foreach (int cp in level.checkPoints)
            if (cp > checkPoints[^1]) checkPoints.Add(cp);

        // The smaller of the two limits keeps both Lanes[i] and Rivals[i - 1] in range if either
        // array is edited.
        int cars = Math.Min(Lanes.Length, 1 + Rivals.Length);
        for (int i = 0; i < cars; i++)
        {
            var body = i == 0 ? vehicles.catalogue.GetVehicleBodyData(VehicleArchivedData.DefaultBody) : vehicles.catalogue.GetVehicleBodyData(Rivals[i - 1]);
            body ??= vehicles.catalogue.vehicleBodyDatas[0];
            var colours = vehicles.catalogue.colorDatas;
            // Stepping by 3 spreads the paints: with 5 colours the cars take 0, 3, 1, 4, 2. A
            // count divisible by 3 repeats colours sooner.
            var paint = colours.Count > 0 ? colours[i * 3 % colours.Count].color : Color.White;
            var car = template.CreateVehicle(i == 0 ? "Player" : $"Racer {i}", vehicles.catalogue, paint, null, body);
            var movement = car.GetComponent<VehicleMovement>()!;
            var wheels = car.GetComponent<WheelVehicle>()!;
            // Rivals are capped at 90% of their body's top speed, so a 200 km/h body is held to
            // 180.
            movement.maxSpeed = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * body.maxSpeed * (i == 0 ? 1f : 0.9f);
            wheels.boostForce = VehicleUpgradeUtility.Acc_To_Boost(body.acceleration);
            wheels.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(body.acceleration);

            var driver = car.AddComponent<DemoDriver>();
            // Both references must be set before the driver's Start, which otherwise returns
            // without placing the car.
            driver.movement = movement;
            driver.wheels = wheels;
            driver.lane = Lanes[i];
            driver.checkPoints = OffsetStart(checkPoints, i * 6);
            driver.finishRoadPointIndex = level.finishRoadPointIndex;
            if (i != 0) continue;

            movement.fastMotionBlur = blur;
            movement.SetControlledCamera(follow);
            // DemoDriver copies this flag into isForceGround each time it places the car, so it
            // has to be set before the first placement.
            movement.isCameraControl = true;
            driver.OnFinished = (d, seconds) =>
            {
                Console.WriteLine(FormattableString.Invariant($"drive level={levelNumber} finished time={seconds:0.00} falls={d.falls}"));
                if (Application.isHeadless) Application.Quit();
            };
        }
    }

    // Rivals start a few road points ahead of the player, so the camera shows them on the road.
    private static int[] OffsetStart(List<int> checkPoints, int ahead)
    {
        // Works on a copy, so one car's shift does not move another's start. Only the first entry
        // changes: from a start at 1 the cars begin at 1, 7, 13, 19 and 25 and share the later
        // checkpoints.
        var list = checkPoints.ToArray();
        list[0] += ahead;
        return list;
    }
}
