/*
 * Exercises the hazards that react when something enters their trigger: plank walls, soft stacks
 * and deadly surfaces, with the plank crash volume and the balloon's float loop alongside. The
 * constructor builds a straight 300-unit road and a wired AudioManager, and most tests then place
 * one obstacle on that road through Build. The trigger tests call OnTriggerEnter directly with
 * hand-made colliders, so no real contact is needed, and read the result from bodies, racer,
 * haptic counter and sound source. AudioManager keeps static state, so it is reset before and
 * after each test.
 */
using System.Numerics;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Race;
using SplineRacer.Tests.Game.Feedback;
using SplineRacer.Tests.Game.Road;

namespace SplineRacer.Tests.Game.Obstacles;

public sealed class HazardTriggerTests : IDisposable
{
    private readonly DriveRig rig = new();
    private readonly SplineSample[] samples;
    private readonly AudioManager audio;

    /// <summary>
    /// The manager's object stays inactive until its sound source and both clips are assigned, so
    /// nothing that runs on activation can meet a half-wired manager.
    /// </summary>
    public HazardTriggerTests()
    {
        AudioManager.ResetInstance();
        var road = rig.BuildRoad(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, 300)), DriveRig.Flat()));
        samples = road.gameObject.GetComponentInChildren<Spline>()!.Samples;
        var go = new GameObject("AudioManager");
        go.SetActive(false);
        audio = go.AddComponent<AudioManager>();
        var sfx = new GameObject("SFX");
        sfx.transform.SetParent(go.transform, false);
        audio.audioSourceSFX = sfx.AddComponent<AudioSource>();
        audio.audioSourceSFX.playOnAwake = false;
        audio.WoodCrash = FeedbackFixture.Clip("wood");
        audio.crashClip = FeedbackFixture.Clip("crash");
        go.SetActive(true);
    }

    public void Dispose()
    {
        rig.Dispose();
        AudioManager.ResetInstance();
    }

    /// <summary>
    /// The rows pin a clamped slope: 2 up to a distance of 5, 0 from 20 onwards, and a fall between
    /// them. At 12.5, halfway, (20 - 12.5) / 15 * 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(25f, 0f)]
    [InlineData(20f, 0f)]
    [InlineData(12.5f, 1f)]
    [InlineData(5f, 2f)]
    [InlineData(2f, 2f)]
    public void WoodCrashVolume_FallsWithTheCameraDistance(float distance, float volume) =>
        Assert.Equal(volume, PlankWoodObsticales.WoodCrashVolume(distance), 5);

    [Theory]
    [InlineData(25f, false, 0f)]
    [InlineData(12.5f, true, 1f)]
    public void Planks_BurstOnceForACar_WithTheCrashLoudByTheCamera(float cameraDistance, bool heard, float volume)
    {
        var wall = Build<PlankWoodObsticales>(ObstacleDefinition.Of(ObstacleKinds.PlankWall));
        // The camera must stand in place before the trigger fires, because the crash volume comes
        // from its distance to the wall. Offsetting along one axis makes that distance exactly
        // cameraDistance.
        Camera(wall.transform.position + new Vector3(0, 0, -cameraDistance));

        wall.OnTriggerEnter(Collider("not a car", "Untagged"));
        Assert.False(wall.IsBurst);
        Assert.All(wall.rigidbodies, p => Assert.True(p.isKinematic));

        wall.OnTriggerEnter(Collider("car", "Car"));
        // One step lets the push show up as velocity: 2 N·s on 6 kg gives 0.333 m/s in X, inside
        // the range checked below, and gravity does not touch X.
        rig.Steps(1);
        Assert.True(wall.IsBurst);
        Assert.All(wall.rigidbodies, p => Assert.False(p.isKinematic));
        // The push of (2, 2, 2) N·s on a 6 kg plank; gravity takes a little of the rise in the same step.
        Assert.All(wall.rigidbodies, p => Assert.InRange(p.velocity.X, 0.3f, 0.37f));
        // At 25 the source must not play at all, rather than play at volume 0, so clip and volume
        // are compared only in the row where the crash is heard.
        Assert.Equal(heard, audio.audioSourceSFX!.isPlaying);
        if (heard)
        {
            Assert.Same(audio.WoodCrash, audio.audioSourceSFX.clip);
            Assert.Equal(volume, audio.audioSourceSFX.volume, 4);
        }

        // A second car entering the burst wall: no sound, no push.
        audio.audioSourceSFX.Stop();
        // ToArray copies the velocities now; a lazy query would read them after the second hit and
        // compare them with themselves. No step runs in between, so gravity cannot change them
        // either.
        var velocities = wall.rigidbodies.Select(p => p.velocity).ToArray();
        wall.OnTriggerEnter(Collider("second car", "Car"));
        Assert.False(audio.audioSourceSFX.isPlaying);
        Assert.Equal(velocities, wall.rigidbodies.Select(p => p.velocity).ToArray());
    }

    [Fact]
    public void PlankWall_IsNotInTheAvoidanceRegistry()
    {
        // Both kinds are built on the road, yet neither may reach the list that GetObstacle
        // searches, so even a search from progress 0 finds nothing.
        var system = ObstacleDemo.Build(new GameObject("level"), [(ObstacleDefinition.Of(ObstacleKinds.PlankWall), 100), (ObstacleDefinition.Of(ObstacleKinds.Soft, 0.4f), 150)], samples, Spline());
        Assert.Empty(system.obstacles);
        Assert.False(system.GetObstacle(out _, 0f));
    }

    [Fact]
    public void SoftStack_StaysIntactForAnythingButACar_AndFallsApartOnce()
    {
        var soft = Build<SoftObstacleTrigger>(ObstacleDefinition.Of(ObstacleKinds.Soft, 0.4f, 0.6f));
        rig.Steps(1);
        Assert.NotEmpty(soft.rigidbodies);

        soft.OnTriggerEnter(Collider("plank", "Untagged"));
        // Five steps give a wrongly released stack time to show itself before the pieces are
        // checked.
        rig.Steps(5);
        Assert.True(soft.collider!.enabled);
        Assert.All(soft.rigidbodies, p => Assert.True(p.isKinematic));

        // The release is checked without another step, so it has to happen inside the call. The
        // trigger's own collider goes off with it, which keeps later cars from setting the stack
        // off again.
        soft.OnTriggerEnter(Collider("car", "Car"));
        Assert.False(soft.collider.enabled);
        Assert.All(soft.rigidbodies, p => Assert.False(p.isKinematic));
    }

    [Fact]
    public void DeadlySurface_KillsALiveRacerOnce_WithAHeavyImpactAndTheCrashForThePlayer()
    {
        var surface = Build<DestroyCarOnCollision>(ObstacleDefinition.Of(ObstacleKinds.DeadlySurface, 0.9f, 0.4f));
        var haptics = new GameObject("haptics").AddComponent<CountingVibration>();
        var (actor, body) = Racer(isPlayer: true);
        int deaths = 0;
        actor.OnDie = () => deaths++;

        // This collider hangs on the racer's own body, so only the missing Car tag can be what
        // spares the racer.
        surface.OnTriggerEnter(Collider("not a car", "Untagged", body));
        Assert.True(actor.isAlive);

        surface.OnTriggerEnter(Collider("car", "Car", body));
        Assert.False(actor.isAlive);
        Assert.Equal(1, deaths);
        Assert.Equal(1, haptics.heavy);
        Assert.Same(audio.crashClip, audio.audioSourceSFX!.clip);
        Assert.Equal(1f, audio.audioSourceSFX.volume);

        // The racer is already dead here; a second touch must raise neither the death callback nor
        // the haptic again.
        surface.OnTriggerEnter(Collider("car again", "Car", body));
        Assert.Equal(1, deaths);
        Assert.Equal(1, haptics.heavy);
    }

    [Fact]
    public void DeadlySurface_ForAComputerRacer_KillsWithoutHapticOrSound()
    {
        var surface = Build<DestroyCarOnCollision>(ObstacleDefinition.Of(ObstacleKinds.DeadlySurface, 0.9f, 0.4f));
        var haptics = new GameObject("haptics").AddComponent<CountingVibration>();
        // Tag, body and surface match the player's case and only isPlayer differs, so the silence
        // checked below depends on that flag alone.
        var (actor, body) = Racer(isPlayer: false);

        surface.OnTriggerEnter(Collider("car", "Car", body));

        Assert.False(actor.isAlive);
        Assert.Equal(0, haptics.heavy);
        Assert.False(audio.audioSourceSFX!.isPlaying);
    }

    [Fact]
    public void Balloon_FloatsInALoopAtItsOwnSlowPace()
    {
        var balloon = Build<BalloonController>(ObstacleDefinition.Of(ObstacleKinds.Balloon, 2.5f));
        rig.Steps(1);
        var state = balloon.anim![BalloonController.ClipName]!;
        Assert.InRange(state.speed, 0.05f, 0.2f);
        Assert.Equal(WrapMode.Loop, state.wrapMode);
        Assert.True(balloon.anim.isPlaying);
        // The height is read after the first step and compared only for change, since pace varies
        // between 0.05 and 0.2 and the direction at that moment is not fixed.
        float start = balloon.anim.transform.localPosition.Y;
        rig.Steps(100);
        Assert.NotEqual(start, balloon.anim.transform.localPosition.Y);
        // The clip time begins at 0.5, not 0. A hundred steps of 0.02 s are 2 s, which at the top
        // pace of 0.2 add 0.4; the extra 0.01 covers the step run earlier.
        Assert.InRange(state.time, 0.5f, 0.5f + 2f * 0.2f + 0.01f);
    }

    /// <summary>
    /// Places the obstacle at road point 100 and then searches the active scene for its component.
    /// The search returns a single match, so a test should build only one obstacle of type T.
    /// </summary>
    private T Build<T>(ObstacleDefinition def) where T : Component
    {
        ObstacleDemo.Build(new GameObject("level"), [(def, 100)], samples, Spline());
        return Scene.Active.FindObjectOfType<T>()!;
    }

    private static SplineDefinition Spline() => new() { lateral = DriveRig.Flat(), surface = new SurfaceDefinition { halfWidth = 6f } };

    private static void Camera(Vector3 at)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.isMainCamera = true;
        camera.transform.position = at;
    }

    /// <summary>
    /// Passing a body parents the collider under it, which is how a hazard can get from the touched
    /// collider to the racer that owns it.
    /// </summary>
    private static Collider Collider(string name, string tag, Rigidbody? on = null)
    {
        var go = new GameObject(name) { tag = tag };
        if (on != null) go.transform.SetParent(on.transform, false);
        var box = go.AddComponent<BoxCollider>();
        box.size = Vector3.One;
        return box;
    }

    /// <summary>
    /// The racer hangs 50 units up without gravity, well clear of the road, so only the direct
    /// trigger calls affect it.
    /// </summary>
    private static (CarActor actor, Rigidbody body) Racer(bool isPlayer)
    {
        var car = new GameObject("racer");
        car.transform.position = new Vector3(0, 50f, 0);
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        var actor = car.AddComponent<CarActor>();
        actor.isPlayer = isPlayer;
        return (actor, body);
    }

    private sealed class CountingVibration : VibrationManager
    {
        public int heavy;
        public override void HeavyImpact() => heavy++;
    }
}
