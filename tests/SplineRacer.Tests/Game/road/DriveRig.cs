using SplineRacer.Game.Building;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;
using SplineRacer.Game.Services;

namespace SplineRacer.Tests.Game.Road;

/// <summary>
/// A scene with a physics world stepped by the real frame loop, a road built like a level's, and cars built
/// from the shipped catalogue and vehicle template, each run by a <see cref="DemoDriver"/>.
/// </summary>
public sealed class DriveRig : IDisposable
{
    private static readonly Lazy<VehicleContent> Shipped = new(() =>
    {
        var errors = new List<ContentError>();
        var content = VehicleContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), errors);
        if (errors.Count > 0) throw new InvalidOperationException(string.Join("; ", errors));
        return content;
    });

    public Scene Scene { get; }
    public GameLoop Loop { get; }
    public MapSplineManager Road { get; set; } = null!;

    public DriveRig()
    {
        GameStatics.Reset();
        Log.ConsoleEnabled = false;
        Scene = new Scene();
        Scene.Active = Scene;
        Loop = new GameLoop(Scene);
        PhysicsWorld.Attach(Scene, Loop).deterministic = true;
    }

    public static VehicleContent Content => Shipped.Value;

    public MapSplineManager BuildRoad(params DemoRoad.Stretch[] stretches)
    {
        Road = DemoRoad.Build(stretches);
        return Road;
    }

    /// <summary>A car of <paramref name="bodyId"/> at top speed <paramref name="maxSpeed"/>, set down on road point <paramref name="startIndex"/>.</summary>
    public DemoDriver AddCar(string bodyId = "LAMBOGHENE", float maxSpeed = 78f, int startIndex = 5, float lane = 0f)
    {
        var body = Content.catalogue.GetVehicleBodyData(bodyId) ?? throw new ArgumentException(bodyId);
        var car = Content.template!.CreateVehicle(bodyId, Content.catalogue, Color.Red, null, body);
        var movement = car.GetComponent<VehicleMovement>()!;
        var wheels = car.GetComponent<WheelVehicle>()!;
        movement.maxSpeed = maxSpeed;
        wheels.boostForce = VehicleUpgradeUtility.Acc_To_Boost(body.acceleration);
        wheels.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(body.acceleration);
        var driver = car.AddComponent<DemoDriver>();
        driver.movement = movement;
        driver.wheels = wheels;
        driver.lane = lane;
        driver.checkPoints = [startIndex];
        return driver;
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) Loop.Tick(Time.FixedStep);
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds)
    {
        int limit = (int)(maxSeconds / Time.FixedStep);
        for (int i = 0; i < limit && !done(); i++) Loop.Tick(Time.FixedStep);
        return done();
    }

    public void Dispose()
    {
        Scene.Dispose();
        GameStatics.Reset();
        Log.ConsoleEnabled = true;
    }

    public static RoadLateral Flat(float maxOffset = 5f) => new() { maxOffset = maxOffset };

    public static RoadLateral Tube(float radius, float maxOffset) => new() { maxOffset = maxOffset, radius = radius };
}
