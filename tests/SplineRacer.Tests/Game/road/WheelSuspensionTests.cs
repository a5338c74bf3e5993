/*
 * Drops a car with one sprung wheel onto a floor and compares the wheel model's pose with the pose
 * the wheel collider reports. PhysicsFixture supplies the floor and the frame loop, and is
 * disposed after each case. Each tick covers three physics steps, so a model that follows anything
 * but the last step of a frame shows up as a distance. The headless case expects the opposite: the
 * model keeps its local origin while the car falls.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Engine.Physics;

namespace SplineRacer.Tests.Game.Road;

public sealed class WheelSuspensionTests : IDisposable
{
    private readonly PhysicsFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // nothing draws it: the model stays put
    public void WheelModel_IsDrawnWhereTheFramesLastStepLeftTheWheel(bool headless)
    {
        // Set in both cases, so neither depends on what an earlier test left in this static flag.
        Application.isHeadless = headless;
        f.Floor(halfSize: 20f, cells: 8);
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 3f, 0);
        car.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var mount = new GameObject("wheel");
        mount.transform.SetParent(car.transform, false);
        mount.transform.localPosition = new Vector3(0.8f, 0, 1.4f);
        var wheel = mount.AddComponent<WheelCollider>();
        wheel.radius = 0.35f;
        wheel.suspensionDistance = 0.3f;
        var model = new GameObject("model");
        model.transform.SetParent(mount.transform, false);
        var suspension = mount.AddComponent<WheelSuspension>();
        suspension.wheelCollider = wheel;
        suspension.wheelModel = model;
        car.AddComponent<Rigidbody>().mass = 1000f;

        // Frames of three steps while the car falls: the model must not lag a step behind. The first frame
        // only starts the component.
        f.Loop.Tick(3 * Time.FixedStep);
        // Counts from 1 because the tick above was frame 0.
        for (int frame = 1; frame < 12; frame++)
        {
            f.Loop.Tick(3 * Time.FixedStep);
            wheel.GetWorldPose(out var position, out var rotation);
            if (headless)
            {
                Assert.Equal(Vector3.Zero, model.transform.localPosition);
                continue;
            }
            Assert.True(Vector3.Distance(position, model.transform.position) < 1e-4f, $"frame {frame}: the model is {Vector3.Distance(position, model.transform.position)} m off");
            // A quaternion and its negative describe the same rotation, so only the size of the
            // dot product counts.
            Assert.True(MathF.Abs(Quaternion.Dot(rotation, model.transform.rotation)) > 0.9999f);
        }
    }
}
