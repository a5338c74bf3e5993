/*
 * Turns one voice's settings into mono samples in a span the caller supplies. Render first lays
 * down the raw tone, either noise or one or more detuned oscillators that Block adds sixteen
 * samples at a time, then runs Filter, Saturate and Shape over the same span in place. The
 * envelope comes last, so the drive works on the tone at full strength and does not flatten the
 * fades. No state is kept between calls, and the randomness comes from a source built from the
 * seed.
 */
using System.Runtime.CompilerServices;

namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>Renders one voice: oscillators (band-limited edges), filter, drive, tremolo, then the envelope.</summary>
internal static class VoiceRenderer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(SynthVoice v, float pitchScale, float levelScale, int rate, int seed, Span<float> output)
    {
        // Block adds to the span, and the caller reuses one scratch buffer for many voices, so old
        // samples must go first.
        output.Clear();
        int length = output.Length;
        float seconds = length / (float)rate;
        int unison = Math.Clamp(v.Unison, 1, 8);
        var noise = new NoiseSource(seed);
        float f0 = Math.Clamp(v.Frequency, 1f, 20000f) * pitchScale;
        // The pitch scale cancels out here, so a jittered copy glides over the same interval: 440
        // to 880 Hz gives 2 at any scale.
        float ratio = v.FrequencyEnd is float fe ? Math.Clamp(fe, 1f, 20000f) * pitchScale / f0 : 1f;
        float sweep = v.Sweep is float sw && sw > 0f ? sw : seconds;
        float width = Math.Clamp(v.PulseWidth, 0.05f, 0.95f);
        float vibRate = Math.Max(0f, v.VibratoRate), vibDepth = Math.Clamp(v.VibratoDepth, 0f, 12f);
        // Caps the phase step at 0.45 of a cycle per sample. Advance relies on this to wrap with
        // one subtraction, and Blep to keep its two windows apart.
        float nyquist = rate * 0.45f;

        if (v.Wave == Waveform.Noise)
        {
            for (int i = 0; i < length; i++) output[i] = noise.Signed();
        }
        else
        {
            const int block = 16; // pitch glides and vibrato are updated per block: inaudible, and far cheaper
            for (int u = 0; u < unison; u++)
            {
                // Spreads the copies evenly from minus to plus Detune cents: three copies at 10
                // give -10, 0 and 10. A lone copy is handled apart to avoid dividing by zero.
                float cents = unison == 1 ? 0f : Math.Clamp(v.Detune, 0f, 100f) * (2f * u / (unison - 1) - 1f);
                float detune = MathF.Pow(2f, cents / 1200f);
                double phase = u == 0 ? 0.0 : noise.Unit();
                bool moving = ratio != 1f || vibDepth > 0f;
                float dt = MathF.Min(f0 * detune, nyquist) / rate;
                for (int b = 0; b < length; b += block)
                {
                    if (moving)
                    {
                        float t = b / (float)rate;
                        float f = f0 * detune;
                        // Equal times cover equal musical intervals: a ratio of 2 has reached 1.41
                        // halfway. After the sweep time the end pitch holds.
                        if (ratio != 1f) f *= MathF.Pow(ratio, MathF.Min(t / sweep, 1f));
                        if (vibDepth > 0f) f *= MathF.Pow(2f, vibDepth * MathF.Sin(2f * MathF.PI * vibRate * t) / 12f);
                        dt = MathF.Min(f, nyquist) / rate;
                    }
                    phase = Block(v.Wave, phase, dt, width, output[b..Math.Min(length, b + block)]);
                }
            }
            if (unison > 1)
            {
                // Copies out of phase add up by power, so their sum grows with about the square
                // root of their number; four are scaled by 0.5.
                float norm = 1f / MathF.Sqrt(unison);
                for (int i = 0; i < length; i++) output[i] *= norm;
            }
        }

        // Noise has no pitch: a pitch offset moves its filter instead, so scattered copies still differ.
        if (v.Filter != FilterKind.None) Filter(v, rate, v.Wave == Waveform.Noise ? pitchScale : 1f, output);
        if (v.Drive > 0f) Saturate(Math.Clamp(v.Drive, 0f, 1f), output);
        Shape(v, rate, levelScale, output);
    }

    /// <summary>Adds one block of an oscillator at a steady rate; returns the phase after it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static double Block(Waveform wave, double phase, float dt, float width, Span<float> out_)
    {
        switch (wave)
        {
            case Waveform.Sine:
                for (int i = 0; i < out_.Length; i++)
                {
                    out_[i] += MathF.Sin(2f * MathF.PI * (float)phase);
                    phase = Advance(phase, dt);
                }
                break;
            case Waveform.Triangle:
                for (int i = 0; i < out_.Length; i++)
                {
                    out_[i] += 1f - 4f * MathF.Abs((float)phase - 0.5f);
                    phase = Advance(phase, dt);
                }
                break;
            case Waveform.Saw:
                for (int i = 0; i < out_.Length; i++)
                {
                    float t = (float)phase;
                    // The ramp drops from 1 to -1 at the wrap. Blep nears 1 just before it and is
                    // -1 at phase 0, so both sides meet at 0.
                    out_[i] += 2f * t - 1f - Blep(t, dt);
                    phase = Advance(phase, dt);
                }
                break;
            case Waveform.Square:
            case Waveform.Pulse:
                float w = wave == Waveform.Square ? 0.5f : width;
                float offset = 2f * w - 1f; // the duty cycle's offset, removed
                for (int i = 0; i < out_.Length; i++)
                {
                    float t = (float)phase;
                    float s = (t < w ? 1f : -1f) + Blep(t, dt);
                    // Phase since the falling edge at w, wrapped into 0..1, so the same Blep can
                    // smooth that edge with the opposite sign.
                    float t2 = t - w;
                    if (t2 < 0f) t2 += 1f;
                    out_[i] += s - Blep(t2, dt) - offset;
                    phase = Advance(phase, dt);
                }
                break;
        }
        return phase;
    }

    private static double Advance(double phase, float dt)
    {
        phase += dt;
        return phase >= 1.0 ? phase - 1.0 : phase;
    }

    // Polynomial band-limited step: rounds the jumps of saw and pulse so they do not alias.
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            float x = t / dt;
            return x + x - x * x - 1f;
        }
        if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }
        return 0f;
    }

    // Trapezoidal state-variable filter: stays stable while its cutoff glides.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Filter(SynthVoice v, int rate, float scale, Span<float> buf)
    {
        float c0 = Math.Clamp(v.Cutoff * scale, 10f, 20000f);
        float ratio = v.CutoffEnd is float ce ? Math.Clamp(ce * scale, 10f, 20000f) / c0 : 1f;
        // Damping is the inverse of resonance. Scaling the band-pass output by it keeps the gain
        // at the centre at 1 whatever the resonance.
        float k = 1f / Math.Clamp(v.Resonance, 0.1f, 30f);
        float ic1 = 0f, ic2 = 0f, a1 = 0f, a2 = 0f, a3 = 0f;
        int length = buf.Length;
        for (int i = 0; i < length; i++)
        {
            // Tangent and power are costly, so the coefficients are refreshed every 16 samples.
            // Index 0 qualifies, so the zeros above never reach a sample.
            if ((i & 15) == 0)
            {
                float fc = c0 * (ratio == 1f ? 1f : MathF.Pow(ratio, i / (float)length));
                float g = MathF.Tan(MathF.PI * MathF.Min(fc, rate * 0.45f) / rate);
                a1 = 1f / (1f + g * (g + k));
                a2 = g * a1;
                a3 = g * a2;
            }
            float v0 = buf[i];
            float v3 = v0 - ic2;
            float v1 = a1 * ic1 + a2 * v3;
            float v2 = ic2 + a2 * ic1 + a3 * v3;
            ic1 = 2f * v1 - ic1;
            ic2 = 2f * v2 - ic2;
            buf[i] = v.Filter switch
            {
                FilterKind.LowPass => v2,
                FilterKind.HighPass => v0 - k * v1 - v2,
                _ => k * v1,
            };
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Saturate(float drive, Span<float> buf)
    {
        // Dividing by tanh(gain) maps an input of 1 back to 1, so more drive bends the curve
        // without lowering full-scale peaks.
        float gain = 1f + 9f * drive, norm = 1f / MathF.Tanh(gain);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * gain) * norm;
    }

    /// <summary>Tremolo, the attack-decay-sustain-release envelope and the voice's level.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Shape(SynthVoice v, int rate, float levelScale, Span<float> buf)
    {
        int length = buf.Length;
        float seconds = length / (float)rate;
        float attack = Math.Clamp(v.Attack, 0f, seconds);
        // Release gets only the time attack leaves, so the two ramps do not overlap: in a 1 s
        // voice, attack 0.8 and release 0.5 leave 0.2.
        float release = Math.Clamp(v.Release, 0f, seconds - attack);
        // A quarter of Decay is the time constant, so after Decay seconds about 2% (e^-4) of the
        // drop remains. Zero skips the sustain level too: the voice holds at 1.
        float decayTau = Math.Max(0f, v.Decay) / 4f;
        float sustain = Math.Clamp(v.Sustain, 0f, 1f);
        float level = Math.Clamp(v.Volume, 0f, 4f) * levelScale;
        float tremRate = Math.Max(0f, v.TremoloRate), tremDepth = Math.Clamp(v.TremoloDepth, 0f, 1f);
        float decayStep = decayTau > 0f ? MathF.Exp(-1f / (decayTau * rate)) : 1f;
        float above = 1f; // the decaying part above the sustain level
        int attackEnd = (int)(attack * rate);
        int releaseStart = length - (int)(release * rate);
        float tremStep = 2f * MathF.PI * tremRate / rate;
        for (int i = 0; i < length; i++)
        {
            float env;
            if (i < attackEnd) env = i / (attack * rate);
            else if (decayTau > 0f)
            {
                env = sustain + (1f - sustain) * above;
                above *= decayStep;
            }
            else env = 1f;
            // Scales the level reached so far, so a release from sustain starts without a jump.
            if (i >= releaseStart && release > 0f) env *= (length - i) / (release * rate);
            if (tremDepth > 0f) env *= 1f - tremDepth * (0.5f - 0.5f * MathF.Cos(tremStep * i));
            buf[i] *= env * level;
        }
    }
}
