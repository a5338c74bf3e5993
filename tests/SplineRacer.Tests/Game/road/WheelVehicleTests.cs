/*
 * Checks what the wheel component writes to its rigidbody, wheel colliders and engine sound. Each
 * test starts from ParkedCar, sets a few fields, usually calls UpdatePhysics by hand, and reads
 * the results before another step can change them. Airborne cases lift the body 30 units and then
 * step, because wheel contact follows from a physics step and not from the move itself.
 */
using System.Numerics;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Road;

public sealed class WheelVehicleTests : IDisposable
{
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A shipped car standing still on a straight road, settled on its wheels.</summary>
    private DemoDriver ParkedCar()
    {
        rig.BuildRoad(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, 200)), DriveRig.Flat()));
        var car = rig.AddCar(startIndex: 20);
        // Set before the settling steps, so the car is held through all 60 of them.
        car.hold = true;
        rig.Steps(60);
        return car;
    }

    /// <summary>
    /// The rows cover the four combinations of throttle and ground contact. Coasting on the ground
    /// brakes hardest at 0.55, while throttle in the air gives no drag.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.1f)]
    [InlineData(true, false, 0f)]
    [InlineData(false, true, 0.55f)]
    [InlineData(false, false, 0.01f)]
    public void UpdatePhysics_SetsDragAndTorqueByThrottleAndGround(bool throttle, bool grounded, float drag)
    {
        var car = ParkedCar();
        var wheels = car.wheels!;
        if (!grounded)
        {
            wheels.Rigidbody!.position += new Vector3(0, 30, 0);
            rig.Steps(1);
        }
        Assert.Equal(grounded, wheels.IsGrounded());
        wheels.isThrottle = throttle;

        wheels.UpdatePhysics();

        Assert.Equal(drag, wheels.Rigidbody!.drag);
        // The torque curve is read at 0 because the car stands still. Missing either throttle or
        // ground brings the torque to zero.
        float expected = throttle && grounded ? wheels.motorTorque.Evaluate(0f) * wheels.diffGearing / 4f : 0f;
        Assert.All(wheels.driveWheel, w => Assert.Equal(expected, w.motorTorque, 2));
    }

    [Fact]
    public void IsGrounded_NeedsTheFirstAndThirdDriveWheelAndHoldsForTheFrame()
    {
        var wheels = ParkedCar().wheels!;
        Assert.True(wheels.IsGrounded());

        // Lifted and stepped inside the same rendered frame: the answer of the frame stands.
        wheels.Rigidbody!.position += new Vector3(0, 30, 0);
        // Stepping the world directly refreshes the wheel contacts without starting a new frame,
        // so the collider and the answer held by IsGrounded disagree here.
        PhysicsWorld.ForScene(rig.Scene).Step(Time.FixedStep);
        Assert.False(wheels.driveWheel[0].isGrounded);
        Assert.True(wheels.IsGrounded());

        rig.Steps(1);
        Assert.False(wheels.IsGrounded());

        wheels.Rigidbody.position -= new Vector3(0, 30, 0);
        rig.Steps(3);
        Assert.True(wheels.IsGrounded());
        // Keeps indices 0 and 1 only. With no third drive wheel the answer is false, even though
        // the car is back on the road, and nothing is thrown.
        wheels.driveWheel = wheels.driveWheel[..2];
        rig.Steps(1);
        Assert.False(wheels.IsGrounded());
    }

    /// <summary>
    /// The fraction is limited to 0 to 1: with a target of 20, a speed of 0.25 gives 5, a speed of
    /// 3 stops at 20 instead of 60, and -1 does not turn the wheel at all.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 5f)]
    [InlineData(1f, 20f)]
    [InlineData(3f, 20f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void UpdatePhysics_TurnsTheSteeringWheelsAFractionOfTheWay(float steerSpeed, float expected)
    {
        var wheels = ParkedCar().wheels!;
        wheels.steerSpeed = steerSpeed;
        // The new angle is eased from the current one, so a leftover angle would shift the
        // expected value.
        foreach (var w in wheels.turnWheel) w.steerAngle = 0f;
        wheels.steering = 20f;

        wheels.UpdatePhysics();

        Assert.All(wheels.turnWheel, w => Assert.Equal(expected, w.steerAngle, 4));
        Assert.Equal(0.001f, wheels.driveWheel[1].steerAngle);
    }

    [Fact]
    public void UpdatePhysics_EasesTheEngineSpeedATenthOfTheWayToThirtyPerKmh()
    {
        var wheels = ParkedCar().wheels!;
        var sound = wheels.gameObject.AddComponent<EngineSoundEffect>();
        sound.engineCurrentRPM = 500f;
        // Forward is local z, so the speed is turned into world space. 10 m/s is 36 km/h, which
        // makes the target 36 * 30 = 1080 and the eased result 500 + 580 * 0.1 = 558.
        wheels.Rigidbody!.velocity = Vector3.Transform(new Vector3(0, 0, 10f), wheels.Rigidbody.rotation);

        wheels.UpdatePhysics();

        Assert.Equal(500f + (36f * 30f - 500f) * 0.1f, sound.engineCurrentRPM, 1);
    }

    [Fact]
    public void ExplodeAndResetState_ShowAndHideTheExplosionAndIdleTheWheels()
    {
        var wheels = ParkedCar().wheels!;
        // Drive the wheels first, so that Explode has drag and torque to replace.
        wheels.isThrottle = true;
        wheels.UpdatePhysics();

        wheels.Explode();
        Assert.True(wheels.body!.particleExplosion!.activeSelf);
        Assert.Equal(0f, wheels.Rigidbody!.drag);
        Assert.All(wheels.driveWheel, w => Assert.Equal((0.001f, 0.001f), (w.motorTorque, w.steerAngle)));

        wheels.Rigidbody.velocity = new Vector3(3, 4, 5);
        wheels.ResetState();
        Assert.False(wheels.body.particleExplosion.activeSelf);
        Assert.False(wheels.isThrottle);
        Assert.Equal(Vector3.Zero, wheels.Rigidbody.velocity);
    }
}
