using System.Numerics;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Game.Road;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Race;

/// <summary>
/// Racers on one straight, flat road along +Z (road point i at z = i, 5 m either side of the centre line),
/// with physics, a roster and the shipped vehicle template; each step of <see cref="Steps"/> is one physics step.
/// </summary>
public sealed class RacerRig : IDisposable
{
    public const float RoadLength = 600f;

    public readonly TestWorld world = new();
    public readonly MapSplineManager road;
    public CarActorManager? roster;

    public RacerRig()
    {
        PhysicsWorld.Attach(world.Scene, world.Loop).deterministic = true;
        road = DemoRoad.Build(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0f, 0f, RoadLength)), DriveRig.Flat()));
    }

    /// <summary>A car with driver <typeparamref name="T"/>, resting on road point <paramref name="roadPointIndex"/>.</summary>
    public T AddRacer<T>(int roadPointIndex, bool isPlayer = false, float lateral = 0f) where T : CarActor, new()
    {
        var content = DriveRig.Content;
        var car = content.template!.CreateVehicle(isPlayer ? "Player" : "Racer", content.catalogue, Color.Red);
        car.SetActive(false);
        EngineSoundEffect.AddTo(car, null, null, 800f);
        var actor = car.AddComponent<T>();
        actor.isPlayer = isPlayer;
        actor.vehicleMovement = car.GetComponent<VehicleMovement>();
        actor.wheelVehicle = car.GetComponent<WheelVehicle>();
        car.SetActive(true);
        actor.vehicleMovement!.ResetState();
        PlaceOn(actor, roadPointIndex, lateral);
        return actor;
    }

    /// <summary>Puts a racer on the road surface at a road point and lateral offset, at rest.</summary>
    public void PlaceOn(CarActor actor, int roadPointIndex, float lateral = 0f)
    {
        var point = road.roadPoints[roadPointIndex];
        actor.SetPosition(point.position + new Vector3(lateral, actor.ContactWheelOffset(), 0f));
        actor.SetRotation(point.rotation);
        actor.wheelVehicle!.ResetState();
        actor.vehicleMovement!.SetStartRotation(point.rotation);
        actor.vehicleMovement.SetCurrentRoadPointIndex(roadPointIndex);
    }

    /// <summary>The roster of these racers, the first one standing for the player; ids follow the order.</summary>
    public CarActorManager Roster(params CarActor[] racers)
    {
        var go = new GameObject("roster");
        go.SetActive(false);
        roster = go.AddComponent<CarActorManager>();
        roster.carActors.AddRange(racers);
        go.SetActive(true);
        for (int i = 0; i < racers.Length; i++)
        {
            racers[i].id = i;
            racers[i].Initialize();
        }
        return roster;
    }

    /// <summary>A checkpoint manager whose checkpoints stand on the given road points (progress taken from the road).</summary>
    public CheckPoint[] CheckPoints(params int[] roadPointIndices)
    {
        var manager = CheckPointManager.current!;
        var list = new CheckPoint[roadPointIndices.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var go = new GameObject($"checkpoint {i}");
            go.transform.SetParent(manager.transform, false);
            list[i] = go.AddComponent<CheckPoint>();
            list[i].roadPointIndex = roadPointIndices[i];
            list[i].progress = road.roadPoints[roadPointIndices[i]].progress;
            go.transform.position = road.roadPoints[roadPointIndices[i]].position;
        }
        manager.checkPoints = list;
        return list;
    }

    /// <summary>Lets the racers drive: what the race start does for each, without the grid.</summary>
    public static void Release(params CarActor[] racers)
    {
        foreach (var r in racers)
        {
            r.canControl = true;
            r.vehicleMovement!.targetRigidbody!.constraints = RigidbodyConstraints.None;
        }
    }

    /// <summary>Runs frames of exactly one physics step each.</summary>
    public void Steps(int count) => world.Step(count, Time.FixedStep);

    public void Seconds(float seconds) => Steps((int)MathF.Round(seconds / Time.FixedStep));

    public bool RunUntil(Func<bool> done, float maxSeconds) => world.RunUntil(done, maxSeconds, Time.FixedStep);

    public void Dispose()
    {
        world.Dispose();
    }
}
