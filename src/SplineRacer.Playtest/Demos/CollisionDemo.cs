using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;

namespace SplineRacer.Playtest.Demos;

/// <summary>
/// Two cars side by side on a straight with a crash barrier along its left edge, the follow camera on the first:
/// it leans on the barrier while its rival leans on it, so it throws hit sparks and smoke, trails sliding sparks
/// along the barrier and along the rival's flank, and crashes are heard.
/// </summary>
[Demo(Name, "two cars rub flanks along a crash barrier: hit sparks, smoke, spark trails and crash sounds")]
public sealed class CollisionDemo : IDemo
{
    public const string Name = "collisions";
    private const float RoadLength = 3000f;
    private const float MaxOffset = 5.6f;

    private const float HalfWidth = 6.45f;
    private const float BarrierFace = 6.3f;
    private const float BarrierHeight = 1.3f;
    private const float BarrierDepth = 1.1f;
    private const float BarrierPiece = 100f;

    // (body, lane, metres off the centre line at the start, top speed share). A lane of −1 puts the car's flank
    // against the barrier; the rival's lane overlaps it.
    private static readonly (string body, float lane, float start, float speed)[] Field =
    [
        ("LAMBOGHENE", -1f, -1f, 1f),
        ("STALLION", -0.72f, 1f, 1f),
    ];

    public void Build(DemoContext context)
    {
        var world = PhysicsWorld.Attach(context.Scene, context.Loop);
        world.deterministic = true;
        string content = context.Options.ContentDirectory;
        var errors = new List<ContentError>();
        var vehicles = VehicleContent.Load(content, errors);
        var audio = AudioContent.Load(content, errors);
        var effects = CollisionEffectContent.Load(content, audio, errors);
        var template = vehicles.template ?? throw new InvalidDataException(errors.Count > 0 ? errors[0].ToString() : "no vehicle template");
        foreach (var e in errors) Log.Error("content error: " + e);

        DemoRoad.Build(new DemoRoad.Stretch(
            DemoRoad.Line(Vector3.Zero, new Vector3(0f, 0f, RoadLength)),
            new RoadLateral { maxOffset = MaxOffset },
            new RoadMeshSettings { shape = RoadMeshShape.Ribbon, halfWidth = HalfWidth, railHeight = 0f, radius = 10f }));
        AddBarrier();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotations.Euler(48f, 30f, 0f);
        new GameObject("Sky").AddComponent<Sky>().timeOfDay = 0.45f;

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.farClip = 1500f;
        cameraObject.AddComponent<AudioListener>();
        var follow = cameraObject.AddComponent<CameraFollowTarget>();
        template.ApplyTo(follow);
        follow.SetCameraTranslateSpeed(1f, 0.01f, 0f);
        follow.SetCameraRotateSpeed(1f, 0.01f, 0f);

        var colours = vehicles.catalogue.colorDatas;
        for (int i = 0; i < Field.Length; i++)
        {
            var (bodyId, lane, start, speed) = Field[i];
            var body = vehicles.catalogue.GetVehicleBodyData(bodyId) ?? vehicles.catalogue.vehicleBodyDatas[0];
            var paint = colours.Count > 0 ? colours[(i * 3 + 1) % colours.Count].color : Color.White;
            var car = template.CreateVehicle(i == 0 ? "Player" : $"Racer {i}", vehicles.catalogue, paint, null, body);
            var movement = car.GetComponent<VehicleMovement>()!;
            var wheels = car.GetComponent<WheelVehicle>()!;
            // Moderate speeds: a scrape is clearest at the pace of a car fighting for a lane.
            movement.maxSpeed = VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed * 110f * speed;
            wheels.boostForce = VehicleUpgradeUtility.Acc_To_Boost(body.acceleration);
            wheels.diffGearing = VehicleUpgradeUtility.Acc_To_DiffGearing(body.acceleration);
            audio.AddEngineSound(car).SetAsPlayer(i == 0);
            effects.AddTo(car);

            var driver = car.AddComponent<DemoDriver>();
            driver.movement = movement;
            driver.wheels = wheels;
            driver.lane = lane;
            driver.startOffset = start;
            driver.checkPoints = [10];
            driver.finishRoadPointIndex = (int)RoadLength - 60;
            if (i != 0) continue;
            movement.SetControlledCamera(follow);
            movement.isCameraControl = true;
            driver.OnFinished = (_, _) =>
            {
                if (Application.isHeadless) Application.Quit();
            };
        }
    }

    /// <summary>The crash barrier along the left edge, in pieces so each stays a small mesh.</summary>
    private static void AddBarrier()
    {
        var mesh = LevelModels.Barrier(BarrierPiece, BarrierHeight, BarrierDepth);
        var material = new Material("demo barrier", Color.White) { glossiness = 0.2f };
        for (float z = 0f; z < RoadLength; z += BarrierPiece)
        {
            var piece = new GameObject("Barrier");
            piece.transform.position = new Vector3(-BarrierFace - BarrierDepth * 0.5f, 0f, z + BarrierPiece * 0.5f);
            piece.transform.rotation = Rotations.Euler(0f, 90f, 0f);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.mesh = mesh;
            renderer.material = material;
            var box = piece.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, BarrierHeight * 0.5f, 0f);
            box.size = new Vector3(BarrierPiece, BarrierHeight, BarrierDepth);
        }
    }
}
