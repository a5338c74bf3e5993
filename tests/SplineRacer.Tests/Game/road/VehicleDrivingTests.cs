/*
 * Runs a full car in the stepped physics world and checks that it settles at the lateral offset
 * its lane asks for. The tests build a road, add a car, step a fixed time and then read the car's
 * movement state. Lane is a fraction of the stretch's maxOffset, so the expected offsets are lane
 * times that value.
 */
using System.Numerics;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Splines;

namespace SplineRacer.Tests.Game.Road;

public sealed class VehicleDrivingTests : IDisposable
{
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 0.5f)]
    [InlineData(-25f, -0.5f)]
    public void FlatOrBankedStraight_HoldsTheLaneAtTopSpeed(float roll, float lane)
    {
        rig.BuildRoad(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, 900), roll), DriveRig.Flat()));
        var car = rig.AddCar(lane: lane);

        // Eight seconds at the default top speed of 78 cover at most about 624 m, so the car is
        // still on the 900 m road when it is measured.
        rig.Steps(50 * 8);

        var m = car.movement!;
        Assert.Equal(0, car.falls);
        Assert.True(MathF.Abs(m.currentLateralOffset - lane * 5f) < 0.3f, $"offset {m.currentLateralOffset}, lane {lane * 5f}");
        Assert.True(m.GetSurfaceSpeed() > 70f, $"surface speed {m.GetSurfaceSpeed()}");
        Assert.True(m.targetRigidbody!.velocity.Length() < 80f, $"velocity {m.targetRigidbody.velocity.Length()}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(250f)]
    [InlineData(-250f)]
    public void Tube_TakesTheCarUpTheWallAndBackToItsLane(float bendRadius)
    {
        rig.BuildRoad(new DemoRoad.Stretch(Bend(bendRadius, 600f), DriveRig.Tube(9f, 14f)));
        var car = rig.AddCar();
        // 0.4 of the 14 m band asks for 5.6 m, measured along the tube wall. The car gets three
        // seconds to climb and three more to return.
        car.lane = 0.4f;
        rig.Steps(50 * 3);
        float up = car.movement!.currentLateralOffset;
        car.lane = 0f;
        rig.Steps(50 * 3);

        Assert.Equal(0, car.falls);
        Assert.True(MathF.Abs(up - 5.6f) < 0.8f, $"offset up the wall {up}");
        Assert.True(MathF.Abs(car.movement.currentLateralOffset) < 0.8f, $"offset back down {car.movement.currentLateralOffset}");
    }

    /// <summary>Control points along +Z bending right (positive radius) or left, or straight for 0.</summary>
    private static SplineControlPoint[] Bend(float radius, float length)
    {
        const int n = 12;
        var points = new SplineControlPoint[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float d = length * i / n;
            // The straight case has to leave here, because the angle below divides by the radius.
            if (radius == 0f) { points[i] = new SplineControlPoint(new Vector3(0, 0, d)); continue; }
            // Arc length over radius gives the angle, so the control points are evenly spaced
            // along the bend. For radius 250 the last one has d = 600 and a = 2.4, which puts it
            // near x = 434, z = 169.
            float a = d / MathF.Abs(radius);
            float side = MathF.Sign(radius);
            points[i] = new SplineControlPoint(new Vector3(side * MathF.Abs(radius) * (1 - MathF.Cos(a)), 0, MathF.Abs(radius) * MathF.Sin(a)));
        }
        return points;
    }
}
