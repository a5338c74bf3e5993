/*
 * Checks how a vehicle is assembled from a body template, a wheel template and a colour. Build
 * creates an empty vehicle, hands the templates to the constructor component and calls Construct;
 * the tests then inspect the wheels, body and paint, or call ConstructBody or ConstructWheel to
 * swap one part. Templates carry wheel anchors for the +x side, and the -x wheels are expected at
 * the mirrored positions. Replaced parts are checked after a world step, when their destruction
 * has taken effect.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Progress;

public sealed class VehicleConstructorTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly VehicleConstructor constructor;

    public VehicleConstructorTests()
    {
        constructor = new GameObject("constructor").AddComponent<VehicleConstructor>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The front anchor's scale is a parameter because wheels take over their anchor's scale, which
    /// changes the collider radius too.
    /// </summary>
    private static VehicleBody BodyTemplate(Vector3 front, Vector3 rear, float frontScale = 1f)
    {
        var root = GameObject.CreateTemplate("body");
        var body = root.AddComponent<VehicleBody>();
        var shared = new Material("paint", Color.White);
        body.meshRenderers = new MeshRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            body.meshRenderers[i] = Child(root, $"mesh {i}").AddComponent<MeshRenderer>();
            body.meshRenderers[i].material = shared;
        }
        var a = Child(root, "front").transform;
        a.localPosition = front;
        a.localScale = new Vector3(frontScale);
        var b = Child(root, "rear").transform;
        b.localPosition = rear;
        body.wheelPoints = [a, b];
        body.centerOfMass = Child(root, "com").transform;
        body.centerOfMass.localPosition = new Vector3(0, 0.2f, 0.1f);
        return body;
    }

    private static WheelSuspension WheelTemplate()
    {
        var root = GameObject.CreateTemplate("wheel");
        var suspension = root.AddComponent<WheelSuspension>();
        suspension.wheelModel = Child(root, "model");
        // This inner child is what gets turned to face outwards; the first test reads its rotation
        // through GetChild(0).
        Child(suspension.wheelModel, "mesh");
        suspension.wheelCollider = root.AddComponent<WheelCollider>();
        suspension.wheelCollider.radius = 0.4f;
        return suspension;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.Scene);
        // Passing false keeps the child's local pose, so positions set afterwards are relative to
        // the parent.
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    private WheelVehicle Build(VehicleBody body, Color colour)
    {
        var vehicle = new GameObject("vehicle");
        // Gravity is off so that the vehicle doesn't fall while a test steps the world.
        vehicle.AddComponent<Rigidbody>().useGravity = false;
        var wheels = vehicle.AddComponent<WheelVehicle>();
        // Construct reads these fields, so they must all be set before it runs. A second Build
        // points the same constructor at a new vehicle.
        constructor.vehicleObject = vehicle;
        constructor.templateBody = body;
        constructor.templateWheel = WheelTemplate();
        constructor.color = colour;
        constructor.Construct();
        return wheels;
    }

    [Fact]
    public void Construct_PutsFourWheelsOnTheAnchorsAndTheirMirrors()
    {
        var wheels = Build(BodyTemplate(new Vector3(0.8f, 0.3f, 1.2f), new Vector3(0.8f, 0.3f, -1.3f), frontScale: 1.2f), Color.Red);

        // The wheel order is front and rear at +x, then front and rear at -x. The checks below
        // depend on these indices.
        Assert.Equal(
            new[] { new Vector3(0.8f, 0.3f, 1.2f), new Vector3(0.8f, 0.3f, -1.3f), new Vector3(-0.8f, 0.3f, 1.2f), new Vector3(-0.8f, 0.3f, -1.3f) },
            wheels.driveWheel.Select(w => w.transform.localPosition));
        Assert.Equal(new[] { 1.2f, 1f, 1.2f, 1f }, wheels.driveWheel.Select(w => w.transform.localScale.X));
        // The template radius of 0.4 times the front scale of 1.2 gives 0.48; rounding removes
        // floating-point noise.
        Assert.Equal(new[] { 0.48f, 0.4f, 0.48f, 0.4f }, wheels.driveWheel.Select(w => MathF.Round(w.radius, 4)));
        // Indices 0 and 2 are the two front wheels, the ones that steer.
        Assert.Equal(new[] { wheels.driveWheel[0], wheels.driveWheel[2] }, wheels.turnWheel);
        Assert.All(wheels.turnWheel, w => Assert.Equal(1.2f, w.transform.localPosition.Z));

        // The right-hand wheels (anchors at +x) show their models turned to face outwards.
        var turned = wheels.driveWheel.Select(w => w.GetComponent<WheelSuspension>()!.wheelModel!.transform.GetChild(0).localRotation).ToArray();
        var half = Rotations.AngleAxis(180f, Vector3.UnitY);
        // A quaternion and its negative describe the same rotation, hence the absolute value. A
        // dot product above 0.9999 means within about 1.6 degrees; an unturned model would give 0
        // against the half turn.
        Assert.True(MathF.Abs(Quaternion.Dot(half, turned[0])) > 0.9999f && MathF.Abs(Quaternion.Dot(half, turned[1])) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, turned[2])) > 0.9999f && MathF.Abs(Quaternion.Dot(Quaternion.Identity, turned[3])) > 0.9999f);

        Assert.Equal(new Vector3(0, 0.2f, 0.1f), wheels.Rigidbody!.centerOfMass);
        Assert.All(wheels.body!.meshRenderers, r => Assert.Equal(Color.Red, r.EffectiveColor));
    }

    [Fact]
    public void ConstructBody_WithWheelUpdateMovesTheWheelsOntoTheNewAnchorsAndDropsTheOldBody()
    {
        var wheels = Build(BodyTemplate(new Vector3(0.8f, 0.3f, 1.2f), new Vector3(0.8f, 0.3f, -1.3f)), Color.Red);
        var oldBody = wheels.body!;
        // The array is kept to show that a body swap moves the existing wheels instead of building
        // new ones.
        var firstWheels = wheels.driveWheel;

        // The new anchors differ from the old ones in all three axes, so a wheel left behind on
        // any axis is noticed.
        constructor.templateBody = BodyTemplate(new Vector3(0.9f, 0.4f, 1.5f), new Vector3(0.9f, 0.4f, -1.4f));
        constructor.ConstructBody(true);
        world.Step();

        Assert.True(oldBody.IsDestroyed);
        Assert.NotSame(oldBody, wheels.body);
        Assert.Same(firstWheels, wheels.driveWheel);
        Assert.Equal(
            new[] { new Vector3(0.9f, 0.4f, 1.5f), new Vector3(0.9f, 0.4f, -1.4f), new Vector3(-0.9f, 0.4f, 1.5f), new Vector3(-0.9f, 0.4f, -1.4f) },
            wheels.driveWheel.Select(w => w.transform.localPosition));
        var half = Rotations.AngleAxis(180f, Vector3.UnitY);
        // After a wheel update the half turn is on the wheel's own transform at -x, with +x
        // unturned; Construct is checked above on the mesh inside the model.
        Assert.True(MathF.Abs(Quaternion.Dot(half, wheels.driveWheel[3].transform.localRotation)) > 0.9999f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, wheels.driveWheel[1].transform.localRotation)) > 0.9999f);
    }

    [Fact]
    public void ConstructWheel_ReplacesTheFourWheels()
    {
        var wheels = Build(BodyTemplate(new Vector3(0.8f, 0.3f, 1.2f), new Vector3(0.8f, 0.3f, -1.3f)), Color.Red);
        // ConstructWheel must assign a new array. If it refilled this one, the check that the old
        // wheels are destroyed would see the new ones.
        var before = wheels.driveWheel;

        constructor.ConstructWheel();
        world.Step();

        Assert.All(before, w => Assert.True(w.IsDestroyed));
        Assert.Equal(4, wheels.driveWheel.Length);
        Assert.All(wheels.driveWheel, w => Assert.False(w.IsDestroyed));
    }

    [Fact]
    public void ConstructColor_KeepsEachCarOfOneBodyInItsOwnPaint()
    {
        var template = BodyTemplate(new Vector3(0.8f, 0.3f, 1.2f), new Vector3(0.8f, 0.3f, -1.3f));
        var red = Build(template, Color.Red);
        // Both cars come from one template and one constructor, so the second paint job must not
        // reach the first car through the shared material.
        var blue = Build(template, Color.Blue);

        Assert.All(red.body!.meshRenderers, r => Assert.Equal(Color.Red, r.EffectiveColor));
        Assert.All(blue.body!.meshRenderers, r => Assert.Equal(Color.Blue, r.EffectiveColor));
    }
}
