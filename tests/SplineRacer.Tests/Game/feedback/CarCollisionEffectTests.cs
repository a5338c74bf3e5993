/*
 * Checks how a car answers physical contacts: a burst and a sound on a hard hit, and a trail of
 * sparks while it scrapes along something. The constructor builds one car with a body, a collider
 * and the effect from the shipped content; each test then hands contact reports straight to
 * OnContactEnter and OnContactStay instead of simulating a crash. The scrapes live in
 * slideCollisionPoints, a list that the contact calls fill and refresh and that physics steps age,
 * so the order of reports and steps decides what a test sees. Particle counts, the audio source
 * and that list are the evidence.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Tests.Game.Feedback;

public sealed class CarCollisionEffectTests : FeedbackFixture
{
    /// <summary>
    /// Static and lazy, so the content is read from disk once for the whole class. Any content
    /// error becomes an exception, which Lazy keeps and throws again at each later access, so
    /// broken content fails these tests with the same joined message.
    /// </summary>
    private static readonly Lazy<(AudioContent audio, CollisionEffectContent effects)> Shipped = new(() =>
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = new List<ContentError>();
        var audio = AudioContent.Load(root, errors);
        var effects = CollisionEffectContent.Load(root, audio, errors);
        if (errors.Count > 0) throw new InvalidOperationException(string.Join("; ", errors));
        return (audio, effects);
    });

    private readonly CarCollisionEffect effect;
    private readonly Rigidbody body;
    private readonly Collider ownCollider;
    /// <summary>
    /// One report object reused by each call to Report. A new report overwrites the one before, so
    /// a test must pass it to the effect before building the next.
    /// </summary>
    private readonly Contact contact = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so each row of a theory gets its own car and
    /// an empty list of scrape points.
    /// </summary>
    public CarCollisionEffectTests()
    {
        var car = new GameObject("car");
        // The car stays inactive until the body, the collider and the effect are all attached, so
        // it goes live as a complete object.
        car.SetActive(false);
        body = car.AddComponent<Rigidbody>();
        ownCollider = car.AddComponent<BoxCollider>();
        effect = Shipped.Value.effects.AddTo(car);
        car.SetActive(true);
    }

    private ParticleSystem Trail => effect.slidingSparkVFX!.ps!;

    /// <summary>
    /// Puts the main camera straight above the origin, where the car stands, so the argument is
    /// also the camera's distance from the car.
    /// </summary>
    private void PlaceCamera(float distance)
    {
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.isMainCamera = true;
        cam.transform.position = new Vector3(0f, distance, 0f);
    }

    /// <summary>A report from a collider tagged <paramref name="tag"/>, touching at the given car-frame points.</summary>
    private Contact Report(string tag, Vector3 relativeVelocity, params Vector3[] points)
    {
        // Each report comes from a newly made collider. Successive reports of one scrape can
        // therefore be linked by where they touch, not by which object they touch.
        var other = new GameObject("other") { tag = tag }.AddComponent<BoxCollider>();
        contact.Reset(ownCollider, other, relativeVelocity);
        // Points are given in the car's frame but a contact holds world positions, hence the
        // conversion. With no points given, the contact carries just the relative velocity, which
        // is enough for the burst and sound tests.
        foreach (var p in points) contact.AddPoint(effect.transform.TransformPoint(p), Vector3.UnitX, 0f, 0f);
        return contact;
    }

    [Theory]
    // Squared relative speed 20 exactly throws nothing; above it sparks and smoke; above 40 a sound, if the
    // camera is nearer than 20 units, at 0.2 × (1 − d / 20).
    [InlineData(4f, 2f, 0f, 0f, false, null)]
    [InlineData(4f, 2f, 0.1f, 0f, true, null)]
    [InlineData(6f, 2f, 0f, 0f, true, null)]
    [InlineData(6f, 2f, 0.1f, 0f, true, 0.2f)]
    [InlineData(6f, 2f, 0.1f, 10f, true, 0.1f)]
    [InlineData(6f, 2f, 0.1f, 20f, true, null)]
    [InlineData(30f, 0f, 0f, 35f, true, null)]
    public void FirstContact_BurstAndSound_FollowTheHitSpeedAndCameraDistance(float vx, float vy, float vz, float cameraDistance, bool burst, float? volume)
    {
        PlaceCamera(cameraDistance);
        // Traced through the rows: (4, 2, 0) gives 16 + 4 = 20 and nothing happens, while 0.1 more
        // on z gives 20.01 and a burst. (6, 2, 0) gives exactly 40, still silent; 40.01 is heard
        // at 0.2, or at 0.2 × (1 − 10 / 20) = 0.1 from 10 units away.
        effect.OnContactEnter(Report("Untagged", new Vector3(vx, vy, vz)));

        Assert.Equal(burst ? CarCollisionEffect.SparkBurst : 0, effect.contactSparkVFX!.ParticleCount);
        Assert.Equal(burst ? CarCollisionEffect.SmokeBurst : 0, effect.contactSmokeVFX!.ParticleCount);
        var source = effect.collisionSFX!.audioSource!;
        Assert.Equal(volume.HasValue, source.isPlaying);
        if (volume is float v)
        {
            Assert.Equal(v, source.volume, 4);
            // Which clip plays is not fixed, so the test asks for membership in the shipped
            // collision clips, not for a particular one.
            Assert.Contains(source.clip, Shipped.Value.audio.CollisionClips);
        }
    }

    [Fact]
    public void FirstContact_WithoutACamera_BurstsSilently()
    {
        // A squared speed of 900 is far above the sound limit, so the silence here can come from
        // nothing but the missing camera.
        effect.OnContactEnter(Report("Untagged", new Vector3(30f, 0f, 0f)));
        Assert.Equal(CarCollisionEffect.SparkBurst, effect.contactSparkVFX!.ParticleCount);
        Assert.False(effect.collisionSFX!.audioSource!.isPlaying);
    }

    [Theory]
    // Anything not tagged "Car" scrapes wherever it touches; another car only on the flank (|x| > 0.6), low (|y| < 0.65).
    [InlineData("Untagged", 0f, 0.3f, 2.1f, true)]
    [InlineData("Untagged", 0.2f, 1.5f, -2f, true)]
    [InlineData("Car", 0f, 0.45f, 2.1f, false)]
    [InlineData("Car", 0.6f, 0.45f, 0f, false)]
    [InlineData("Car", -0.61f, 0.45f, 0f, true)]
    [InlineData("Car", 0.9f, 0.64f, 2.1f, true)]
    [InlineData("Car", 0.9f, 0.65f, 0f, false)]
    [InlineData("Car", 0.9f, -0.7f, 0f, false)]
    public void Contact_StartsASlidingTrail_OnlyWhereItScrapes(string tag, float x, float y, float z, bool scrapes)
    {
        body.velocity = new Vector3(0f, 0f, 25f);   // half a unit a step: the first piece of trail
        var at = new Vector3(x, y, z);
        // Zero relative velocity keeps the hit burst and the sound out of this test, leaving the
        // scrape rule alone to decide. For another car both limits are exclusive and use absolute
        // values: x = 0.6 and y = 0.65 fail, x = -0.61 passes, y = -0.7 fails.
        effect.OnContactEnter(Report(tag, Vector3.Zero, at));

        Assert.Equal(scrapes ? 1 : 0, effect.slideCollisionPoints.Count);
        // A first contact has no earlier point to measure from, so the expected length is the
        // car's speed times one step. The cast drops the fraction, as a part of a spark cannot be
        // emitted.
        int firstPiece = (int)(25f * Time.fixedDeltaTime * effect.slidingSparkVFX!.rateOverDistance);
        Assert.Equal(scrapes ? firstPiece : 0, Trail.ParticleCount);
        if (scrapes) Assert.Equal(at, effect.slideCollisionPoints[0].localPosition);

        // The same rule holds for the steps that follow (a point already known or a new one).
        effect.slideCollisionPoints.Clear();
        // The list was just emptied, so a count of one means that OnContactStay added the point
        // itself under the same tag and position rule.
        effect.OnContactStay(Report(tag, Vector3.Zero, at));
        Assert.Equal(scrapes ? 1 : 0, effect.slideCollisionPoints.Count);
    }

    [Theory]
    // The trail covers the slide since the last step, at the trail's rate; under 0.1 units it emits nothing.
    [InlineData(0.09f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0.99f, true)]
    public void OngoingScrape_DrawsTheSlide_AndMovesThePoint(float slide, bool draws)
    {
        var start = new Vector3(1f, 0.3f, 0f);
        effect.OnContactEnter(Report("Untagged", Vector3.Zero, start));
        // Empties the trail so that the count below holds just what OnContactStay emits.
        Trail.Clear();

        var next = start + new Vector3(0f, 0f, slide);
        effect.OnContactStay(Report("Untagged", Vector3.Zero, next));

        Assert.Single(effect.slideCollisionPoints);
        var point = effect.slideCollisionPoints[0];
        // The point moves even when the slide was too short to draw, as with 0.09. The next slide
        // is then measured from the new place.
        Assert.Equal(next, point.localPosition);
        Assert.Equal(effect.transform.TransformPoint(next), point.worldPosition);
        Assert.True(point.retain);
        Assert.Equal(draws ? (int)(slide * effect.slidingSparkVFX!.rateOverDistance) : 0, Trail.ParticleCount);
    }

    [Fact]
    public void OngoingScrape_MoreThanAUnitAway_IsANewPoint_WithoutSparks()
    {
        effect.OnContactEnter(Report("Untagged", Vector3.Zero, new Vector3(1f, 0.3f, 0f)));
        Trail.Clear();
        // 1.01 units squared is 1.02, just past the matching limit of 1, so this counts as a
        // second scrape. It has no earlier position to draw from, and the old point stays in the
        // list until it goes stale.
        effect.OnContactStay(Report("Untagged", Vector3.Zero, new Vector3(1f, 0.3f, 1.01f)));

        Assert.Equal(2, effect.slideCollisionPoints.Count);
        Assert.Equal(0, Trail.ParticleCount);
    }

    [Fact]
    public void StalePoint_GoesAtTheSecondStep_AndTheContactComingBackStartsAfresh()
    {
        effect.OnContactEnter(Report("Untagged", Vector3.Zero, new Vector3(1f, 0.3f, 0f)));
        // The first step without a report clears the retain mark but keeps the point; the second
        // step finds it unmarked and removes it.
        engine.Frames(1, Time.FixedStep);
        Assert.Single(effect.slideCollisionPoints);
        Assert.False(effect.slideCollisionPoints[0].retain);

        engine.Frames(1, Time.FixedStep);
        Assert.Empty(effect.slideCollisionPoints);

        Trail.Clear();
        // 0.6 units from the old place would have matched and drawn a slide if the old point were
        // still listed. No sparks therefore proves a fresh start.
        effect.OnContactStay(Report("Untagged", Vector3.Zero, new Vector3(1f, 0.3f, 0.6f)));
        Assert.Single(effect.slideCollisionPoints);
        Assert.Equal(0, Trail.ParticleCount);
    }

    [Fact]
    public void RefreshedPoint_SurvivesEveryStep()
    {
        var at = new Vector3(-1f, 0.3f, 0f);
        effect.OnContactEnter(Report("Untagged", Vector3.Zero, at));
        for (int i = 0; i < 5; i++)
        {
            engine.Frames(1, Time.FixedStep);
            // Five moves of 0.3 end 1.5 units from the start, beyond the reach of a match with the
            // first position. A single point survives because each report both renews its mark and
            // moves it along.
            at.Z += 0.3f;
            effect.OnContactStay(Report("Untagged", Vector3.Zero, at));
        }
        Assert.Single(effect.slideCollisionPoints);
        Assert.Equal(at, effect.slideCollisionPoints[0].localPosition);
    }

    [Fact]
    public void GetClosedPoint_MatchesTheFirstPointWithinTwiceTheDistanceSquared()
    {
        effect.slideCollisionPoints.Add(new SlideContactPoint(Vector3.Zero, new Vector3(5f, 0f, 0f)));
        effect.slideCollisionPoints.Add(new SlideContactPoint(Vector3.Zero, Vector3.Zero));
        effect.slideCollisionPoints.Add(new SlideContactPoint(Vector3.Zero, new Vector3(0f, 0f, 0.2f)));

        // The squared distance is held against twice the argument, and the result is an index or
        // -1. With 0.5 the limit is 1: 0.99 squared is 0.98 and matches, 1.01 squared is 1.02 and
        // does not. With 0.1 the limit is 0.2, which 0.5 squared = 0.25 exceeds.
        Assert.Equal(1, effect.GetClosedPoint(new Vector3(0f, 0.99f, 0f), 0.5f));
        Assert.Equal(-1, effect.GetClosedPoint(new Vector3(0f, -1.01f, 0f), 0.5f));
        Assert.Equal(0, effect.GetClosedPoint(new Vector3(5.5f, 0f, 0f), 0.5f));
        Assert.Equal(-1, effect.GetClosedPoint(new Vector3(0f, 0.5f, 0f), 0.1f));
    }

    [Fact]
    public void Headless_AHardScrapeIsStillHeard_ButThrowsNoSparksAndKeepsNoTrail()
    {
        // The hit is hard, the camera close and the slide long enough to draw, so without this
        // flag the same two calls would give sparks, a trail and a listed point.
        Application.isHeadless = true;
        PlaceCamera(0f);
        body.velocity = new Vector3(0f, 0f, 25f);
        var at = new Vector3(1f, 0.3f, 0f);
        effect.OnContactEnter(Report("Untagged", new Vector3(30f, 0f, 0f), at));
        effect.OnContactStay(Report("Untagged", Vector3.Zero, at + new Vector3(0f, 0f, 0.5f)));

        Assert.True(effect.collisionSFX!.audioSource!.isPlaying);
        Assert.Empty(effect.slideCollisionPoints);
        Assert.Equal(0, effect.contactSparkVFX!.ParticleCount);
        Assert.Equal(0, Trail.ParticleCount);
    }
}
