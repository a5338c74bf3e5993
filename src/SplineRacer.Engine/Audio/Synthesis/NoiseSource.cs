namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>A small seeded xorshift generator: the synthesiser's noise and scatter, the same on every run.</summary>
internal struct NoiseSource
{
    private uint state;

    public NoiseSource(int seed) => state = (uint)seed * 2654435761u | 1u;

    private uint Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return state = x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => Unit() * 2f - 1f;
}
