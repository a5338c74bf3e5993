using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;

namespace SplineRacer.Game.Garage;

// The staging area: a turntable under the car, a camera a little above it looking down at the car's side,
// a light from above, in front and to the left, and the sparkle burst played after an upgrade. Everything sits on
// the preview layer. The light is steep and off to the side so the car's shadow falls on the turntable beside and
// under it, where the camera sees it; from straight in front it hid behind the car.
public sealed partial class VehiclePreview
{
    /// <summary>Layer only the preview camera draws.</summary>
    public static readonly int PreviewLayer = GameLayers.Preview;

    /// <summary>Far below any level, so the race camera never sees the stage.</summary>
    public static readonly Vector3 DefaultStagePosition = new(0f, -500f, 0f);

    private static readonly Color StageBackground = Color.FromHex("#1B2444");
    private static readonly Color TurntableColor = Color.FromHex("#2A3663");
    private static readonly Color RimColor = Color.FromHex("#23C8FF");

    /// <summary>Builds the staging area at <paramref name="stagePosition"/>; it starts inactive, like a closed screen's preview.</summary>
    public static VehiclePreview Create(string name, Vector3 stagePosition)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        root.transform.position = stagePosition;

        var car = Child(root.transform, "Vehicle", Vector3.Zero);
        var body = Child(car.transform, "Body", Vector3.Zero);
        var wheels = new GameObject[WheelCount];
        for (int i = 0; i < WheelCount; i++)
        {
            float x = i < 2 ? 0.85f : -0.85f;
            float z = i % 2 == 0 ? 1.4f : -1.4f;
            wheels[i] = Child(car.transform, "Wheel_" + i, new Vector3(x, 0.38f, z));
        }

        var preview = root.AddComponent<VehiclePreview>();
        preview.vehicle = car;
        preview.vehicleBodyObject = body;
        preview.vehicleWheelObjects = wheels;

        var cameraObject = Child(root.transform, "PreviewCamera", new Vector3(0f, 2.6f, 7.4f));
        cameraObject.transform.localRotation = Rotations.LookRotation(new Vector3(0f, 0.55f, 0f) - cameraObject.transform.localPosition);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 34f;
        camera.nearClip = 0.1f;
        camera.farClip = 60f;
        camera.backgroundColor = StageBackground;
        camera.cullingMask = 1 << PreviewLayer;
        preview.camera = camera;

        var lightObject = Child(root.transform, "PreviewLight", Vector3.Zero);
        lightObject.transform.localRotation = Rotations.Euler(58f, 150f, 0f);
        preview.light = lightObject.AddComponent<Light>();

        AddTurntable(root.transform);
        preview.particleUpgrade = AddSparkles(root.transform);

        SetLayerRecursively(root, PreviewLayer);
        return preview;
    }

    private static void AddTurntable(Transform root)
    {
        var rim = Child(root, "TurntableRim", new Vector3(0f, -0.06f, 0f)).AddComponent<MeshRenderer>();
        rim.mesh = Primitives.Cylinder(3.35f, 0.1f, 64);
        rim.material = new Material("preview-rim", RimColor) { emission = RimColor * 0.6f, glossiness = 0.1f };
        rim.castShadows = false;
        var top = Child(root, "Turntable", new Vector3(0f, -0.04f, 0f)).AddComponent<MeshRenderer>();
        top.mesh = Primitives.Cylinder(3.2f, 0.1f, 64);
        top.material = new Material("preview-turntable", TurntableColor) { glossiness = 0.5f };
        top.castShadows = false;
    }

    private static ParticleSystem AddSparkles(Transform root)
    {
        var go = Child(root, "UpgradeSparkles", new Vector3(0f, 0.4f, 0f));
        go.transform.rotation = Rotations.Euler(-90f, 0f, 0f);
        var sparkles = go.AddComponent<ParticleSystem>();
        sparkles.playOnAwake = false;
        sparkles.loop = false;
        sparkles.duration = 0.1f;
        sparkles.emissionRate = 0f;
        sparkles.burstCount = 60;
        sparkles.lifetime = 1.1f;
        sparkles.startSpeed = 5.5f;
        sparkles.startSize = 0.28f;
        sparkles.endSize = 0.04f;
        sparkles.spreadAngle = 55f;
        sparkles.acceleration = new Vector3(0f, -6f, 0f);
        sparkles.drag = 1.2f;
        sparkles.additive = true;
        sparkles.startColor = Color.FromHex("#FFD23F");
        sparkles.endColor = new Color(0.14f, 0.78f, 1f, 0f);
        return sparkles;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }
}
