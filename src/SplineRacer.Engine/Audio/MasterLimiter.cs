namespace SplineRacer.Engine.Audio;

/// <summary>
/// Keeps the final stereo mix below full scale: a peak limiter with instant attack, a short hold and a
/// smooth release, one gain for both channels.
/// </summary>
/// <remarks>
/// A mix that stays below <see cref="Ceiling"/> passes untouched. Above it the whole mix is turned down at
/// once by just enough, so no sample is clipped and the waveform keeps its shape; the hold outlasts the
/// period of any audible tone, so the gain does not ripple with the wave. State carries from one buffer to
/// the next. Allocates nothing.
/// </remarks>
public sealed class MasterLimiter
{
    /// <summary>The highest level the mix reaches (−0.5 dBFS), leaving room for 16-bit rounding.</summary>
    public const float Ceiling = 0.944f;

    private const float HoldSeconds = 0.05f;
    private const float ReleaseSeconds = 0.1f;
    private const float HoldKnee = 0.98f;

    private readonly int holdFrames;
    private readonly float releaseRate;
    private float gain = 1f;
    private int holdLeft;

    /// <summary>A limiter for a mix at <paramref name="sampleRate"/> frames per second.</summary>
    public MasterLimiter(int sampleRate)
    {
        holdFrames = (int)(HoldSeconds * sampleRate);
        releaseRate = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
    }

    /// <summary>Limits an interleaved stereo buffer in place.</summary>
    public void Process(Span<float> stereo)
    {
        float g = gain;
        int hold = holdLeft;
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (g >= 1f && peak <= Ceiling * HoldKnee) continue;
            if (hold > 0) hold--;
            else g = MathF.Min(1f, g + (1f - g) * releaseRate);
            float level = peak * g;
            if (level > Ceiling)
            {
                g = Ceiling / peak;
                hold = holdFrames;
            }
            // Peaks that still reach the ceiling keep the gain where it is, so a held tone is not pumped.
            else if (level > Ceiling * HoldKnee) hold = holdFrames;
            stereo[i] = l * g;
            stereo[i + 1] = r * g;
        }
        gain = g > 0.99999f ? 1f : g;
        holdLeft = hold;
    }

    /// <summary>Lets the gain recover over <paramref name="frames"/> frames nobody hears.</summary>
    public void Release(int frames)
    {
        if (gain >= 1f) return;
        int held = Math.Min(frames, holdLeft);
        holdLeft -= held;
        frames -= held;
        if (frames <= 0) return;
        gain = 1f - (1f - gain) * MathF.Pow(1f - releaseRate, frames);
        if (gain > 0.99999f) gain = 1f;
    }
}
