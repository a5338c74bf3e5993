namespace SplineRacer.Engine.Audio;

/// <summary>Conversions between decibels and linear amplitude gain.</summary>
public static class Decibels
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float Silence = -80f;

    /// <summary>10^(dB/20); −80 dB, minus infinity and NaN give 0.</summary>
    public static float ToGain(float db) => !(db > Silence) ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>20·log10(gain); 0 and below give minus infinity.</summary>
    public static float FromGain(float gain) => gain <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(gain);
}
