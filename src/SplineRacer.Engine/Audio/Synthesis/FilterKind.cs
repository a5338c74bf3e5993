namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>The voice filter's response (a resonant state-variable filter).</summary>
public enum FilterKind
{
    /// <summary>No filter.</summary>
    None,
    /// <summary>Keeps what is below the cutoff.</summary>
    LowPass,
    /// <summary>Keeps what is above the cutoff.</summary>
    HighPass,
    /// <summary>Keeps a band around the cutoff.</summary>
    BandPass,
}
