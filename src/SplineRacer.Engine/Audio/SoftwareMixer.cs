using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Engine.Audio;

/// <summary>
/// Mixes every playing source of a scene into an interleaved stereo float buffer: volume, pitch by
/// resampling, loops, one-shots, distance attenuation and panning towards the listener, and mixer-group gains.
/// </summary>
/// <remarks>
/// One <see cref="Mix"/> per frame, on the main thread, between frame updates (sources are read, not locked).
/// It advances every source's play position by the frames rendered. Gains change smoothly across a buffer so
/// volume steps do not click. A limiter on the sum keeps the output below full scale however many sources
/// overlap. A call allocates nothing.
/// </remarks>
public sealed class SoftwareMixer
{
    /// <summary>The output rate, in frames per second, when the host asks for none.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>A mixer writing at <paramref name="sampleRate"/> frames per second (8 000 to 384 000).</summary>
    public SoftwareMixer(int sampleRate = DefaultSampleRate)
    {
        if (sampleRate is < 8000 or > 384000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.sampleRate = sampleRate;
        limiter = new MasterLimiter(sampleRate);
    }

    /// <summary>Frames per second of the mix it writes.</summary>
    public int sampleRate { get; }

    private readonly MasterLimiter limiter;

    /// <summary>Frames mixed since creation.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>Clears <paramref name="stereo"/> and mixes the scene's playing sources into it (frames = length / 2).</summary>
    public void Mix(Scene scene, Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        if (frames == 0) return;
        MixSources(scene, stereo, frames);
        float master = AudioListener.volume;
        for (int i = 0; i < frames * 2; i++) stereo[i] *= master;
        limiter.Process(stereo[..(frames * 2)]);
        FramesMixed += frames;
    }

    /// <summary>
    /// Moves every playing source on by <paramref name="frames"/> exactly as <see cref="Mix"/> would (positions,
    /// loops, ended clips and one-shots, gain ramps) without making a sample: for runs that nobody hears.
    /// </summary>
    public void Advance(Scene scene, int frames)
    {
        if (frames <= 0) return;
        MixSources(scene, Span<float>.Empty, frames);
        limiter.Release(frames);
        FramesMixed += frames;
    }

    /// <summary>With an empty <paramref name="output"/> the sources only advance.</summary>
    private void MixSources(Scene scene, Span<float> output, int frames)
    {
        var listener = AudioListener.For(scene);
        var sources = AudioSource.enabledSources;
        // A paused listener or a stopped world holds every source in place, except the interface's own.
        bool held = AudioListener.pause || WorldClock.IsStopped;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.gameObject.Scene != scene || !s.isActiveAndEnabled) continue;
            if (s.paused || (!s.playing && s.oneShotCount == 0)) continue;
            if (held && !s.ignoreListenerPause) continue;
            MixSource(s, listener, output, frames);
        }
    }

    private void MixSource(AudioSource s, AudioListener? listener, Span<float> output, int frames)
    {
        Gains(s, listener, out float gainL, out float gainR);
        if (!s.gainPrimed)
        {
            s.lastGainL = gainL;
            s.lastGainR = gainR;
            s.gainPrimed = true;
        }
        float startL = s.lastGainL, startR = s.lastGainR;
        s.lastGainL = gainL;
        s.lastGainR = gainR;

        if (s.playing && s.clip != null)
            s.playing = Render(s.clip, ref s.position, s.pitch, s.loop, startL, startR, gainL, gainR, output, frames);
        else s.playing = false;
        if (!s.playing) s.position = 0;

        var shots = s.oneShots;
        for (int k = 0; k < s.oneShotCount;)
        {
            ref var v = ref shots![k];
            float vs = v.volumeScale;
            bool alive = Render(v.clip, ref v.position, s.pitch, false, startL * vs, startR * vs, gainL * vs, gainR * vs, output, frames);
            if (alive) k++;
            else s.RemoveOneShot(k);
        }
    }

    /// <summary>Per-channel gain: volume × group chain × the blend of the flat and positioned parts.</summary>
    private static void Gains(AudioSource s, AudioListener? listener, out float left, out float right)
    {
        float g = s.mute ? 0f : s.volume;
        if (s.outputAudioMixerGroup != null) g *= s.outputAudioMixerGroup.ChainGain();

        Balance(s.panStereo, out float flatL, out float flatR);
        float blend = s.spatialBlend;
        float posL = flatL, posR = flatR;
        if (blend > 0f && listener != null)
        {
            Vector3 delta = s.transform.position - listener.transform.position;
            float d = delta.Length();
            float att = Attenuation(s, d);
            float pan = 0f;
            if (d > 1e-4f) pan = Math.Clamp(listener.transform.InverseTransformDirection(delta).X / d, -1f, 1f);
            Balance(pan, out posL, out posR);
            posL *= att;
            posR *= att;
        }
        left = g * ((1f - blend) * flatL + blend * posL);
        right = g * ((1f - blend) * flatR + blend * posR);
    }

    internal static float Attenuation(AudioSource s, float distance)
    {
        float min = s.minDistance, max = s.maxDistance;
        float d = Math.Clamp(distance, min, max);
        return s.rolloffMode == AudioRolloffMode.Linear
            ? (max <= min ? 1f : 1f - (d - min) / (max - min))
            : min / d;
    }

    // Balance law: the centre keeps both channels at unity, a hard side silences the other channel.
    private static void Balance(float pan, out float left, out float right)
    {
        left = MathF.Min(1f, 1f - pan);
        right = MathF.Min(1f, 1f + pan);
    }

    /// <summary>Adds one voice into the output with linear interpolation; false once a non-looping clip has ended.</summary>
    private bool Render(AudioClip clip, ref double position, float pitch, bool loop,
        float startL, float startR, float endL, float endR, Span<float> output, int frames)
    {
        int length = clip.frameCount;
        if (length == 0) return false;
        double step = (double)clip.sampleRate / sampleRate * pitch;
        if (step <= 0) return true;
        // Unheard (advancing only, or every gain 0): the position moves on, in jumps.
        if (output.IsEmpty || (startL == 0f && startR == 0f && endL == 0f && endR == 0f))
            return PlayheadStepper.Advance(ref position, step, length, loop, frames);
        short[] data = clip.Data;
        bool stereo = clip.channels == 2;
        double pos = position;
        // The 16-bit steps' scale rides on the gains: one multiply less per sample.
        float inv = ClipSamples.Step / frames;
        float dL = (endL - startL) * inv, dR = (endR - startR) * inv;
        startL *= ClipSamples.Step;
        startR *= ClipSamples.Step;
        for (int i = 0; i < frames; i++)
        {
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            bool haveNext = true;
            if (i1 >= length)
            {
                if (loop) i1 -= length;
                else haveNext = false;
            }
            float l, r;
            if (stereo)
            {
                float l0 = data[i0 * 2], r0 = data[i0 * 2 + 1];
                float l1 = haveNext ? data[i1 * 2] : 0f, r1 = haveNext ? data[i1 * 2 + 1] : 0f;
                l = l0 + (l1 - l0) * frac;
                r = r0 + (r1 - r0) * frac;
            }
            else
            {
                float m0 = data[i0];
                float m1 = haveNext ? data[i1] : 0f;
                l = r = m0 + (m1 - m0) * frac;
            }
            output[i * 2] += l * (startL + dL * i);
            output[i * 2 + 1] += r * (startR + dR * i);
            if (!PlayheadStepper.Step(ref pos, step, length, loop))
            {
                position = 0;
                return false;
            }
        }
        position = pos;
        return true;
    }
}
