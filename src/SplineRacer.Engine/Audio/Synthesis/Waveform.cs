namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>The raw tone of a synthesised voice.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,
    /// <summary>Soft, hollow tone.</summary>
    Triangle,
    /// <summary>Bright, buzzing tone.</summary>
    Saw,
    /// <summary>Hollow, reedy tone.</summary>
    Square,
    /// <summary>A square with an adjustable duty cycle (<see cref="SynthVoice.PulseWidth"/>).</summary>
    Pulse,
    /// <summary>White noise; shape it with the filter.</summary>
    Noise,
}
