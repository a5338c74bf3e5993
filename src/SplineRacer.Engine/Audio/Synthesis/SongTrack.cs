namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>What notes a song track plays on each hit of its pattern.</summary>
public enum NotePick
{
    /// <summary>The instrument's own frequency (drums).</summary>
    Fixed,
    /// <summary>The bar chord's root.</summary>
    Root,
    /// <summary>The bar chord's fifth.</summary>
    Fifth,
    /// <summary>Every tone of the bar chord at once.</summary>
    Chord,
    /// <summary>The chord's tones in turn, root to octave, one per hit.</summary>
    Arpeggio,
}

/// <summary>One instrument of a song, playing either a step pattern over the chords or a written melody.</summary>
public sealed class SongTrack
{
    /// <summary>A name for fault messages.</summary>
    public string Name { get; set; } = "";

    /// <summary>The sound of each note; its start and length are set by the sequencer.</summary>
    public SynthVoice Instrument { get; set; } = new();

    /// <summary>
    /// Steps, cycled from the song's start: 'x' a hit, 'o' a soft hit, 'X' an accent, '.' a rest; spaces and '|'
    /// only help reading.
    /// </summary>
    public string? Pattern { get; set; }

    /// <summary>Which notes the pattern's hits play.</summary>
    public NotePick Play { get; set; } = NotePick.Fixed;

    /// <summary>Octave of the chord notes (4 holds middle C).</summary>
    public int Octave { get; set; } = 3;

    /// <summary>Length of a pattern note in steps.</summary>
    public float Gate { get; set; } = 1f;

    /// <summary>
    /// Bars of melody, cycled from <see cref="FromBar"/>: one token per step, a note ("A4", "C#5", "Bb3"), '-' to
    /// hold the previous note on, '.' for a rest. Used instead of the pattern when present.
    /// </summary>
    public List<string>? Melody { get; set; }

    /// <summary>First bar the track plays in, and the bar it stops before (null: to the end).</summary>
    public int FromBar { get; set; }

    /// <summary>The bar the track stops before; null plays to the end.</summary>
    public int? ToBar { get; set; }

    /// <summary>Linear level of the track in the mix.</summary>
    public float Volume { get; set; } = 1f;
}
