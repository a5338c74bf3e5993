/*
 * Checks how the collision effects are loaded from JSON and what remains usable when that file is
 * bad. One test loads the shipped folder directly; the others go through LoadFrom, which writes a
 * damaged copy, or nothing, into a temporary folder and loads from there. Audio always comes from
 * the shipped content, so the effects file is the only thing that varies. The last test goes on to
 * drive a car through a contact, because a load error must not stop collisions from working.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Physics;
using SplineRacer.Game.Building;
using SplineRacer.Game.Content;
using SplineRacer.Tests.Game.Feedback;

namespace SplineRacer.Tests.Game.Building;

public sealed class CollisionEffectContentTests : FeedbackFixture
{
    private static readonly string shipped = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Loaded once, on first use, and shared by the cases. Its errors go to a list nobody reads, so
    /// a test's own list holds only what the effects loader reported.
    /// </summary>
    private static readonly Lazy<AudioContent> Audio = new(() => AudioContent.Load(shipped, new List<ContentError>()));
    private readonly string root = Directory.CreateTempSubdirectory("effect-content").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(root, true);
    }

    private string ShippedText => File.ReadAllText(Path.Combine(shipped, CollisionEffectContent.FilePath));

    /// <summary>
    /// Passing null writes no file at all, which is how the missing-file case is made.
    /// </summary>
    private CollisionEffectContent LoadFrom(string? json, List<ContentError> errors)
    {
        if (json != null)
        {
            Directory.CreateDirectory(Path.Combine(root, "effects"));
            File.WriteAllText(Path.Combine(root, CollisionEffectContent.FilePath), json);
        }
        return CollisionEffectContent.Load(root, Audio.Value, errors);
    }

    [Fact]
    public void Load_ShippedFile_BuildsTheThreeTemplates()
    {
        var errors = new List<ContentError>();
        var effects = CollisionEffectContent.Load(shipped, Audio.Value, errors);
        Assert.Empty(errors);
        Assert.NotNull(effects.sparkSlidingTemplate);
        Assert.NotNull(effects.contactSparkTemplate);
        Assert.Single(effects.contactSparkTemplate!.transform.Children);
        Assert.NotNull(effects.collisionSFXTemplate);
    }

    [Theory]
    [InlineData("\"spreadAngle\": 70", "\"spreadAngle\": 200", "sparkle.sparks.spreadAngle", "0..180")]
    [InlineData("\"rateOverDistance\": 12", "\"rateOverDistance\": -1", "slidingSparks.rateOverDistance", "positive")]
    [InlineData("\"startColor\": \"#55555AF0\"", "\"startColor\": \"grey\"", "sparkle.smoke.startColor", "not a colour")]
    [InlineData("\"maxParticles\": 384", "\"maxParticles\": 0", "slidingSparks.particles.maxParticles", "1..4096")]
    [InlineData("\"inheritVelocity\": 0.8", "\"inheritVelocity\": 3", "sparkle.sparks.inheritVelocity", "0..1")]
    [InlineData("\"position\": [0, 0.9, 1.4]", "\"position\": [0, 0.9]", "sparkle.position", "three numbers")]
    public void Load_BadField_NamesFileAndField_AndLeavesTheParticlesOut(string shippedField, string badField, string path, string message)
    {
        // Replace does nothing when the text is not found, so this fails first if the shipped file
        // has changed and the row no longer damages anything.
        Assert.Contains(shippedField, ShippedText);
        var errors = new List<ContentError>();
        var effects = LoadFrom(ShippedText.Replace(shippedField, badField), errors);

        Assert.Contains(errors, e => e.file == CollisionEffectContent.FilePath && e.path == path && e.message.Contains(message));
        // One bad field drops both particle templates, even the one it does not belong to: a bad
        // sparkle angle also removes the sliding sparks. The sound template survives.
        Assert.Null(effects.sparkSlidingTemplate);
        Assert.Null(effects.contactSparkTemplate);
        Assert.NotNull(effects.collisionSFXTemplate);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"sparkle\": ")]
    [InlineData("{ }")]
    public void Load_MissingOrBrokenFile_IsReported_AndCarsStillTakeHits(string? json)
    {
        var errors = new List<ContentError>();
        var effects = LoadFrom(json, errors);
        Assert.Contains(errors, e => e.file == CollisionEffectContent.FilePath);

        var car = new GameObject("car");
        car.AddComponent<Rigidbody>();
        var own = car.AddComponent<BoxCollider>();
        var effect = effects.AddTo(car);
        var contact = new Contact();
        contact.Reset(own, new GameObject("wall").AddComponent<BoxCollider>(), new Vector3(30f, 0f, 0f));
        contact.AddPoint(new Vector3(1f, 0.3f, 0f), Vector3.UnitX, 0f, 0f);
        effect.OnContactEnter(contact);
        effect.OnContactStay(contact);
        engine.Frames(2);
        Assert.NotNull(effect.collisionSFX);
        // Enter and stay both deliver the same one-point contact, yet a single slide point is
        // expected.
        Assert.Single(effect.slideCollisionPoints);
    }
}
