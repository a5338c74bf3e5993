namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>A song: a tempo, one chord per bar, and tracks that turn patterns and melodies into voices.</summary>
public sealed class SongSettings
{
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 120f;

    /// <summary>Beats in each bar.</summary>
    public int BeatsPerBar { get; set; } = 4;
    /// <summary>Sequencer steps in each beat.</summary>
    public int StepsPerBeat { get; set; } = 4;
    /// <summary>Length of the song in bars.</summary>
    public int Bars { get; set; } = 16;

    /// <summary>Chord names ("Am", "F", "C7", "Gsus4"), one per bar, cycled.</summary>
    public List<string> Chords { get; set; } = new();

    /// <summary>The instruments, mixed together.</summary>
    public List<SongTrack> Tracks { get; set; } = new();

    /// <summary>Sequencer steps in each bar.</summary>
    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    /// <summary>Seconds of one step at the tempo.</summary>
    public float StepSeconds => 60f / Tempo / StepsPerBeat;
    /// <summary>Seconds of the whole song.</summary>
    public float Seconds => Bars * StepsPerBar * StepSeconds;
}
