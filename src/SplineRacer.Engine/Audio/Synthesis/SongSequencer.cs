/*
 * Expands a song into a flat list of timed voices, counting in sequencer steps and turning those
 * into seconds. Notes walks the tracks and hands each to AddMelody or AddPattern, which append to
 * one shared list and build every voice through Note. Voices are clones of the track's instrument,
 * so the song itself is left unchanged. PatternSteps and Tokens split the written text into steps,
 * and SoundRecipeCheck calls them too.
 */
namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>Turns a song's tracks into timed voices: pattern hits over the bar chords, and written melodies.</summary>
public static class SongSequencer
{
    /// <summary>The voices of every note of the song, in track order. The song must have passed its checks.</summary>
    public static List<SynthVoice> Notes(SongSettings song)
    {
        var notes = new List<SynthVoice>();
        int stepsPerBar = song.StepsPerBar;
        float step = song.StepSeconds;
        foreach (var track in song.Tracks)
        {
            if (track?.Instrument == null) continue;
            // Bars run from FromBar up to but not including ToBar, clamped to the song; an empty
            // or reversed span adds no notes.
            int from = Math.Max(0, track.FromBar);
            int to = Math.Min(song.Bars, track.ToBar ?? song.Bars);
            if (track.Melody is { Count: > 0 }) AddMelody(track, from, to, stepsPerBar, step, notes);
            else if (!string.IsNullOrEmpty(track.Pattern)) AddPattern(song, track, from, to, stepsPerBar, step, notes);
        }
        return notes;
    }

    private static void AddPattern(SongSettings song, SongTrack track, int from, int to, int stepsPerBar, float step, List<SynthVoice> notes)
    {
        var hits = PatternSteps(track.Pattern!);
        // Guards the modulo below, which would divide by zero on a pattern made only of reading
        // marks.
        if (hits.Count == 0) return;
        int arp = 0;
        for (int bar = from; bar < to; bar++)
        {
            string chord = song.Chords.Count == 0 ? "C" : song.Chords[bar % song.Chords.Count] ?? "C";
            if (!MusicNotes.TryParseChord(chord, out int root, out int[] intervals)) MusicNotes.TryParseChord("C", out root, out intervals);
            // Octave 3 with root A (9) gives (3 + 1) * 12 + 9 = 57, which is A3.
            int baseMidi = (track.Octave + 1) * 12 + root;
            for (int s = 0; s < stepsPerBar; s++)
            {
                // Counting from the song's start keeps the pattern's phase independent of FromBar
                // and of bar lines: in 16-step bars, a 12-step pattern enters bar 1 at its step 4.
                int absolute = bar * stepsPerBar + s;
                float velocity = hits[absolute % hits.Count];
                // Rests leave before the arpeggio counter moves, so only hits advance it.
                if (velocity <= 0f) continue;
                float start = absolute * step;
                float length = track.Gate * step;
                switch (track.Play)
                {
                    case NotePick.Fixed:
                        notes.Add(Note(track, start, length, velocity, null));
                        break;
                    case NotePick.Root:
                        notes.Add(Note(track, start, length, velocity, baseMidi));
                        break;
                    case NotePick.Fifth:
                        notes.Add(Note(track, start, length, velocity, baseMidi + 7));
                        break;
                    case NotePick.Chord:
                        // Chord tones share the level so a four-note chord is no louder than a triad.
                        float share = velocity / MathF.Sqrt(intervals.Length);
                        foreach (int i in intervals) notes.Add(Note(track, start, length, share, baseMidi + i));
                        break;
                    case NotePick.Arpeggio:
                        // The counter carries on over bar and chord changes. A triad gives k = 0,
                        // 1, 2, 3, so a major chord plays 0, 4, 7 and then 12 semitones above the
                        // root.
                        int k = arp++ % (intervals.Length + 1);
                        notes.Add(Note(track, start, length, velocity, baseMidi + (k < intervals.Length ? intervals[k] : 12)));
                        break;
                }
            }
        }
    }

    private static void AddMelody(SongTrack track, int from, int to, int stepsPerBar, float step, List<SynthVoice> notes)
    {
        // The note a '-' would lengthen; it lives outside the bar loop so a hold can cross a bar
        // line.
        SynthVoice? open = null;
        for (int bar = from; bar < to; bar++)
        {
            var tokens = Tokens(track.Melody![(bar - from) % track.Melody.Count]);
            for (int s = 0; s < stepsPerBar && s < tokens.Length; s++)
            {
                string t = tokens[s];
                if (t == "-")
                {
                    if (open != null) open.Length += step;
                    continue;
                }
                // Any token but '-' ends the held note, so a '-' after a rest adds nothing.
                open = null;
                if (t == "." || !MusicNotes.TryParseNote(t, out int midi)) continue;
                open = Note(track, (bar * stepsPerBar + s) * step, step, 1f, midi);
                notes.Add(open);
            }
        }
    }

    private static SynthVoice Note(SongTrack track, float start, float length, float velocity, int? midi)
    {
        var v = track.Instrument.Clone();
        v.Start = start;
        v.Length = length;
        v.Volume = track.Instrument.Volume * track.Volume * velocity;
        if (midi is int m)
        {
            // Keeps the glide's interval when the pitch is replaced, so it must be worked out
            // before Frequency changes: 200 to 100 Hz played at A4 becomes 440 to 220 Hz.
            float ratio = v.FrequencyEnd is float end && v.Frequency > 0f ? end / v.Frequency : 1f;
            v.Frequency = MusicNotes.Frequency(m);
            if (v.FrequencyEnd != null) v.FrequencyEnd = v.Frequency * ratio;
        }
        // Each note gets its own noise and scatter, still the same on every render.
        v.Seed = unchecked(track.Instrument.Seed * 7919 + (int)MathF.Round(start * 1000f) * 31 + (midi ?? 0)) & 0x7fffffff | 1;
        return v;
    }

    /// <summary>The velocity of each step of a pattern (0 for a rest); reading marks are dropped.</summary>
    public static List<float> PatternSteps(string pattern)
    {
        var steps = new List<float>(pattern.Length);
        foreach (char c in pattern)
        {
            // Characters without a case add no step, so "x.|x." counts as four.
            switch (c)
            {
                case 'x': steps.Add(0.8f); break;
                case 'X': steps.Add(1f); break;
                case 'o': steps.Add(0.45f); break;
                case '.': steps.Add(0f); break;
            }
        }
        return steps;
    }

    /// <summary>The step tokens of one melody bar.</summary>
    public static string[] Tokens(string? bar) => (bar ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
