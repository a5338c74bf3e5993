namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>Note and chord names to pitches: "C#5" → MIDI 73; "Am7" → root A, intervals 0 3 7 10.</summary>
public static class MusicNotes
{
    private static readonly int[] letterPitch = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    private static readonly (string suffix, int[] intervals)[] qualities =
    [
        ("maj7", [0, 4, 7, 11]),
        ("m7", [0, 3, 7, 10]),
        ("sus2", [0, 2, 7]),
        ("sus4", [0, 5, 7]),
        ("dim", [0, 3, 6]),
        ("add9", [0, 4, 7, 14]),
        ("7", [0, 4, 7, 10]),
        ("m", [0, 3, 7]),
        ("", [0, 4, 7]),
    ];

    /// <summary>Hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Frequency(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Parses a note name: letter, optional '#' or 'b', octave (−1..9).</summary>
    public static bool TryParseNote(string text, out int midi)
    {
        midi = 0;
        if (!TryParsePitchClass(text, out int pc, out int used)) return false;
        if (!int.TryParse(text.AsSpan(used), System.Globalization.NumberStyles.AllowLeadingSign, null, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        midi = (octave + 1) * 12 + pc;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Parses a chord name: root ("A", "F#", "Bb") then a quality ("", "m", "7", "m7", "maj7", "sus2", "sus4", "dim", "add9").</summary>
    public static bool TryParseChord(string text, out int rootPitchClass, out int[] intervals)
    {
        intervals = [];
        if (!TryParsePitchClass(text, out rootPitchClass, out int used)) return false;
        var rest = text.AsSpan(used);
        foreach (var (suffix, steps) in qualities)
        {
            if (rest.SequenceEqual(suffix))
            {
                intervals = steps;
                return true;
            }
        }
        return false;
    }

    private static bool TryParsePitchClass(string text, out int pc, out int used)
    {
        pc = 0;
        used = 0;
        if (string.IsNullOrEmpty(text)) return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G') return false;
        pc = letterPitch[letter - 'A'];
        used = 1;
        if (text.Length > 1 && (text[1] == '#' || text[1] == 'b'))
        {
            pc = (pc + (text[1] == '#' ? 1 : 11)) % 12;
            used = 2;
        }
        return true;
    }
}
