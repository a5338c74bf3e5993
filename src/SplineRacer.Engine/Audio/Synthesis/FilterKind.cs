namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>The voice filter's response (a resonant state-variable filter).</summary>
public enum FilterKind
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
