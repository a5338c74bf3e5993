/*
 * Drives real cars at a swinging hammer and checks both outcomes: a computer driver that avoids it
 * and a car steered straight into it. Hammer builds the obstacle from a definition onto the rig's
 * road, and the racers are then added and released. RunUntil steps the world until a condition
 * holds or its time limit runs out, so its false result marks a stage that was not reached. The
 * stages must run in order, because each one starts from where the last left the cars.
 */
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Game.Race;
using SplineRacer.Tests.Game.Road;

namespace SplineRacer.Tests.Game.Obstacles;

/// <summary>Cars meeting a swinging hammer built as a level builds it, on a straight road.</summary>
public sealed class ObstacleSceneTests : IDisposable
{
    /// <summary>
    /// Serves as the road point for building and, in the collision test, also as a progress value
    /// to measure the approach from.
    /// </summary>
    private const int HammerAt = 260;
    private readonly RacerRig rig = new();

    public void Dispose() => rig.Dispose();

    private ObstacleHammer Hammer(params (string, float)[] parameters)
    {
        var samples = rig.road.gameObject.GetComponentInChildren<Spline>()!.Samples;
        var spline = new SplineDefinition { lateral = DriveRig.Flat(), surface = new SurfaceDefinition { halfWidth = 6f } };
        var system = ObstacleDemo.Build(rig.road.transform.parent!.gameObject, [(ObstacleDefinition.Of(ObstacleKinds.Hammer, 0f, 0.5f, parameters), HammerAt)], samples, spline);
        return Assert.IsType<ObstacleHammer>(Assert.Single(system.obstacles));
    }

    [Fact]
    public void ComputerDriver_TakesThePredictedSafeBand_AndPassesUntouched()
    {
        // A fixed seed makes the driver's random choices the same on each run.
        GameRandom.SetSeed(3);
        var hammer = Hammer(("maxAngle", 70f), ("angularSpeed", 2.2f), ("startAngle", 90f));
        var player = rig.AddRacer<CarActor>(30, isPlayer: true, lateral: -3.5f);
        var computer = rig.AddRacer<AICarController>(40);
        computer.SetMaxSpeed(45f);
        rig.Roster(player, computer);
        computer.ResetState();
        RacerRig.Release(computer);
        // The driver looks up its next obstacle here, after the roster, reset and release, so that
        // it knows of the hammer before the run starts.
        computer.GetObstacle();
        var hits = computer.GetComponent<ObstacleHitResponse>()!;

        Assert.True(rig.RunUntil(() => computer.state == AICarController.State.AvoidObstacle, 20f), "the computer car never reached the hammer");
        // Band and target are read as soon as the avoiding state begins, while they still belong
        // to the same decision.
        var band = Assert.Single(hammer.avoidData.lateralOffsetNormalizedSafeRanges);
        float target = computer.lateralOffsetNormalizedTarget;
        // A hammer band can have min above max, such as 1 to 0.25, so its ends are ordered before
        // the range check.
        Assert.InRange(target, MathF.Min(band.min, band.max), MathF.Max(band.min, band.max));
        Assert.True(rig.RunUntil(() => computer.vehicleMovement!.progress > hammer.progress, 10f), "the computer car did not reach the hammer");
        // As it passes under the gantry the head is high above it or well to the side.
        var head = hammer.hammer!.gameObject.GetComponent<SplineRacer.Engine.Physics.BoxCollider>()!.bounds;
        // Either gap is enough: more than 1.6 of height under the head, or more than 2.2 sideways
        // between its centre and the car.
        var carBody = computer.vehicleMovement!.targetRigidbody!.position;
        Assert.True(head.min.Y > 1.6f || MathF.Abs(head.center.X - carBody.X) > 2.2f, $"head at {head.center} (bottom {head.min.Y:0.0}), car at {carBody}");
        // Running on for 20 beyond the hammer lets a late touch count before the hits are read.
        Assert.True(rig.RunUntil(() => computer.vehicleMovement.progress > hammer.progress + 20f, 10f), "the computer car did not get past");

        Assert.Equal(0, hits.hits);
        Assert.True(computer.isAlive);
        Assert.True(computer.vehicleMovement!.GetSurfaceSpeed() > 30f, $"slowed to {computer.vehicleMovement.GetSurfaceSpeed():0}");
    }

    [Fact]
    public void CarDrivenIntoTheHammersPath_IsHitAndLosesSpeed_ButStaysOnTheRoad()
    {
        // A hammer hanging almost still at the bottom of its swing, in the middle of the road.
        Hammer(("maxAngle", 5f), ("angularSpeed", 0.5f), ("startAngle", 90f));
        var car = rig.AddRacer<CarActor>(40);
        RacerRig.Release(car);
        var driver = car.gameObject.AddComponent<DemoDriver>();
        driver.movement = car.vehicleMovement;
        driver.wheels = car.wheelVehicle;
        // The single checkpoint is the car's own starting point.
        driver.checkPoints = [40];
        var hits = car.GetComponent<ObstacleHitResponse>()!;
        var body = car.vehicleMovement!.targetRigidbody!;

        // The speed is sampled 12 short of the hammer, before contact can lower it. At the 40 or
        // more required below, that gap takes about 0.3 s, well inside the 1 s allowed for the
        // hit.
        Assert.True(rig.RunUntil(() => car.vehicleMovement.progress > HammerAt - 12f, 20f));
        float before = body.velocity.Length();
        Assert.True(rig.RunUntil(() => hits.hits > 0, 1f), "the car drove through the hammer's head untouched");
        // Ten steps, 0.2 s, let the collision take its effect on speed before it is compared.
        rig.Steps(10);

        Assert.True(before > 40f, $"approach speed {before:0}");
        Assert.True(body.velocity.Length() < before * 0.9f, $"the hit cost nothing: {before:0} then {body.velocity.Length():0}");
        Assert.Equal(0, driver.falls);
    }
}
