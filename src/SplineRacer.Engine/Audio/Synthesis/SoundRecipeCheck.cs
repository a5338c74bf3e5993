/*
 * Walks a sound recipe from its top-level fields down to single melody tokens and collects faults
 * as paths and messages instead of stopping at the first. Faults is the entry: it returns early
 * when a top-level list is null or too long, because the loops and helpers after that read those
 * lists without testing them again. Voice, Echo, Song, Pattern and Melody append to the same list
 * under the path they are given, with Range and Whole doing the limit tests. Chords, patterns and
 * melodies go through the parsers SongSequencer uses, so checking and playing read them the same
 * way.
 */
namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>Lists everything wrong with a <see cref="SoundRecipe"/>; a recipe without faults renders without surprises.</summary>
public static class SoundRecipeCheck
{
    /// <summary>Most voices a recipe may list; our richest has a dozen.</summary>
    public const int MaxVoices = 256;

    /// <summary>Most song tracks, chords and melody bars a recipe may list.</summary>
    public const int MaxSongEntries = 512;

    /// <summary>Most voice renderings (voices × unison × repeats) of one recipe: bounds its synthesis time, a
    /// second or so, whatever the file holds.</summary>
    public const int MaxRenderings = 4096;

    /// <summary>Every fault of the recipe, each naming the field; empty when there is none.</summary>
    public static List<RecipeFault> Faults(SoundRecipe r)
    {
        var f = new List<RecipeFault>();
        Whole(f, "sampleRate", r.SampleRate, 8000, 96000);
        if (r.Channels is not (1 or 2)) f.Add(new("channels", $"must be 1 or 2, not {r.Channels}"));
        Range(f, "duration", r.Duration, 0f, 120f);
        Range(f, "peak", r.Peak, 0f, 1f);
        if (!Enum.IsDefined(r.Loop)) f.Add(new("loop", $"unknown loop mode {(int)r.Loop}"));
        Range(f, "loopSeconds", r.LoopSeconds, 0f, 5f);
        float seconds = r.Seconds;
        if (r.Duration == 0f && r.Song == null) f.Add(new("duration", "must be above 0 (or give a song)"));
        else if (seconds > 120f) f.Add(new("song", $"lasts {seconds:0.#} s, more than 120 s"));
        // The overrun must be strictly shorter than the clip: with the default 0.05 s, a looping
        // clip of 0.05 s is refused and one of 0.06 s passes.
        if (r.Loop != LoopMode.None && seconds > 0f && (r.LoopSeconds <= 0f || r.LoopSeconds >= seconds))
            f.Add(new("loopSeconds", $"a loop needs an overrun above 0 and below the {seconds:0.###} s length, not {r.LoopSeconds}"));
        // Returning here spares the code below a null dereference; faults already found are kept.
        if (r.Voices == null) { f.Add(new("voices", "must be a list")); return f; }
        if (r.Song != null && (r.Song.Tracks == null || r.Song.Chords == null)) { f.Add(new("song", "tracks and chords must be lists")); return f; }
        if (r.Voices.Count == 0 && (r.Song == null || r.Song.Tracks.Count == 0)) f.Add(new("voices", "the recipe has no voices and no song tracks"));
        // Far too many entries are one fault, found before any of them is looked at or rendered.
        if (r.Voices.Count > MaxVoices) { f.Add(new("voices", $"{r.Voices.Count} voices, more than the {MaxVoices} a recipe may have")); return f; }
        if (r.Song != null && Math.Max(r.Song.Tracks.Count, r.Song.Chords.Count) > MaxSongEntries)
        {
            f.Add(new("song", $"{Math.Max(r.Song.Tracks.Count, r.Song.Chords.Count)} tracks or chords, more than the {MaxSongEntries} a song may have"));
            return f;
        }
        long renderings = 0;
        // Clamping keeps out-of-range counts, which are reported on their own fields, from
        // distorting the sum: a negative repeat counts as 1. One voice adds at most 8 × 64 = 512,
        // so eight such voices reach 4096 and still pass.
        foreach (var v in r.Voices)
            if (v != null) renderings += (long)Math.Clamp(v.Unison, 1, 8) * Math.Clamp(v.Repeat, 1, 64);
        if (renderings > MaxRenderings) f.Add(new("voices", $"{renderings} voice renderings (voices × unison × repeat), more than the {MaxRenderings} a recipe may have"));
        for (int i = 0; i < r.Voices.Count; i++)
        {
            if (r.Voices[i] == null) { f.Add(new($"voices[{i}]", "is empty")); continue; }
            Voice(f, $"voices[{i}]", r.Voices[i], seconds);
        }
        if (r.Echo != null) Echo(f, "echo", r.Echo);
        if (r.Song != null) Song(f, "song", r.Song);
        return f;
    }

    /// <summary>
    /// Serves both a recipe's own voices and a track's instrument, with p as the path prefix. A
    /// seconds of 0 turns off the test of the start against the clip's end.
    /// </summary>
    private static void Voice(List<RecipeFault> f, string p, SynthVoice v, float seconds)
    {
        if (!Enum.IsDefined(v.Wave)) f.Add(new($"{p}.wave", $"unknown waveform {(int)v.Wave}"));
        if (!Enum.IsDefined(v.Filter)) f.Add(new($"{p}.filter", $"unknown filter {(int)v.Filter}"));
        Range(f, $"{p}.frequency", v.Frequency, 1f, 20000f);
        if (v.FrequencyEnd is float fe) Range(f, $"{p}.frequencyEnd", fe, 1f, 20000f);
        if (v.Sweep is float sw) Range(f, $"{p}.sweep", sw, 0.001f, 120f);
        Range(f, $"{p}.pulseWidth", v.PulseWidth, 0.05f, 0.95f);
        Range(f, $"{p}.start", v.Start, 0f, 120f);
        if (seconds > 0f && v.Start >= seconds) f.Add(new($"{p}.start", $"{v.Start} s is not before the clip's end at {seconds:0.###} s"));
        if (v.Length is float len) Range(f, $"{p}.length", len, 0.001f, 120f);
        Range(f, $"{p}.volume", v.Volume, 0f, 4f);
        Range(f, $"{p}.attack", v.Attack, 0f, 60f);
        Range(f, $"{p}.decay", v.Decay, 0f, 60f);
        Range(f, $"{p}.sustain", v.Sustain, 0f, 1f);
        Range(f, $"{p}.release", v.Release, 0f, 60f);
        Range(f, $"{p}.cutoff", v.Cutoff, 10f, 20000f);
        if (v.CutoffEnd is float ce) Range(f, $"{p}.cutoffEnd", ce, 10f, 20000f);
        Range(f, $"{p}.resonance", v.Resonance, 0.1f, 30f);
        Range(f, $"{p}.tremoloRate", v.TremoloRate, 0f, 500f);
        Range(f, $"{p}.tremoloDepth", v.TremoloDepth, 0f, 1f);
        Range(f, $"{p}.vibratoRate", v.VibratoRate, 0f, 50f);
        Range(f, $"{p}.vibratoDepth", v.VibratoDepth, 0f, 12f);
        Range(f, $"{p}.drive", v.Drive, 0f, 1f);
        Range(f, $"{p}.pan", v.Pan, -1f, 1f);
        Whole(f, $"{p}.unison", v.Unison, 1, 8);
        Range(f, $"{p}.detune", v.Detune, 0f, 100f);
        Whole(f, $"{p}.repeat", v.Repeat, 1, 64);
        Range(f, $"{p}.spread", v.Spread, 0f, 60f);
        Range(f, $"{p}.pitchJitter", v.PitchJitter, 0f, 12f);
        Range(f, $"{p}.volumeJitter", v.VolumeJitter, 0f, 1f);
        Range(f, $"{p}.send", v.Send, 0f, 1f);
    }

    private static void Echo(List<RecipeFault> f, string p, EchoSettings e)
    {
        Range(f, $"{p}.delay", e.Delay, 0.01f, 2f);
        Range(f, $"{p}.feedback", e.Feedback, 0f, 0.95f);
        Range(f, $"{p}.level", e.Level, 0f, 2f);
        Range(f, $"{p}.damping", e.Damping, 100f, 20000f);
    }

    /// <summary>
    /// Relies on Faults having ruled out null or oversized Tracks and Chords; single entries may
    /// still be null and are handled here.
    /// </summary>
    private static void Song(List<RecipeFault> f, string p, SongSettings s)
    {
        Range(f, $"{p}.tempo", s.Tempo, 30f, 300f);
        Whole(f, $"{p}.beatsPerBar", s.BeatsPerBar, 1, 16);
        Whole(f, $"{p}.stepsPerBeat", s.StepsPerBeat, 1, 8);
        Whole(f, $"{p}.bars", s.Bars, 1, 512);
        // A null chord is tried as an empty name, which has no root letter and so is reported.
        for (int i = 0; i < s.Chords.Count; i++)
            if (!MusicNotes.TryParseChord(s.Chords[i] ?? "", out _, out _))
                f.Add(new($"{p}.chords[{i}]", $"'{s.Chords[i]}' is not a chord name (root A..G, '#' or 'b', then '', m, 7, m7, maj7, sus2, sus4, dim or add9)"));
        for (int i = 0; i < s.Tracks.Count; i++)
        {
            string tp = $"{p}.tracks[{i}]";
            var t = s.Tracks[i];
            if (t == null) { f.Add(new(tp, "is empty")); continue; }
            // Voice gets 0 as the clip length because the sequencer overwrites the instrument's
            // Start for each note.
            if (t.Instrument == null) f.Add(new($"{tp}.instrument", "is missing"));
            else Voice(f, $"{tp}.instrument", t.Instrument, 0f);
            if (!Enum.IsDefined(t.Play)) f.Add(new($"{tp}.play", $"unknown note choice {(int)t.Play}"));
            Whole(f, $"{tp}.octave", t.Octave, -1, 8);
            Range(f, $"{tp}.gate", t.Gate, 0.05f, 256f);
            Range(f, $"{tp}.volume", t.Volume, 0f, 4f);
            // The upper bound stays at 0 when Bars itself is 0 or less, so the printed range is
            // not reversed; with 16 bars it is 0 to 15.
            Whole(f, $"{tp}.fromBar", t.FromBar, 0, Math.Max(0, s.Bars - 1));
            // The end bar is exclusive, so it may equal Bars: with 16 bars and fromBar 4, values 5
            // to 16 pass.
            if (t.ToBar is int to && (to <= t.FromBar || to > s.Bars)) f.Add(new($"{tp}.toBar", $"must be after fromBar ({t.FromBar}) and at most bars ({s.Bars}), not {to}"));
            if (t.Melody is { Count: > MaxSongEntries }) { f.Add(new($"{tp}.melody", $"{t.Melody.Count} bars, more than {MaxSongEntries}")); continue; }
            // Same choice as the sequencer's: a melody with at least one bar wins, and the pattern
            // is then not checked.
            bool hasMelody = t.Melody is { Count: > 0 };
            if (hasMelody) Melody(f, tp, t.Melody!, s.StepsPerBar);
            else if (string.IsNullOrEmpty(t.Pattern)) f.Add(new(tp, "needs a pattern or a melody"));
            else Pattern(f, $"{tp}.pattern", t.Pattern);
            // Only pattern tracks take notes from chords, so a melody track needs none, whatever
            // its Play. The fault is filed under the song's chords and repeats for each such
            // track.
            if (!hasMelody && t.Play != NotePick.Fixed && s.Chords.Count == 0) f.Add(new($"{p}.chords", $"track '{t.Name}' plays chord notes but the song has no chords"));
        }
    }

    private static void Pattern(List<RecipeFault> f, string p, string pattern)
    {
        foreach (char c in pattern)
        {
            if (c is 'x' or 'X' or 'o' or '.' or ' ' or '|') continue;
            f.Add(new(p, $"'{c}' is not a step (x, X, o or . ; spaces and | for reading)"));
            return;
        }
        // A pattern of only spaces and '|' has no steps and fails, while "...." has four rests and
        // passes.
        if (SongSequencer.PatternSteps(pattern).Count == 0) f.Add(new(p, "has no steps"));
    }

    private static void Melody(List<RecipeFault> f, string p, List<string> bars, int stepsPerBar)
    {
        for (int b = 0; b < bars.Count; b++)
        {
            string bp = $"{p}.melody[{b}]";
            var tokens = SongSequencer.Tokens(bars[b] ?? "");
            // The count must match exactly, since the sequencer ignores tokens past the bar and a
            // short bar leaves its last steps without any: 4 beats of 4 steps need 16.
            if (tokens.Length != stepsPerBar) f.Add(new(bp, $"has {tokens.Length} steps, a bar has {stepsPerBar}"));
            foreach (var t in tokens)
            {
                // Well-formed names can still fall outside MIDI 0..127: G9 gives 10 * 12 + 7 = 127
                // and passes, A9 gives 129 and fails.
                if (t is "-" or "." || MusicNotes.TryParseNote(t, out _)) continue;
                f.Add(new(bp, $"'{t}' is not a note (like A4, C#5, Bb3), '-' or '.'"));
                break;
            }
        }
    }

    private static void Range(List<RecipeFault> f, string path, float v, float min, float max)
    {
        // Written as a negated in-range test because NaN fails both comparisons and so is
        // reported; testing v < min || v > max would let it through.
        if (!(v >= min && v <= max)) f.Add(new(path, $"must be between {min} and {max}, not {v}"));
    }

    private static void Whole(List<RecipeFault> f, string path, int v, int min, int max)
    {
        if (v < min || v > max) f.Add(new(path, $"must be between {min} and {max}, not {v}"));
    }
}
