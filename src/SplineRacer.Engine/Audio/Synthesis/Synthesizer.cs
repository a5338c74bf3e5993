using System.Runtime.CompilerServices;

namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>Renders a <see cref="SoundRecipe"/> into an <see cref="AudioClip"/>.</summary>
/// <remarks>
/// Deterministic: the same recipe gives the same samples on every run. Values outside the checked ranges are
/// clamped rather than trusted, so even an unchecked recipe cannot produce NaN or loop forever. Load-time work:
/// it allocates freely.
/// </remarks>
public static class Synthesizer
{
    /// <summary>Renders the recipe into a clip called <paramref name="name"/>; check it with <see cref="SoundRecipeCheck"/> first.</summary>
    public static AudioClip Render(SoundRecipe recipe, string name)
    {
        int rate = Math.Clamp(recipe.SampleRate, 8000, 96000);
        int ch = recipe.Channels == 2 ? 2 : 1;
        int n = Math.Max(1, (int)MathF.Round(Math.Clamp(recipe.Seconds, 0f, 120f) * rate));
        int extra = recipe.Loop == LoopMode.None ? 0 : Math.Clamp((int)MathF.Round(recipe.LoopSeconds * rate), 1, n - 1 > 0 ? n - 1 : 1);
        int total = n + extra;
        var dry = new float[total * ch];
        var send = recipe.Echo != null ? new float[total * ch] : null;

        var voices = new List<SynthVoice>(recipe.Voices ?? []);
        if (recipe.Song is { Tracks: not null, Chords: not null }) voices.AddRange(SongSequencer.Notes(recipe.Song));
        var placed = Place(voices, recipe.Loop, rate, n, total);
        RenderPlaced(placed, dry, send, ch, rate);
        if (send != null) AddEcho(send, dry, recipe.Echo!, ch, rate);

        JoinLoop(dry, n, extra, ch, recipe.Loop);
        // Finished in place: the clip keeps 16-bit samples, so a float copy of the music would only be garbage.
        var samples = dry.AsSpan(0, n * ch);
        RemoveOffset(samples, ch, rate, recipe.Loop != LoopMode.None);
        Normalise(samples, recipe.Peak);
        return AudioClip.Create(name, samples, ch, rate);
    }

    /// <summary>One copy of a voice at its place in the clip, in samples.</summary>
    private readonly record struct Placed(SynthVoice voice, int start, int length, float pitch, float level, int seed);

    // Above this many samples of voices, the timeline is cut into a fixed number of stretches rendered side by side.
    // The count is fixed (not the machine's core count) and stretches are summed in order, so output never varies.
    private const long ParallelSamples = 2_000_000;
    private const int Stretches = 8;

    private static List<Placed> Place(List<SynthVoice> voices, LoopMode loop, int rate, int n, int total)
    {
        var placed = new List<Placed>();
        int defaultEnd = loop == LoopMode.Wrap ? n : total;
        foreach (var authored in voices)
        {
            if (authored == null) continue;
            var v = authored;
            if (loop == LoopMode.Crossfade && v.Length == null && v.Start <= 0f && (v.Attack > 0f || v.Release > 0f))
            {
                // A voice that spans the whole loop has no start or end to shape: fading it would dent the join.
                v = v.Clone();
                v.Attack = 0f;
                v.Release = 0f;
            }
            var scatter = new NoiseSource(v.Seed * 2 + 1);
            int copies = Math.Clamp(v.Repeat, 1, 64);
            for (int c = 0; c < copies; c++)
            {
                float offset = c == 0 ? 0f : scatter.Unit() * Math.Max(0f, v.Spread);
                float pitch = MathF.Pow(2f, (scatter.Signed() * Math.Clamp(v.PitchJitter, 0f, 12f)) / 12f);
                float level = 1f - (c == 0 ? 0f : scatter.Unit() * Math.Clamp(v.VolumeJitter, 0f, 1f));
                int start = (int)MathF.Round((Math.Max(0f, v.Start) + offset) * rate);
                if (start >= total) continue;
                int length = v.Length is float len ? (int)MathF.Round(Math.Max(0f, len) * rate) : defaultEnd - start;
                length = Math.Min(length, total - start);
                if (length > 0) placed.Add(new Placed(v, start, length, pitch, level, v.Seed + c * 7919));
            }
        }
        return placed;
    }

    private static void RenderPlaced(List<Placed> placed, float[] dry, float[]? send, int ch, int rate)
    {
        long work = 0;
        foreach (var p in placed) work += (long)p.length * Math.Clamp(p.voice.Unison, 1, 8);
        if (work < ParallelSamples)
        {
            RenderInto(placed, 0, placed.Count, 0, dry, send, ch, rate);
            return;
        }
        placed.Sort(static (a, b) => a.start.CompareTo(b.start));
        int total = dry.Length / ch;
        var bounds = new int[Stretches + 1];
        for (int k = 1; k <= Stretches; k++)
        {
            int edge = (int)((long)total * k / Stretches);
            int i = bounds[k - 1];
            while (i < placed.Count && placed[i].start < edge) i++;
            bounds[k] = k == Stretches ? placed.Count : i;
        }
        var localDry = new float[Stretches][];
        var localSend = new float[Stretches][];
        var origin = new int[Stretches];
        Parallel.For(0, Stretches, k =>
        {
            int from = bounds[k], to = bounds[k + 1];
            if (from == to) return;
            int first = placed[from].start, last = first;
            for (int i = from; i < to; i++) last = Math.Max(last, placed[i].start + placed[i].length);
            origin[k] = first;
            localDry[k] = new float[(last - first) * ch];
            if (send != null) localSend[k] = new float[(last - first) * ch];
            RenderInto(placed, from, to, first, localDry[k], send != null ? localSend[k] : null, ch, rate);
        });
        for (int k = 0; k < Stretches; k++)
        {
            if (localDry[k] == null) continue;
            AddBuffer(localDry[k], dry, origin[k] * ch);
            if (send != null) AddBuffer(localSend[k], send, origin[k] * ch);
        }
    }

    private static void RenderInto(List<Placed> placed, int from, int to, int origin, float[] dry, float[]? send, int ch, int rate)
    {
        int longest = 0;
        for (int i = from; i < to; i++) longest = Math.Max(longest, placed[i].length);
        var scratch = new float[longest];
        for (int i = from; i < to; i++)
        {
            var p = placed[i];
            var span = scratch.AsSpan(0, p.length);
            VoiceRenderer.Render(p.voice, p.pitch, p.level, rate, p.seed, span);
            Add(span, dry, p.start - origin, ch, p.voice.Pan, 1f);
            if (send != null && p.voice.Send > 0f) Add(span, send, p.start - origin, ch, p.voice.Pan, Math.Clamp(p.voice.Send, 0f, 1f));
        }
    }

    private static void AddBuffer(float[] from, float[] into, int offset)
    {
        int count = Math.Min(from.Length, into.Length - offset);
        for (int i = 0; i < count; i++) into[offset + i] += from[i];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Add(ReadOnlySpan<float> voice, float[] into, int start, int ch, float pan, float gain)
    {
        if (ch == 1)
        {
            for (int i = 0; i < voice.Length; i++) into[start + i] += voice[i] * gain;
            return;
        }
        pan = Math.Clamp(pan, -1f, 1f);
        float gl = gain * MathF.Min(1f, 1f - pan), gr = gain * MathF.Min(1f, 1f + pan);
        for (int i = 0; i < voice.Length; i++)
        {
            into[(start + i) * 2] += voice[i] * gl;
            into[(start + i) * 2 + 1] += voice[i] * gr;
        }
    }

    /// <summary>A damped feedback delay on the send bus added to the dry mix; in stereo the repeats alternate sides.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddEcho(float[] send, float[] dry, EchoSettings e, int ch, int rate)
    {
        int d = Math.Max(1, (int)MathF.Round(Math.Clamp(e.Delay, 0.01f, 2f) * rate));
        float fb = Math.Clamp(e.Feedback, 0f, 0.95f), level = Math.Clamp(e.Level, 0f, 2f);
        float damp = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(e.Damping, 100f, 20000f) / rate);
        var lineL = new float[d];
        var lineR = new float[d];
        float lpL = 0f, lpR = 0f;
        int frames = send.Length / ch;
        for (int i = 0, k = 0; i < frames; i++, k = k + 1 == d ? 0 : k + 1)
        {
            float outL = lineL[k], outR = lineR[k];
            if (ch == 1)
            {
                lpL += damp * (send[i] + outL * fb - lpL);
                lineL[k] = lpL;
                dry[i] += outL * level;
                continue;
            }
            float mono = 0.5f * (send[i * 2] + send[i * 2 + 1]);
            lpL += damp * (mono + outR * fb - lpL);
            lpR += damp * (outL * fb - lpR);
            lineL[k] = lpL;
            lineR[k] = lpR;
            dry[i * 2] += outL * level;
            dry[i * 2 + 1] += outR * level;
        }
    }

    private static void JoinLoop(float[] buf, int n, int extra, int ch, LoopMode mode)
    {
        if (mode == LoopMode.None || extra <= 0) return;
        for (int i = 0; i < extra; i++)
        {
            float w = (i + 0.5f) / extra;
            for (int c = 0; c < ch; c++)
            {
                int head = i * ch + c, tail = (n + i) * ch + c;
                buf[head] = mode == LoopMode.Crossfade ? buf[head] * w + buf[tail] * (1f - w) : buf[head] + buf[tail];
            }
        }
    }

    /// <summary>
    /// Takes out the constant offset that saturation and lopsided waves leave: a source starting or stopping
    /// with an offset clicks. A loop loses its exact mean (which keeps the join seamless); a one-shot goes through
    /// a gentle high-pass, so it still starts and ends at zero.
    /// </summary>
    private static void RemoveOffset(Span<float> samples, int ch, int rate, bool loop)
    {
        int frames = samples.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            if (loop)
            {
                double sum = 0;
                for (int i = c; i < samples.Length; i += ch) sum += samples[i];
                float mean = (float)(sum / frames);
                for (int i = c; i < samples.Length; i += ch) samples[i] -= mean;
                continue;
            }
            float pole = 1f - 2f * MathF.PI * 10f / rate; // a 10 Hz corner
            float lastIn = 0f, lastOut = 0f;
            for (int i = c; i < samples.Length; i += ch)
            {
                float x = samples[i];
                lastOut = x - lastIn + pole * lastOut;
                lastIn = x;
                samples[i] = lastOut;
            }
        }
    }

    private static void Normalise(Span<float> samples, float peakTarget)
    {
        if (!(peakTarget > 0f)) return;
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= 1e-9f) return;
        float g = MathF.Min(peakTarget, 1f) / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= g;
    }
}
