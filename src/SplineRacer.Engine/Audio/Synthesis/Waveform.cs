namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>The raw tone of a synthesised voice.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
    /// <summary>A square with an adjustable duty cycle (<see cref="SynthVoice.PulseWidth"/>).</summary>
    Pulse,
    /// <summary>White noise; shape it with the filter.</summary>
    Noise,
}
