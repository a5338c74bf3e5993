/*
 * Builds a car in code and drives it in circles without input. Build makes the painted parts, one
 * box collider, four wheel colliders and the Rigidbody, and hands the driver component its wheels,
 * body and start point. From then on PhysicsUpdate resets the car if needed and sets steering and
 * torque, while LateUpdate copies each wheel collider's pose onto its visible model. Both walk the
 * same wheels list.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game;

namespace SplineRacer.Playtest.Demos;

/// <summary>A small car on four wheel colliders that drives loops and keeps its wheel models on their colliders.</summary>
internal sealed class PhysicsDemoCar : Component
{
    /// <summary>
    /// Order matters: the two front wheels come first, since PhysicsUpdate steers indices 0 and 1
    /// and drives the rest.
    /// </summary>
    private readonly List<(WheelCollider wheel, Transform model)> wheels = new();
    /// <summary>
    /// Set at the end of Build and read by PhysicsUpdate without a null check, so create the car
    /// through Build.
    /// </summary>
    private Rigidbody? body;
    private Vector3 home;

    public static PhysicsDemoCar Build(Vector3 at)
    {
        var car = new GameObject("Car") { tag = "Car", layer = GameLayers.Car };
        car.transform.position = at;
        var paint = Color.FromBytes(230, 50, 70);
        Part(car.transform, "Body", Primitives.Box(new Vector3(1.9f, 0.55f, 4.1f)), new Vector3(0, 0.45f, 0), paint);
        Part(car.transform, "Cabin", Primitives.Box(new Vector3(1.6f, 0.5f, 2f)), new Vector3(0, 0.95f, -0.3f), Color.FromBytes(40, 44, 60));
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(1.9f, 0.8f, 4.1f);
        box.center = new Vector3(0, 0.6f, 0);

        var driver = car.AddComponent<PhysicsDemoCar>();
        var tyre = Primitives.Cylinder(0.38f, 0.3f, 18);
        foreach (var mount in new[] { new Vector3(-0.85f, 0.3f, 1.35f), new Vector3(0.85f, 0.3f, 1.35f), new Vector3(-0.85f, 0.3f, -1.35f), new Vector3(0.85f, 0.3f, -1.35f) })
        {
            var w = new GameObject("Wheel");
            w.transform.SetParent(car.transform, false);
            w.transform.localPosition = mount;
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.38f;
            wc.suspensionDistance = 0.25f;
            wc.suspensionSpring = new SuspensionSpring(30000f, 3000f, 0.5f);
            var model = new GameObject("Wheel Model").transform;
            model.SetParent(car.transform, false);
            var tyreObject = Part(model, "Tyre", tyre, Vector3.Zero, Color.FromBytes(30, 30, 34));
            // The cylinder stands along Y, so a quarter turn about Z lays it along the axle. The
            // turn sits on the child because LateUpdate overwrites the rotation of the model above
            // it.
            tyreObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            Part(tyreObject.transform, "Hub", Primitives.Cylinder(0.2f, 0.32f, 10), Vector3.Zero, Color.FromBytes(210, 210, 220));
            driver.wheels.Add((wc, model));
        }
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 900f;
        // Well below the middle of the collider at 0.6, which makes the car harder to tip over in
        // its turns.
        rb.centerOfMass = new Vector3(0, 0.25f, 0);
        rb.drag = 0.05f;
        rb.angularDrag = 0.5f;
        driver.body = rb;
        driver.home = at;
        return driver;
    }

    private static GameObject Part(Transform parent, string name, Mesh mesh, Vector3 local, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = local;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(name, color) { glossiness = 0.6f };
        return go;
    }

    protected override void PhysicsUpdate()
    {
        var rb = body!;
        // Tipped over or far off: set it back on its wheels where it started.
        if (Vector3.Dot(rb.transform.up, Vector3.UnitY) < 0.3f || rb.position.Y < -5f || Vector3.Distance(rb.position, home) > 30f)
        {
            rb.position = home;
            rb.rotation = Quaternion.Identity;
            rb.velocity = rb.angularVelocity = Vector3.Zero;
        }
        // Signed speed along the car's nose, so sideways sliding does not count and rolling
        // backwards is negative.
        float speed = Vector3.Dot(rb.velocity, rb.transform.forward);
        // Left-hand loops that breathe wider and tighter, through the pile at the foot of the ramp.
        float steer = -(24f + 8f * MathF.Sin(Time.fixedTime * 0.3f));
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i].wheel;
            // Steer swings between -16 and -32 degrees over about 21 seconds. The rear wheels get
            // torque only below 7, so the car coasts above that speed and pulls again once it
            // slows.
            if (i < 2) w.steerAngle = steer;
            else w.motorTorque = speed < 7f ? 450f : 0f;
        }
    }

    protected override void LateUpdate()
    {
        foreach (var (wheel, model) in wheels)
        {
            wheel.GetWorldPose(out var position, out var rotation);
            model.SetPositionAndRotation(position, rotation);
        }
    }
}
