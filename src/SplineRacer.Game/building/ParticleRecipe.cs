/*
 * Copies a particle recipe from level content into a live particle system, setting by setting.
 * Apply hands each number, vector and colour to ContentChecks with a path naming the field, so one
 * pass can report several faults instead of stopping at the first. Share handles the two settings
 * that are fractions of one.
 */
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Game.Content;

namespace SplineRacer.Game.Building;

/// <summary>Checks a <see cref="ParticleRecipeFile"/> and sets a particle system from it.</summary>
internal static class ParticleRecipe
{
    public const int MaxParticles = 4096;

    /// <summary>Sets <paramref name="ps"/> from <paramref name="recipe"/>; each fault is reported under <paramref name="path"/> and leaves that setting at its default.</summary>
    public static void Apply(ParticleRecipeFile? recipe, ParticleSystem ps, ContentChecks check, string path)
    {
        // A missing recipe is reported once and leaves the system untouched.
        if (recipe == null) { check.Fail(path, "is missing"); return; }
        if (recipe.maxParticles is < 1 or > MaxParticles) check.Fail($"{path}.maxParticles", $"must lie in 1..{MaxParticles}, is {recipe.maxParticles}");
        else ps.maxParticles = recipe.maxParticles;
        ps.lifetime = check.Positive(recipe.lifetime, $"{path}.lifetime");
        ps.variation = Share(recipe.variation, $"{path}.variation", check, ps.variation);
        ps.startSpeed = check.NonNegative(recipe.startSpeed, $"{path}.startSpeed");
        // Written as a negated range so that NaN, which fails every comparison, is reported too.
        if (!(recipe.spreadAngle is >= 0 and <= 180)) check.Fail($"{path}.spreadAngle", $"must lie in 0..180 degrees, is {recipe.spreadAngle}");
        else ps.spreadAngle = recipe.spreadAngle;
        var direction = check.Vector(recipe.direction, $"{path}.direction");
        // A vector shorter than about 0.001 gives no direction to look along. For a direction such
        // as (0, 1, 0) the up vector changes to Z, because LookRotation needs one that is not
        // parallel to it.
        if (direction.LengthSquared() < 1e-6f) check.Fail($"{path}.direction", "must not be zero");
        else ps.transform.localRotation = Rotations.LookRotation(direction, MathF.Abs(direction.Y) > 0.99f ? System.Numerics.Vector3.UnitZ : System.Numerics.Vector3.UnitY);
        ps.startSize = check.NonNegative(recipe.startSize, $"{path}.startSize");
        ps.endSize = check.NonNegative(recipe.endSize, $"{path}.endSize");
        ps.startColor = check.Colour(recipe.startColor, $"{path}.startColor");
        ps.endColor = check.Colour(recipe.endColor, $"{path}.endColor");
        ps.acceleration = check.Vector(recipe.acceleration, $"{path}.acceleration");
        ps.drag = check.NonNegative(recipe.drag, $"{path}.drag");
        ps.additive = recipe.additive;
        ps.stretch = check.NonNegative(recipe.stretch, $"{path}.stretch");
        ps.emitRadius = check.NonNegative(recipe.emitRadius, $"{path}.emitRadius");
        ps.inheritVelocity = Share(recipe.inheritVelocity, $"{path}.inheritVelocity", check, 0f);
    }

    /// <summary>
    /// Both ends of 0..1 are accepted. Anything else, NaN included, is reported and replaced by the
    /// caller's fallback: the system's present value for variation, 0 for inheritVelocity.
    /// </summary>
    private static float Share(float value, string path, ContentChecks check, float fallback)
    {
        if (value is >= 0 and <= 1) return value;
        check.Fail(path, $"must lie in 0..1, is {value}");
        return fallback;
    }
}
