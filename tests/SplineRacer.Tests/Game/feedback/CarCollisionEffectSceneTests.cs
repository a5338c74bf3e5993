/*
 * Runs CarCollisionEffect in physics scenes: a car scraping along a wall, a car driven into a
 * hammer, and a complete race scene. The first two attach the effect loaded from the shipped
 * content to a moving car, then read its particles and sound after the contact. The last checks
 * that GameSceneBuilder's racers already carry the effect with its parts wired. DriveRig serves
 * the wall scene, while the other two build their own worlds.
 */
using System.Numerics;
using SplineRacer.Game.Building;
using SplineRacer.Playtest.Demos;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Splines;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Tests.Game.Race;
using SplineRacer.Tests.Game.Road;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class CarCollisionEffectSceneTests : IDisposable
{
    private const float WallFace = 6.1f;
    private readonly DriveRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Audio content loads first because the collision effects take it as input. Both share one
    /// error list, so a fault in either fails the test.
    /// </summary>
    private static CollisionEffectContent Effects()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = new List<ContentError>();
        var effects = CollisionEffectContent.Load(root, AudioContent.Load(root, errors), errors);
        Assert.Empty(errors);
        return effects;
    }

    [Fact]
    public void CarLeaningOnAWall_LeavesATrailOfSparksAlongIt_AndDrivesOn()
    {
        // The road ribbon reaches 6.5 to each side, beyond the wall's face at 6.1, so the car
        // still has road under it where it touches. The widest lane offset, 5.6, ends 0.5 short of
        // that face.
        rig.BuildRoad(new DemoRoad.Stretch(DemoRoad.Line(Vector3.Zero, new Vector3(0, 0, 900)), new RoadLateral { maxOffset = 5.6f },
            new RoadMeshSettings { shape = RoadMeshShape.Ribbon, halfWidth = 6.5f, railHeight = 0f, radius = 10f }));
        var wall = new GameObject("Wall");
        // The box is 1 wide, so a centre half a unit further out puts its near side exactly on
        // WallFace. Centred at z 450 and 900 long, it runs beside the whole road.
        wall.transform.position = new Vector3(WallFace + 0.5f, 1f, 450f);
        wall.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 900f);
        var car = rig.AddCar(lane: 1f, maxSpeed: 47f);   // its flank reaches past the wall's face
        var effect = Effects().AddTo(car.gameObject);
        var trail = effect.slidingSparkVFX!.ps!;

        // The car's own lane keeping bounces it off the wall and back, so it scrapes again and again.
        rig.Steps(100);
        // The first two count steps, the last two count single particles, so their limits below
        // are on different scales.
        int scraping = 0, sparking = 0, newborn = 0, atWall = 0;
        for (int i = 0; i < 400; i++)
        {
            rig.Steps(1);
            if (effect.slideCollisionPoints.Count > 0) scraping++;
            if (trail.ParticleCount == 0) continue;
            sparking++;
            float carZ = car.transform.position.Z;
            foreach (var p in trail.Particles)
            {
                // Sparks must trail behind. The 2.5 units of slack allow for contacts ahead of the
                // car's own position.
                Assert.True(p.position.Z < carZ + 2.5f, $"a spark at z {p.position.Z} ahead of the car at {carZ}");
                // The small tolerance keeps rounding in the age from dropping sparks that are
                // exactly one step old.
                if (p.age > Time.FixedStep + 1e-4f) continue;
                // Sparks of this step have flown for one step only: they show where they were born.
                newborn++;
                if (MathF.Abs(p.position.X - WallFace) < 0.3f) atWall++;
            }
        }

        // Contact is required in fewer steps than sparks are, since sparks live on after the car
        // has bounced off.
        Assert.True(scraping > 60, $"the scrape was followed in {scraping} of 400 steps");
        Assert.True(sparking > 120, $"sparks showed in {sparking} of 400 steps");
        // Rolling back off the wall the car may scrape its far sill on the road too; the wall's trail is there as well.
        Assert.True(atWall > 200, $"{atWall} of {newborn} new sparks born along the wall");
        Assert.True(car.movement!.GetSurfaceSpeed() > 35f, $"the scrape slowed the car to {car.movement.GetSurfaceSpeed()}");
    }

    [Fact]
    public void CarDrivenIntoAHammer_ThrowsSparksAndSmoke_AndIsHeard()
    {
        // The same number places the hammer and, less 8, the camera at z 252, so moving one moves
        // the other.
        const int hammerAt = 260;
        using var racers = new RacerRig();
        var samples = racers.road.gameObject.GetComponentInChildren<Spline>()!.Samples;
        var spline = new SplineDefinition { lateral = DriveRig.Flat(), surface = new SurfaceDefinition { halfWidth = 6f } };
        // A hammer hanging almost still at the bottom of its swing, in the middle of the road.
        ObstacleDemo.Build(racers.road.transform.parent!.gameObject,
            [(ObstacleDefinition.Of(ObstacleKinds.Hammer, 0f, 0.5f, ("maxAngle", 5f), ("angularSpeed", 0.5f), ("startAngle", 90f)), hammerAt)], samples, spline);
        var car = racers.AddRacer<CarActor>(40);
        RacerRig.Release(car);
        // A plain CarActor is used here, so DemoDriver is given its movement and wheels to drive
        // it down the road to the hammer.
        var driver = car.gameObject.AddComponent<DemoDriver>();
        driver.movement = car.vehicleMovement;
        driver.wheels = car.wheelVehicle;
        driver.checkPoints = [40];
        var effect = Effects().AddTo(car.gameObject);
        // A camera by the hammer, as the follow camera would be just behind the car.
        var eye = new GameObject("camera").AddComponent<Camera>();
        eye.isMainCamera = true;
        eye.transform.position = new Vector3(0f, 4f, hammerAt - 8f);
        var hits = car.GetComponent<ObstacleHitResponse>()!;
        var sound = effect.collisionSFX!.audioSource!;

        // The run stops at the first hit, so the counts below are read while the burst is fresh.
        Assert.True(racers.RunUntil(() => hits.hits > 0, 20f), "the car never met the hammer");
        int sparks = effect.contactSparkVFX!.ParticleCount, smoke = effect.contactSmokeVFX!.ParticleCount;

        // At least a full burst, not exactly one, because other contacts may add particles.
        Assert.True(sparks >= CarCollisionEffect.SparkBurst, $"{sparks} sparks at the hit");
        Assert.True(smoke >= CarCollisionEffect.SmokeBurst, $"{smoke} smoke puffs at the hit");
        Assert.True(sound.isPlaying, "the hit was not heard");
        // The lower bound rules out a sound that plays at zero volume; the upper one is the
        // effect's own cap.
        Assert.InRange(sound.volume, 0.01f, CarCollisionEffect.SoundVolume);
        Assert.Contains(sound.clip, effect.collisionSFX.clips);
    }

    [Fact]
    public void RaceScene_GivesEveryRacerItsSparksSmokeAndCrashSound()
    {
        using var world = new TestWorld();
        RaceScene.Build(world);
        var racers = world.Scene.FindObjectsOfType<CarActor>();
        Assert.Equal(GameSceneBuilder.RacerCount, racers.Length);
        foreach (var racer in racers)
        {
            var effect = racer.GetComponent<CarCollisionEffect>();
            Assert.NotNull(effect);
            Assert.NotNull(effect.slidingSparkVFX?.ps);
            Assert.NotNull(effect.contactSparkVFX);
            Assert.NotNull(effect.contactSmokeVFX);
            // The effect has to refer to its own racer's body, not to another car's.
            Assert.Same(racer.GetComponent<Rigidbody>(), effect.rigidbody);
            Assert.Equal(3, effect.collisionSFX?.clips.Length);
            // As a child of the racer, the emitter travels with the car it belongs to.
            Assert.Same(racer.transform, effect.contactSparkVFX.transform.parent);
        }
    }
}
