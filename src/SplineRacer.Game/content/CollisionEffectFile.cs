namespace SplineRacer.Game.Content;

/// <summary>
/// The look of a car's hits (effects/collision.json): the sparkle thrown on a hit, with its smoke, and the
/// sliding sparks a scrape leaves behind. The crash sound's clips are the audio clip file's collision clips.
/// </summary>
internal sealed class CollisionEffectFile
{
    public required Sparkle sparkle { get; init; }
    public required SlidingSparks slidingSparks { get; init; }

    internal sealed class Sparkle
    {
        /// <summary>Where the burst comes from, in the car's frame (x right, y up, z forward).</summary>
        public required float[] position { get; init; }
        public required ParticleRecipeFile sparks { get; init; }
        public required ParticleRecipeFile smoke { get; init; }
    }

    internal sealed class SlidingSparks
    {
        /// <summary>Sparks per metre the contact slides.</summary>
        public required float rateOverDistance { get; init; }
        public required ParticleRecipeFile particles { get; init; }
    }
}
