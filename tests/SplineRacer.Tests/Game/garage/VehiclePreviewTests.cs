/*
 * Checks the rotating car model shown in the garage: how body and wheels are copied onto the
 * stage, placed, painted, turned and lit. The constructor creates an active preview, and tests
 * feed it body and wheel templates built by the helpers at the end. UpdateVehicle, UpdateWheel and
 * UpdateColor can come in different orders, because the preview keeps the current choice and
 * applies it to what is shown next. RenderSettings is global and changed by activation, so it is
 * reset before and after each test. The last test repeats the placement check with the shipped
 * content.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Garage;

public sealed class VehiclePreviewTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f);
    private readonly EngineScope engine = new();
    private readonly VehiclePreview preview;

    public VehiclePreviewTests()
    {
        RenderSettings.Reset();
        preview = VehiclePreview.Create("preview", VehiclePreview.DefaultStagePosition);
        preview.gameObject.SetActive(true);
    }

    public void Dispose()
    {
        engine.Dispose();
        RenderSettings.Reset();
    }

    [Fact]
    public void UpdateVehicle_PlacesWheelsOnTheAnchorsAndTheirMirrors_AndTheSameBodyAgainCopiesNothing()
    {
        var body = Body(new Vector3(0.8f, 0.4f, 1.3f), new Vector3(0.9f, 0.45f, -1.2f));
        // The wheel is chosen before there is a body; it is kept and placed once the anchors
        // arrive.
        preview.UpdateWheel(Wheel(0.35f));
        preview.UpdateVehicle(body);
        var shown = preview.vehicleBodyObject;

        // Wheels 0 and 1 sit on the body's two anchors, and wheels 2 and 3 on the same points with
        // x negated.
        Vector3[] expected = [new(0.8f, 0.4f, 1.3f), new(0.9f, 0.45f, -1.2f), new(-0.8f, 0.4f, 1.3f), new(-0.9f, 0.45f, -1.2f)];
        for (int i = 0; i < 4; i++)
            AssertNear(expected[i], preview.vehicleWheelObjects[i].transform.localPosition, $"wheel {i}");
        Assert.All(shown!.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(VehiclePreview.PreviewLayer, r.gameObject.layer));

        // The renderer count reveals extra copies that comparing the body object alone would miss.
        int objects = engine.Scene.FindObjectsOfType<MeshRenderer>().Count();
        preview.UpdateVehicle(body);
        Assert.Same(shown, preview.vehicleBodyObject);
        Assert.Equal(objects, engine.Scene.FindObjectsOfType<MeshRenderer>().Count());
    }

    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.5f, 0.3f)]
    public void UpdateWheel_KeepsTheWheelPlacementAndRestsTheCarOnTheNewWheels(float firstRadius, float secondRadius)
    {
        preview.UpdateWheel(Wheel(firstRadius));
        preview.UpdateVehicle(Body(new Vector3(0.8f, 0.4f, 1.3f), new Vector3(0.8f, 0.4f, -1.3f)));
        // Placement is saved as plain values, since the old wheel objects are replaced by the next
        // call.
        var placed = preview.vehicleWheelObjects.Select(w => (w.transform.localPosition, w.transform.localRotation, w.transform.localScale)).ToArray();
        var oldModels = preview.vehicleWheelObjects.ToArray();

        preview.UpdateWheel(Wheel(secondRadius));

        for (int i = 0; i < 4; i++)
        {
            var w = preview.vehicleWheelObjects[i].transform;
            Assert.NotSame(oldModels[i], w.gameObject);
            Assert.Equal(placed[i], (w.localPosition, w.localRotation, w.localScale));
        }
        // The stage floor is at y = 0 in the preview's space. Wheels keep their place relative to
        // the car, so the car itself must rise or sink until the centre is one radius up, for
        // example from 0.3 to 0.5.
        float centre = preview.transform.InverseTransformPoint(preview.vehicleWheelObjects[0].transform.position).Y;
        Assert.True(MathF.Abs(centre - secondRadius) < 1e-4f, $"wheel centre at {centre}, expected one radius {secondRadius} above the floor");
    }

    [Fact]
    public void UpdateWheel_TurnsTheMeshesOfWheelsZeroAndOneToFaceTheOtherWay()
    {
        preview.UpdateWheel(Wheel(0.4f));
        for (int i = 0; i < 4; i++)
        {
            // The turn is on the child mesh, not on the wheel object, whose own rotation belongs
            // to the placement.
            float angle = Rotations.Angle(Quaternion.Identity, preview.vehicleWheelObjects[i].transform.GetChild(0).localRotation);
            Assert.True(MathF.Abs(angle - (i < 2 ? 180f : 0f)) < 0.01f, $"wheel {i} mesh turned {angle}°");
        }
    }

    [Fact]
    public void UpdateVehicle_ReappliesTheCurrentColourToThePaintOnly()
    {
        // The colour is set while no body is shown, so it must be remembered and applied to the
        // one that comes next.
        preview.UpdateColor(Red);
        preview.UpdateVehicle(Body(new Vector3(0.8f, 0.4f, 1.3f), new Vector3(0.8f, 0.4f, -1.3f)));

        var renderers = preview.vehicleBodyObject!.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(Red, renderers.Single(r => r.name == "Paint").EffectiveColor);
        // Glass is missing from the body's meshRenderers list and so keeps its material colour.
        Assert.Equal(Glass.color, renderers.Single(r => r.name == "Glass").EffectiveColor);
    }

    [Fact]
    public void Update_TurnsAtRotateSpeedWhileEnabled_AndEnablingAgainRestoresTheStartRotation()
    {
        preview.rotateSpeed = 30f;
        preview.rotateEnabled = true;
        // Fifty steps of 0.02 s at 30° per second add up to 30°; half a degree is allowed for a
        // frame more or less.
        engine.Advance(1f, 0.02f);
        float turned = Rotations.Angle(Quaternion.Identity, preview.vehicle.transform.localRotation);
        Assert.True(MathF.Abs(turned - 30f) < 0.5f, $"turned {turned}° in one second, expected 30°");

        // Turning is switched off first, so that the second of running afterwards cannot hide
        // whether activation restored the rotation.
        preview.rotateEnabled = false;
        preview.gameObject.SetActive(false);
        preview.gameObject.SetActive(true);
        engine.Advance(1f, 0.02f);
        Assert.Equal(Quaternion.Identity, preview.vehicle.transform.localRotation);
    }

    [Fact]
    public void Activation_RaisesTheShadowDistanceToTen_AndDeactivationPutsItBack()
    {
        // The constructor already activated the preview. It is switched off here so that the 80
        // set next is the value saved on activation.
        preview.gameObject.SetActive(false);
        RenderSettings.shadowDistance = 80f;
        preview.gameObject.SetActive(true);
        Assert.Equal(VehiclePreview.PreviewShadowDistance, RenderSettings.shadowDistance);
        preview.gameObject.SetActive(false);
        Assert.Equal(80f, RenderSettings.shadowDistance);
    }

    [Fact]
    public void ShippedCatalogue_EveryBodyAndWheelShowsAsModelsOnly()
    {
        var errors = new List<ContentError>();
        var catalogue = CatalogueLoader.Load(Path.Combine(AppContext.BaseDirectory, "content"), errors);
        Assert.Empty(errors);
        foreach (var wheel in catalogue.wheelDatas)
        {
            // Wheels change in the outer loop, so from the second wheel on, the car on stage gets
            // new wheels as well as new bodies.
            preview.UpdateWheel(wheel.wheel);
            foreach (var body in catalogue.vehicleBodyDatas)
            {
                preview.UpdateVehicle(body.vehicleBody);
                var shown = preview.vehicleBodyObject!;
                Assert.NotEmpty(shown.GetComponentsInChildren<MeshRenderer>());
                // The templates carry colliders for driving; a preview copy must have none, even
                // on inactive children.
                Assert.Empty(shown.GetComponentsInChildren<Collider>(includeInactive: true));
                Assert.Empty(preview.vehicleWheelObjects[0].GetComponentsInChildren<WheelCollider>(includeInactive: true));
                float centre = preview.transform.InverseTransformPoint(preview.vehicleWheelObjects[0].transform.position).Y;
                // A wheel may be scaled to fit its body, so the collider's radius is multiplied by
                // the scale before it is compared with the height.
                float radius = wheel.wheel.wheelCollider!.radius * preview.vehicleWheelObjects[0].transform.localScale.Y;
                Assert.True(MathF.Abs(centre - radius) < 1e-3f, $"{body.name} on {wheel.name}: wheel centre at {centre}, radius {radius}");
            }
        }
    }

    /// <summary>
    /// White paint, so a red result can only come from the preview's colour.
    /// </summary>
    private static readonly Material Paint = new("paint", Color.White);
    private static readonly Material Glass = new("glass", new Color(0.2f, 0.3f, 0.4f));

    /// <summary>
    /// Builds a body template with one paintable part, one glass part, two wheel anchors and a road
    /// collider. Only two anchors are given because the preview mirrors them for the other side.
    /// </summary>
    private static VehicleBody Body(Vector3 anchor0, Vector3 anchor1)
    {
        var root = GameObject.CreateTemplate("body");
        var body = root.AddComponent<VehicleBody>();
        var model = TemplateChild(root, "Model");
        var paint = TemplateChild(model, "Paint").AddComponent<MeshRenderer>();
        paint.mesh = Primitives.Box(new Vector3(1.6f, 0.6f, 4f));
        paint.material = Paint;
        var glass = TemplateChild(model, "Glass").AddComponent<MeshRenderer>();
        glass.mesh = Primitives.Box(new Vector3(1.2f, 0.4f, 1.5f));
        glass.material = Glass;
        // This list decides what UpdateColor may paint, so the glass is left out on purpose.
        body.meshRenderers = [paint];
        var a = TemplateChild(root, "WheelPoint_0").transform;
        a.localPosition = anchor0;
        var b = TemplateChild(root, "WheelPoint_1").transform;
        b.localPosition = anchor1;
        body.wheelPoints = [a, b];
        var collider = TemplateChild(root, "Collider_Road");
        collider.AddComponent<BoxCollider>();
        return body;
    }

    /// <summary>
    /// Builds a wheel template whose mesh and collider share one radius, so the expected height
    /// above the floor is simply that radius. The mesh sits under WheelModel, which lets it be
    /// turned apart from the wheel.
    /// </summary>
    private static WheelSuspension Wheel(float radius)
    {
        var root = GameObject.CreateTemplate("wheel");
        var suspension = root.AddComponent<WheelSuspension>();
        var model = TemplateChild(root, "WheelModel");
        var mesh = TemplateChild(model, "Mesh").AddComponent<MeshRenderer>();
        mesh.mesh = Primitives.Cylinder(radius, 0.3f);
        suspension.wheelModel = model;
        suspension.wheelCollider = root.AddComponent<WheelCollider>();
        suspension.wheelCollider.radius = radius;
        return suspension;
    }

    private static GameObject TemplateChild(GameObject parent, string name)
    {
        var go = new GameObject(name, null);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Positions pass through float transforms, so a distance under 0.0001 counts as equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
