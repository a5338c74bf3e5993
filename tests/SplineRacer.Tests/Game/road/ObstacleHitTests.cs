/*
 * Drives a car down a 900 m flat straight into a box on the obstacle layer and compares its speed
 * before and after. The hit has to cost some speed without stopping the car, making it fall or
 * keeping it from getting past.
 */
using System.Numerics;
using SplineRacer.Game;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;

namespace SplineRacer.Tests.Game.Road;

public sealed class ObstacleHitTests : IDisposable
{
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0.55f, 0.1f, 0.5f)]    // clipping the barrier's inner end with a third of its width
    [InlineData(-0.55f, -0.05f, 0.5f)] // a smaller corner, from the other side
    public void CarDrivenIntoABarrier_IsDeflectedAndSlowedButDrivesOn(float barrierLane, float carLane, float keptAtLeast)
    {
        rig.BuildRoad(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, 900)), DriveRig.Flat()));
        var barrier = new GameObject("barrier") { layer = GameLayers.Obstacle };
        // The lane fraction is scaled by the 5 m band: 0.55 puts the centre at x = 2.75, and the
        // 4.5 m wide box then spans 0.5 to 5. A car in lane 0.1 aims at x = 0.5, level with the
        // inner end.
        barrier.transform.position = new Vector3(barrierLane * 5f, 0, 300);
        var box = barrier.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 1.5f, 0);
        box.size = new Vector3(4.5f, 3f, 1.1f);
        var car = rig.AddCar(lane: carLane);
        var body = car.movement!.targetRigidbody!;

        Assert.True(rig.RunUntil(() => body.position.Z > 290f, 20f));
        // Sampled about 10 m before the barrier, so the reading predates the contact.
        float before = body.velocity.Length();
        rig.Steps(50);
        float after = body.velocity.Length();
        // Returns at once if the car already got past during the 50 steps above.
        bool past = rig.RunUntil(() => body.position.Z > 310f, 3f);

        var response = car.GetComponent<SplineRacer.Game.Road.ObstacleHitResponse>()!;
        Assert.True(response.hits > 0, $"no hit; the car passed at offset {car.movement.currentLateralOffset:0.00}");
        Assert.True(before > 60f, $"speed before the barrier {before}");
        Assert.True(after < before * 0.95f, $"the hit cost nothing: {before:0} then {after:0}");
        Assert.True(after > before * keptAtLeast, $"a dead stop: {before:0} then {after:0} a second later");
        Assert.True(past, $"still at z {body.position.Z:0.0} three seconds later");
        Assert.Equal(0, car.falls);
    }
}
