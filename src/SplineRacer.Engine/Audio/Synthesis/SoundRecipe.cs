namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>The description of a clip that <see cref="Synthesizer"/> renders: voices, an optional song, an echo.</summary>
/// <remarks>Authored content; <see cref="SoundRecipeCheck"/> lists what is wrong with one before it is rendered.</remarks>
public sealed class SoundRecipe
{
    /// <summary>Frames per second of the rendered clip.</summary>
    public int SampleRate { get; set; } = 44100;

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; set; } = 1;

    /// <summary>Seconds; with a song, 0 takes the song's length.</summary>
    public float Duration { get; set; }

    /// <summary>The rendered clip is scaled so its loudest sample reaches this (0 keeps the raw level).</summary>
    public float Peak { get; set; } = 0.8f;

    /// <summary>Whether and how the clip's end is joined to its start for looping.</summary>
    public LoopMode Loop { get; set; } = LoopMode.None;

    /// <summary>Overrun rendered past the end for the loop join, in seconds.</summary>
    public float LoopSeconds { get; set; } = 0.05f;

    /// <summary>The sound events, mixed together.</summary>
    public List<SynthVoice> Voices { get; set; } = new();

    /// <summary>A song sequenced into voices, if any.</summary>
    public SongSettings? Song { get; set; }

    /// <summary>Echo over the whole clip, if any.</summary>
    public EchoSettings? Echo { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Seconds => Duration > 0f ? Duration : Song?.Seconds ?? 0f;
}
