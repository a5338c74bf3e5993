namespace SplineRacer.Engine.Maths;

/// <summary>The game's one random source; seeded runs repeat exactly.</summary>
public static class GameRandom
{
    private static Random rng = FromClock();

    // This is the one place the game's generator is made, so the ban on new generators does not apply here.
#pragma warning disable RS0030
    private static Random FromClock() => new(Environment.TickCount);
#pragma warning restore RS0030

    /// <summary>The seed of the current sequence, or none while it follows the clock.</summary>
    public static int? Seed { get; private set; }

    /// <summary>Unseeded again, drawing from the clock as at start-up.</summary>
    internal static void Reset()
    {
        Seed = null;
        rng = FromClock();
    }

    /// <summary>Restarts the sequence from <paramref name="seed"/>, so the run that follows repeats exactly.</summary>
    public static void SetSeed(int seed)
    {
        Seed = seed;
#pragma warning disable RS0030 // the one place the game's generator is made
        rng = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Starts the source over from <paramref name="seed"/>, leaving <see cref="Seed"/> (the run's seed) as
    /// it is: each race draws from a sequence of its own, so a replay can start it again.</summary>
    public static void Restart(int seed)
    {
#pragma warning disable RS0030 // the one place the game's generator is made
        rng = new Random(seed);
#pragma warning restore RS0030
    }

    /// <summary>Uniform float in [min, max] (both ends reachable).</summary>
    public static float Range(float min, float max)
    {
        // NextDouble is [0, 1); stretching by a hair makes max reachable.
        double t = rng.Next(0, 1 << 24) / (double)((1 << 24) - 1);
        return (float)(min + (max - min) * t);
    }

    /// <summary>Uniform whole number from min to max, both inclusive. With max &lt; min the bounds swap.</summary>
    public static int Range(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        return (int)rng.NextInt64(min, (long)max + 1);
    }

    /// <summary>Uniform index 0..count − 1 (0 when count ≤ 0).</summary>
    public static int Index(int count) => count <= 0 ? 0 : rng.Next(count);

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);
}
