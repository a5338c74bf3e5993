namespace SplineRacer.Engine.Audio;

/// <summary>A clip's interleaved samples read as floats in [-1, 1); the clip stores them as 16-bit PCM.</summary>
public readonly struct ClipSamples
{
    /// <summary>One 16-bit step as a float sample: full scale is 32768 steps.</summary>
    public const float Step = 1f / 32768f;

    private readonly short[] pcm;

    internal ClipSamples(short[] pcm) => this.pcm = pcm;

    /// <summary>Samples of all channels together.</summary>
    public int Length => pcm.Length;

    /// <summary>Sample <paramref name="index"/> as a float.</summary>
    public float this[int index] => pcm[index] * Step;

    /// <summary>A float copy of every sample (tests and tools; the mixer reads the 16-bit samples).</summary>
    public float[] ToArray()
    {
        var copy = new float[pcm.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = pcm[i] * Step;
        return copy;
    }

    /// <summary>The 16-bit step nearest to <paramref name="sample"/>, clipped to full scale (NaN is silence).</summary>
    public static short Quantise(float sample) => (short)Math.Clamp(MathF.Round(sample * 32768f), -32768f, 32767f);
}
