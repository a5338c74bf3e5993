namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>A feedback delay fed by each voice's <see cref="SynthVoice.Send"/>; in stereo the repeats alternate sides.</summary>
public sealed class EchoSettings
{
    /// <summary>Seconds between repeats.</summary>
    public float Delay { get; set; } = 0.3f;

    /// <summary>Level of each repeat relative to the one before, 0..0.95.</summary>
    public float Feedback { get; set; } = 0.35f;

    /// <summary>Level of the echo added to the dry sound.</summary>
    public float Level { get; set; } = 0.5f;

    /// <summary>Repeats lose their highs through a gentle low-pass at this frequency.</summary>
    public float Damping { get; set; } = 5000f;
}
