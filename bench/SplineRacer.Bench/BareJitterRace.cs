/*
 * Builds a Jitter2 world once in the constructor, with a static road mesh, box cars and kinematic
 * obstacles, then advances it one call of Step at a time. Step sets the obstacles' velocities,
 * returns cars that left the road to their start, gives each car its gravity and wheel impulses,
 * and only then lets Jitter integrate and solve contacts. The suspension rays share one filter
 * delegate, which finds the car to skip in castingCar, so that field must be set before a cast.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SplineRacer.Bench;

/// <summary>
/// The benchmark's race world written straight against Jitter2: the same road, cars, suspension rays with
/// spring, damper, grip and drive impulses, and kinematic blocks driven by velocity. The yardstick for our layer.
/// </summary>
internal sealed class BareJitterRace
{
    private readonly World world = new();
    private readonly RigidBody[] cars;
    private readonly RigidBody[] obstacles = new RigidBody[RaceWorldLayout.Obstacles];
    private readonly DynamicTree.RayCastFilterPre notOwnCar;
    private RigidBody? castingCar;
    private float time;

    public int RoadTriangles { get; }

    public BareJitterRace(int carCount = RaceWorldLayout.Cars)
    {
        cars = new RigidBody[carCount];
        // World gravity is zero because DriveCar adds 9.81 * dt to each car's downward velocity
        // itself. Turning it on here as well could count it twice for a body that is affected by
        // gravity.
        world.Gravity = JVector.Zero;
        world.AllowDeactivation = false;
        var (vertices, triangles) = RaceWorldLayout.Road();
        var mesh = TriangleMesh.Create<Vector3>(vertices, triangles, ignoreDegenerated: true);
        // Counted from the built mesh, not from the input, so degenerate triangles left out by the
        // mesh are not in the figure.
        RoadTriangles = mesh.Indices.Length;
        var road = world.CreateRigidBody();
        road.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        road.MotionType = MotionType.Static;
        // Shapes join the broad phase awake; a static road's are put to sleep so Jitter does not refit them each
        // step, as our layer does.
        foreach (var shape in road.Shapes) world.DynamicTree.DeactivateProxy(shape);

        for (int i = 0; i < cars.Length; i++)
        {
            var car = world.CreateRigidBody();
            // The box joins without updating the body's mass; SetMassInertia then sets it to
            // CarMass, once the shape is on the body.
            car.AddShape(new TransformedShape(new BoxShape(RaceWorldLayout.CarSize), RaceWorldLayout.CarBoxCenter), MassInertiaUpdateMode.Preserve);
            car.SetMassInertia(RaceWorldLayout.CarMass);
            car.Position = RaceWorldLayout.CarStart(i);
            car.Damping = (0f, 0f);
            car.AffectedByGravity = false;
            car.DeactivationTime = TimeSpan.MaxValue;
            cars[i] = car;
        }
        for (int i = 0; i < obstacles.Length; i++)
        {
            var block = world.CreateRigidBody();
            block.AddShape(new BoxShape(RaceWorldLayout.ObstacleSize));
            block.MotionType = MotionType.Kinematic;
            block.Position = RaceWorldLayout.ObstacleAt(i, 0f);
            obstacles[i] = block;
        }
        // Reads castingCar when a ray is cast, not when the delegate is made, so one delegate
        // serves all cars. A proxy that is not a rigid body's shape is refused too.
        notOwnCar = proxy => proxy is RigidBodyShape s && s.RigidBody != castingCar;
    }

    public void Step(float dt)
    {
        // Time moves first, so the obstacle targets are the poses due at the end of this step.
        time += dt;
        for (int i = 0; i < obstacles.Length; i++) DriveObstacle(obstacles[i], i, dt);
        for (int i = 0; i < cars.Length; i++)
        {
            var car = cars[i];
            if (RaceWorldLayout.OffTheRoad(car.Position))
            {
                // The reset comes before DriveCar, so the wheel rays start from the new pose and
                // no speed from the fall carries over.
                car.Position = RaceWorldLayout.CarStart(i);
                car.Orientation = JQuaternion.Identity;
                car.Velocity = car.AngularVelocity = JVector.Zero;
            }
            DriveCar(car, dt);
        }
        world.Step(dt, false);
    }

    private void DriveObstacle(RigidBody b, int i, float dt)
    {
        // A kinematic block is moved by velocity, not by setting its pose: the distance left
        // divided by dt brings it to the target in one step, and corrects any drift from the last
        // one. dt must be above zero.
        Vector3 target = RaceWorldLayout.ObstacleAt(i, time);
        b.Velocity = (target - (Vector3)b.Position) / dt;
        var delta = Quaternion.Normalize(RaceWorldLayout.ObstacleTurn(i, time) * Quaternion.Conjugate(b.Orientation));
        // q and -q are the same rotation; a positive W picks the short way round. A turn of 350
        // degrees has W = cos 175 = -0.996, and negated it becomes 10 degrees the other way.
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - delta.W * delta.W));
        // The vector part divided by sinHalf is the axis, and 2 * acos(W) the angle. With almost
        // no turn the axis is undefined and the division would blow up, so the block gets no spin.
        // A turn of 0.02 rad in a 0.02 s step gives 1 rad/s.
        b.AngularVelocity = sinHalf < 1e-6f ? JVector.Zero : new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (2f * MathF.Acos(delta.W) / dt);
    }

    private void DriveCar(RigidBody car, float dt)
    {
        car.Velocity += new JVector(0, -9.81f * dt, 0);
        Quaternion rot = car.Orientation;
        var down = Vector3.Transform(-Vector3.UnitY, rot);
        var forward = Vector3.Transform(Vector3.UnitZ, rot);
        castingCar = car;
        // Impulses are gathered for the four wheels and applied after the last ray, so each wheel
        // sees the same car velocity. Applied at once, the first wheel's push would change what
        // the others measure.
        Span<Vector3> impulses = stackalloc Vector3[4];
        Span<Vector3> points = stackalloc Vector3[4];
        int grounded = 0;
        for (int w = 0; w < 4; w++)
        {
            var mount = (Vector3)car.Position + Vector3.Transform(RaceWorldLayout.WheelMounts[w], rot);
            if (!world.DynamicTree.RayCast(mount, down, RaceWorldLayout.WheelRadius + RaceWorldLayout.SuspensionTravel, notOwnCar, null, out _, out var n, out float lambda))
            {
                // NaN in X marks a wheel with no ground in reach; the loop below skips it.
                points[w] = new Vector3(float.NaN);
                continue;
            }
            grounded++;
            var p = mount + down * lambda;
            var r = p - (Vector3)car.Position;
            var v = (Vector3)car.Velocity + Vector3.Cross(car.AngularVelocity, r);
            float extension = Math.Clamp(lambda - RaceWorldLayout.WheelRadius, 0f, RaceWorldLayout.SuspensionTravel);
            // The spring is neutral at half travel and pushes harder as the wheel is compressed,
            // while movement towards the ground adds damper force. The result is cut at zero, so
            // the suspension never pulls the car down.
            float load = MathF.Max(0f, RaceWorldLayout.Spring * (0.5f * RaceWorldLayout.SuspensionTravel - extension) + RaceWorldLayout.Damper * Vector3.Dot(v, down));
            Vector3 normal = n;
            var fwd = Vector3.Normalize(forward - normal * Vector3.Dot(forward, normal));
            var side = Vector3.Cross(normal, fwd);
            // The normal impulse also caps grip and drive, each on its own, like a friction
            // coefficient of 1. A wheel with no load gives neither.
            float limit = load * dt;
            var j = normal * limit;
            // Each wheel answers for a quarter of the mass and cancels 30% of its sideways slip.
            // At 1 m/s of slip, the four together take off about 0.3 m/s, unless the limit cuts
            // in.
            j += side * Math.Clamp(-Vector3.Dot(v, side) * RaceWorldLayout.CarMass * 0.25f * 0.3f, -limit, limit);
            j += fwd * Math.Clamp(RaceWorldLayout.MotorTorque / RaceWorldLayout.WheelRadius * dt, -limit, limit);
            impulses[w] = j;
            points[w] = p;
        }
        for (int w = 0; w < 4; w++)
            if (!float.IsNaN(points[w].X)) car.ApplyImpulse(impulses[w], points[w]);
        castingCar = null;
    }
}
