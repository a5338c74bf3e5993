using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Building;

/// <summary>
/// The templates of a car's collision effects, built from effects/collision.json and the audio content's
/// collision clips: the sliding-spark trail, the sparkle with its smoke, and the crash sound.
/// </summary>
/// <remarks>A faulty file is reported and leaves its templates out; cars then race without those effects.</remarks>
public sealed class CollisionEffectContent
{
    public const string FilePath = "effects/collision.json";

    public GameObject? sparkSlidingTemplate { get; private set; }
    public GameObject? contactSparkTemplate { get; private set; }
    public GameObject? collisionSFXTemplate { get; private set; }

    public static CollisionEffectContent Load(string contentRoot, AudioContent audio, ICollection<ContentError> errors)
    {
        var content = new CollisionEffectContent();
        var sound = GameObject.CreateTemplate("CollisionSound");
        audio.AddCollisionSound(sound);
        content.collisionSFXTemplate = sound;

        var file = ContentFile.Read<CollisionEffectFile>(contentRoot, FilePath, errors);
        if (file == null) return content;
        var check = new ContentChecks(FilePath, errors);
        var sparkle = SparkleTemplate(file.sparkle, check);
        var trail = TrailTemplate(file.slidingSparks, check);
        if (check.ErrorCount > 0) return content;
        content.contactSparkTemplate = sparkle;
        content.sparkSlidingTemplate = trail;
        return content;
    }

    /// <summary>Gives <paramref name="car"/> (the object with its rigid body) its collision effects.</summary>
    public CarCollisionEffect AddTo(GameObject car)
    {
        var effect = car.AddComponent<CarCollisionEffect>();
        effect.sparkSlidingTemplate = sparkSlidingTemplate;
        effect.contactSparkTemplate = contactSparkTemplate;
        effect.collisionSFXTemplate = collisionSFXTemplate;
        // An active car has already run the creation handler, before the templates were set.
        if (car.activeInHierarchy) effect.CreateEffects();
        return effect;
    }

    private static GameObject? SparkleTemplate(CollisionEffectFile.Sparkle? def, ContentChecks check)
    {
        if (def == null) { check.Fail("sparkle", "is missing"); return null; }
        var root = GameObject.CreateTemplate("ContactSparkle");
        root.transform.localPosition = check.Vector(def.position, "sparkle.position");
        ParticleRecipe.Apply(def.sparks, Emitter(root), check, "sparkle.sparks");
        var smoke = new GameObject("ContactSmoke", null);
        smoke.transform.SetParent(root.transform, false);
        ParticleRecipe.Apply(def.smoke, Emitter(smoke), check, "sparkle.smoke");
        return root;
    }

    private static GameObject? TrailTemplate(CollisionEffectFile.SlidingSparks? def, ContentChecks check)
    {
        if (def == null) { check.Fail("slidingSparks", "is missing"); return null; }
        var root = GameObject.CreateTemplate("SparkSliding");
        var ps = Emitter(root);
        ParticleRecipe.Apply(def.particles, ps, check, "slidingSparks.particles");
        var trail = root.AddComponent<SparkSlidingParticle>();
        trail.ps = ps;
        trail.shapeModule = ps.shape;
        trail.rateOverDistance = check.Positive(def.rateOverDistance, "slidingSparks.rateOverDistance");
        return root;
    }

    /// <summary>A particle system that only emits when told: no steady rate, no burst of its own.</summary>
    private static ParticleSystem Emitter(GameObject go)
    {
        go.layer = GameLayers.Effects;
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.emissionRate = 0f;
        ps.burstCount = 0;
        return ps;
    }
}
