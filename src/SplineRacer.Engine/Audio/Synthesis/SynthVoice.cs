namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>One sound event of a recipe: an oscillator (or noise) with envelope, filter, modulation and placement.</summary>
/// <remarks>Times are seconds, frequencies hertz, volumes linear. A recipe's checks give the allowed ranges.</remarks>
public sealed class SynthVoice
{
    /// <summary>The oscillator's tone, or noise.</summary>
    public Waveform Wave { get; set; } = Waveform.Sine;

    /// <summary>Starting frequency in hertz (ignored by noise).</summary>
    public float Frequency { get; set; } = 440f;

    /// <summary>When set, the frequency glides exponentially to this over <see cref="Sweep"/> seconds.</summary>
    public float? FrequencyEnd { get; set; }

    /// <summary>Glide time in seconds; by default the voice's whole length.</summary>
    public float? Sweep { get; set; }

    /// <summary>Duty cycle of <see cref="Waveform.Pulse"/>, 0.05..0.95.</summary>
    public float PulseWidth { get; set; } = 0.5f;

    /// <summary>Start time in seconds from the clip's start.</summary>
    public float Start { get; set; }

    /// <summary>Length in seconds, release included; by default to the clip's end.</summary>
    public float? Length { get; set; }

    /// <summary>Linear peak level of the voice.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Linear rise from silence to full level.</summary>
    public float Attack { get; set; } = 0.005f;

    /// <summary>Exponential fall from full level towards <see cref="Sustain"/> (0 = no fall).</summary>
    public float Decay { get; set; }

    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; set; } = 1f;

    /// <summary>Linear fade to silence at the end of the voice's length.</summary>
    public float Release { get; set; } = 0.01f;

    /// <summary>The filter the voice runs through.</summary>
    public FilterKind Filter { get; set; } = FilterKind.None;

    /// <summary>Filter corner (or centre) frequency in hertz.</summary>
    public float Cutoff { get; set; } = 1000f;

    /// <summary>When set, the cutoff glides exponentially to this over the voice's length.</summary>
    public float? CutoffEnd { get; set; }

    /// <summary>Filter quality: 0.707 is flat, higher rings at the cutoff.</summary>
    public float Resonance { get; set; } = 0.707f;

    /// <summary>Amplitude wobble: rate in hertz and depth 0..1 (1 dips to silence once per cycle).</summary>
    public float TremoloRate { get; set; }

    /// <summary>How deep the amplitude wobbles, 0..1.</summary>
    public float TremoloDepth { get; set; }

    /// <summary>Pitch wobble: rate in hertz and depth in semitones.</summary>
    public float VibratoRate { get; set; }

    /// <summary>How far the pitch wobbles, in semitones.</summary>
    public float VibratoDepth { get; set; }

    /// <summary>Soft saturation, 0 (clean) .. 1 (heavily driven).</summary>
    public float Drive { get; set; }

    /// <summary>Stereo place, −1 left .. 1 right (stereo recipes only).</summary>
    public float Pan { get; set; }

    /// <summary>Copies of the oscillator spread over <see cref="Detune"/> cents (1 = a single oscillator).</summary>
    public int Unison { get; set; } = 1;

    /// <summary>Cents the unison copies spread over.</summary>
    public float Detune { get; set; }

    /// <summary>Copies of the whole voice scattered at random over <see cref="Spread"/> seconds after its start.</summary>
    public int Repeat { get; set; } = 1;

    /// <summary>Seconds after the start over which the repeat copies are scattered.</summary>
    public float Spread { get; set; }

    /// <summary>Random pitch offset of each copy, ± semitones.</summary>
    public float PitchJitter { get; set; }

    /// <summary>Random level cut of each copy, 0..1.</summary>
    public float VolumeJitter { get; set; }

    /// <summary>Seed for the noise and the scatter, so a recipe renders the same every time.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Share of the voice sent to the recipe's echo, 0..1.</summary>
    public float Send { get; set; }

    /// <summary>A copy with the same settings (song notes start from their track's instrument).</summary>
    public SynthVoice Clone() => (SynthVoice)MemberwiseClone();
}
