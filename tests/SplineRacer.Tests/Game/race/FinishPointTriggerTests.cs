/*
 * Rolls one car through a trigger volume on the road and checks what the finish sets off. The
 * constructor builds a main camera, the volume, a target pose for the camera and a particle
 * effect, then hands the pose and effect to the trigger. The test lets physics carry the car
 * through, repeats the contact by hand, and checks that the race completes once and that the
 * camera and fire respond only to the player's car.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game;
using SplineRacer.Game.Race;

namespace SplineRacer.Tests.Game.Race;

/// <summary>A car rolls through the finish volume on a straight road.</summary>
public sealed class FinishPointTriggerTests : IDisposable
{
    /// <summary>
    /// The road index also serves as the z position in metres when the test checks how far the car
    /// has rolled.
    /// </summary>
    private const int FinishRoadPoint = 150;

    private readonly RacerRig rig = new();
    private readonly FinishPointTrigger trigger;
    private readonly Camera camera;
    private readonly ParticleSystem fire;

    public FinishPointTriggerTests()
    {
        var cameraObject = new GameObject("Main Camera");
        camera = cameraObject.AddComponent<Camera>();
        camera.isMainCamera = true;
        // The camera starts 50 m before the finish, well away from its goal, so a move is easy to
        // tell from none.
        camera.transform.position = new Vector3(0f, 5f, 100f);

        var finish = new GameObject("finish") { layer = GameLayers.Trigger };
        finish.transform.position = rig.road.roadPoints[FinishRoadPoint].position;
        var volume = finish.AddComponent<BoxCollider>();
        volume.center = new Vector3(0f, 4f, 0f);
        volume.size = new Vector3(14f, 10f, 3f);
        volume.isTrigger = true;
        var camPose = new GameObject("finish camera");
        camPose.transform.SetParent(finish.transform, false);
        // The pose is local to the finish object, so the camera's goal lies 16 m along z from the
        // volume and moves with it.
        camPose.transform.localPosition = new Vector3(9f, 4.5f, 16f);
        fire = new GameObject("fire").AddComponent<ParticleSystem>();
        // The effect must be silent at the start, or finding it playing later would not show that
        // the finish lit it.
        fire.playOnAwake = false;
        trigger = finish.AddComponent<FinishPointTrigger>();
        trigger.camTransformation = camPose;
        trigger.firePartical = fire;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(true, "Car", true)]
    [InlineData(false, "Car", true)]
    [InlineData(true, "Untagged", false)]
    public void A_car_through_the_finish_is_completed_once_and_only_the_players_finish_moves_the_camera(bool isPlayer, string tag, bool completes)
    {
        var car = rig.AddRacer<CarActor>(FinishRoadPoint - 20, isPlayer);
        rig.Roster(car);
        // The tag is set on the objects that carry the colliders, since these are what touch the
        // volume; without the Car tag the contact is ignored.
        foreach (var collider in car.GetComponentsInChildren<Collider>()) collider.gameObject.tag = tag;
        int completions = 0;
        car.OnRaceComplete += _ => completions++;
        var cameraStart = camera.transform.position;

        // At 15 m/s the car covers the 20 m to the volume in about 1.3 s, which leaves time to
        // roll clear even though finishing brakes it.
        car.vehicleMovement!.targetRigidbody!.velocity = new Vector3(0f, 0f, 15f);
        rig.Seconds(2.5f);
        Assert.True(car.transform.position.Z > FinishRoadPoint + 5, $"the car rolled past the finish (z {car.transform.position.Z})");
        // Any later contact of the same car changes nothing.
        trigger.OnTriggerEnter(car.GetComponentInChildren<Collider>()!);

        Assert.Equal(completes, car.isRaceCompleted);
        Assert.Equal(completes ? 1 : 0, completions);
        bool cameraMoves = completes && isPlayer;
        // The camera needs time to travel, so its position is compared only after three more
        // seconds.
        rig.Seconds(3f);
        var cameraGoal = trigger.camTransformation!.transform.position;
        if (cameraMoves)
            Assert.True(Vector3.Distance(cameraGoal, camera.transform.position) < 0.01f, $"camera at {camera.transform.position}, goal {cameraGoal}");
        else
            Assert.Equal(cameraStart, camera.transform.position);
        Assert.Equal(cameraMoves, fire.IsPlaying);
    }
}
