namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>A song: a tempo, one chord per bar, and tracks that turn patterns and melodies into voices.</summary>
public sealed class SongSettings
{
    /// <summary>Beats per minute.</summary>
    public float Tempo { get; set; } = 120f;

    public int BeatsPerBar { get; set; } = 4;
    public int StepsPerBeat { get; set; } = 4;
    public int Bars { get; set; } = 16;

    /// <summary>Chord names ("Am", "F", "C7", "Gsus4"), one per bar, cycled.</summary>
    public List<string> Chords { get; set; } = new();

    public List<SongTrack> Tracks { get; set; } = new();

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;
    public float StepSeconds => 60f / Tempo / StepsPerBeat;
    public float Seconds => Bars * StepsPerBar * StepSeconds;
}
