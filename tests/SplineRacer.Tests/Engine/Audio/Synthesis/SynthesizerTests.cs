/*
 * Judges rendered sounds by measured properties, such as the jump at the loop seam, the peak, the
 * mean and the energy in a window, instead of comparing them with stored waveforms. Recipe builds
 * a short sound at 8000 Hz, Synthesizer.Render turns it into a clip, and Steps or Energy reduces
 * the samples to numbers a test can compare. No scene or mixer is needed, so the audio fixture is
 * not used. One test checks just the note names and their pitches.
 */
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Audio.Synthesis;

namespace SplineRacer.Tests.Engine.Audio.Synthesis;

public sealed class SynthesizerTests
{
    /// <summary>
    /// Peak stays at its default, so a test that depends on the level has to set it.
    /// </summary>
    private static SoundRecipe Recipe(LoopMode loop, float seconds, params SynthVoice[] voices) => new()
    {
        SampleRate = 8000,
        Duration = seconds,
        Loop = loop,
        LoopSeconds = 0.05f,
        Voices = voices.ToList(),
    };

    /// <summary>The jump from the clip's last sample to its first, against the largest jump inside it.</summary>
    public static (float seam, float inside) Steps(AudioClip clip)
    {
        var s = clip.Samples;
        int ch = clip.channels;
        float inside = 0f, seam = 0f;
        // Samples of the channels alternate, so a step is taken against the sample ch places back,
        // which belongs to the same channel. The seam pairs likewise: in a stereo clip of 6
        // samples, s[1] is compared with s[5].
        for (int i = ch; i < s.Length; i++) inside = MathF.Max(inside, MathF.Abs(s[i] - s[i - ch]));
        for (int c = 0; c < ch; c++) seam = MathF.Max(seam, MathF.Abs(s[c] - s[s.Length - ch + c]));
        return (seam, inside);
    }

    [Theory]
    [InlineData(Waveform.Sine, 437.3f, LoopMode.Crossfade, true)]
    [InlineData(Waveform.Saw, 61.7f, LoopMode.Crossfade, true)]
    [InlineData(Waveform.Noise, 0f, LoopMode.Crossfade, true)]
    [InlineData(Waveform.Sine, 437.3f, LoopMode.None, false)]
    public void Render_Loop_JoinsEndToStartWithoutAJump(Waveform wave, float hz, LoopMode loop, bool smooth)
    {
        // 437.3 Hz does not fit a whole number of cycles into the second: an unjoined loop clicks.
        var voice = new SynthVoice { Wave = wave, Frequency = MathF.Max(hz, 1f), Filter = wave == Waveform.Noise ? FilterKind.LowPass : FilterKind.None, Cutoff = 300f, Attack = 0f, Release = 0f };
        // Attack and release are 0, so no fade hides the seam. Noise is low-passed because raw
        // noise jumps so far between samples that almost any seam would pass.
        var (seam, inside) = Steps(Synthesizer.Render(Recipe(loop, 1f, voice), "loop"));
        // The unjoined row has to fail clearly, at over twice the inner step, which shows that the
        // measure does detect a click.
        if (smooth) Assert.True(seam <= inside * 1.01f, $"seam step {seam} above the largest step inside, {inside}");
        else Assert.True(seam > inside * 2f, $"expected a click: seam {seam}, inside {inside}");
    }

    [Fact]
    public void Render_SameRecipe_GivesTheSameSamplesAndReachesThePeak()
    {
        var r = Recipe(LoopMode.None, 0.5f,
            new SynthVoice { Wave = Waveform.Noise, Filter = FilterKind.BandPass, Cutoff = 900f, Repeat = 6, Spread = 0.3f, PitchJitter = 5f, Decay = 0.05f, Sustain = 0f, Length = 0.1f },
            new SynthVoice { Wave = Waveform.Pulse, Frequency = 80f, FrequencyEnd = 30f, Drive = 0.5f, Unison = 3, Detune = 20f });
        r.Peak = 0.7f;
        var a = Synthesizer.Render(r, "a").Samples.ToArray();
        var b = Synthesizer.Render(r, "b").Samples.ToArray();
        // Compared exactly: noise, spread and jitter must repeat from one render to the next, and
        // the clip's name must not affect them.
        Assert.Equal(a, b);
        Assert.Equal(0.7f, a.Max(MathF.Abs), 4);
        Assert.All(a, v => Assert.True(float.IsFinite(v)));
    }

    [Theory]
    [InlineData(LoopMode.Crossfade)]
    [InlineData(LoopMode.None)]
    public void Render_LopsidedDrivenWave_HasNoOffset(LoopMode loop)
    {
        // A narrow pulse driven hard sits mostly on one side: left alone, starting or stopping it would click.
        var voice = new SynthVoice { Wave = Waveform.Pulse, Frequency = 50f, PulseWidth = 0.1f, Drive = 1f, Release = 0.05f };
        var s = Synthesizer.Render(Recipe(loop, 1f, voice), "lopsided").Samples.ToArray();
        float mean = 0f;
        foreach (float v in s) mean += v / s.Length;
        // A pulse between −1 and 1 that is high for a tenth of the time averages 0.1 − 0.9 = −0.8,
        // far outside this limit unless the offset is removed.
        Assert.True(MathF.Abs(mean) < 0.01f, $"mean {mean}");
    }

    [Fact]
    public void Render_Song_LastsItsBarsAndHitsOnTheBeats()
    {
        var song = new SongSettings { Tempo = 120f, Bars = 2, Chords = ["Am"] };
        // Four pattern steps make a beat and the pattern repeats, so "x..." gives eight hits in
        // two bars. The short decay to a sustain of 0 leaves near silence before the next hit.
        song.Tracks.Add(new SongTrack
        {
            Instrument = new SynthVoice { Wave = Waveform.Sine, Frequency = 100f, Attack = 0.001f, Decay = 0.05f, Sustain = 0f },
            Pattern = "x...",
            Gate = 1f,
        });
        var clip = Synthesizer.Render(new SoundRecipe { SampleRate = 8000, Song = song, Peak = 0f }, "song");
        Assert.Equal(4f, clip.length, 3); // 2 bars × 4 beats at 120 a minute
        // A hit every beat (0.5 s): loud just after each beat, quiet just before the next.
        var s = clip.Samples.ToArray();
        for (int beat = 0; beat < 8; beat++)
        {
            int at = beat * 4000;
            // The second window stops 10 samples short of the next beat, keeping that beat's onset
            // out of it.
            Assert.True(Energy(s, at, at + 400) > 100f * Energy(s, at + 3400, at + 3990), $"beat {beat}");
        }
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("C#5", 554.37f)]
    [InlineData("Bb3", 233.08f)]
    public void Song_NoteNames_GiveTheirPitch(string note, float hz)
    {
        Assert.True(MusicNotes.TryParseNote(note, out int midi));
        // Equal temperament from A4 = 440: C4 lies nine semitones lower, 440 × 2^(−9/12) ≈ 261.63.
        Assert.Equal(hz, MusicNotes.Frequency(midi), 1);
    }

    [Fact]
    public void Render_WrapLoop_CarriesTheTailRoundToTheStart()
    {
        // A note that starts just before the end rings on past it; a wrapped loop hears it at the start.
        var ring = new SynthVoice { Wave = Waveform.Sine, Frequency = 200f, Start = 0.9f, Length = 0.3f, Attack = 0.001f, Release = 0.1f };
        var wrapped = Synthesizer.Render(Recipe(LoopMode.Wrap, 1f, ring), "wrap").Samples.ToArray();
        var plain = Synthesizer.Render(Recipe(LoopMode.None, 1f, ring), "plain").Samples.ToArray();
        Assert.True(Energy(wrapped, 0, 400) > 1f, "the tail should sound at the start");
        // The note starts at 0.9 s, so the start of the unwrapped clip is silent. Exactly 0 also
        // means that no offset may be added to silent stretches.
        Assert.Equal(0f, Energy(plain, 0, 400));
    }

    /// <summary>
    /// Sums the squares from from up to, but not including, to. A window that runs past the end is
    /// cut short there; from must not be negative.
    /// </summary>
    private static float Energy(ReadOnlySpan<float> s, int from, int to)
    {
        float e = 0f;
        for (int i = from; i < to && i < s.Length; i++) e += s[i] * s[i];
        return e;
    }
}
