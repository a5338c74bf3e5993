using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Game;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Road;

/// <summary>
/// A bare vehicle (rigid body, wheeled vehicle without wheels, road movement) on hand-made road points. The
/// physics world is not stepped, so each <see cref="VehicleMovement.UpdatePhysics"/> sees exactly the pose
/// the test set.
/// </summary>
public sealed class MovementRig : IDisposable
{
    public readonly TestWorld world = new();
    public readonly VehicleMovement movement;
    public readonly WheelVehicle wheels;
    public readonly Rigidbody body;
    public int falls;

    public MovementRig(RoadPoint[] points, params RoadLateral[] laterals)
    {
        RoadPoints.Install(points, laterals);
        var car = new GameObject("car");
        body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        wheels = car.AddComponent<WheelVehicle>();
        movement = car.AddComponent<VehicleMovement>();
        movement.vehicle = wheels;
        movement.targetRigidbody = body;
        movement.maxSpeed = 80f;
        movement.OnFallOutOfRoad = () => falls++;
        world.Step();
        movement.ResetState();
    }

    /// <summary>Puts the car at <paramref name="position"/> with the given velocity and road point index.</summary>
    public void Place(Vector3 position, Vector3 velocity = default, int index = 0, Quaternion? rotation = null)
    {
        body.rotation = rotation ?? Quaternion.Identity;
        body.position = position;
        body.velocity = velocity;
        movement.currentPointIndex = index;
    }

    /// <summary>Four wheel colliders of <paramref name="radius"/> under the car, all driven.</summary>
    public void AddWheels(float radius)
    {
        var list = new WheelCollider[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = new GameObject($"wheel {i}");
            wheel.transform.SetParent(body.transform, false);
            wheel.transform.localPosition = new Vector3(i < 2 ? 0.8f : -0.8f, radius, i % 2 == 0 ? 1.3f : -1.3f);
            list[i] = wheel.AddComponent<WheelCollider>();
            list[i].radius = radius;
        }
        wheels.driveWheel = list;
        wheels.turnWheel = [list[0], list[2]];
    }

    /// <summary>A static box on the "Road" layer whose top face is at <paramref name="top"/>.</summary>
    public static void RoadBlock(Vector3 top, float size = 40f)
    {
        var go = new GameObject("road block") { layer = GameLayers.Road };
        go.transform.position = top - new Vector3(0f, 0.5f, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
    }

    public void Dispose()
    {
        world.Dispose();
    }
}
