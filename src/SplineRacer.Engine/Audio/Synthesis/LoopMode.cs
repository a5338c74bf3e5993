namespace SplineRacer.Engine.Audio.Synthesis;

/// <summary>How a recipe's end joins its start when the clip is played looping.</summary>
public enum LoopMode
{
    /// <summary>A one-shot: the clip just ends.</summary>
    None,

    /// <summary>
    /// Renders <see cref="SoundRecipe.LoopSeconds"/> past the end and fades that overrun into the start, so the
    /// last sample runs on into the first. Tones whose cycles fit the duration exactly are left untouched by it.
    /// </summary>
    Crossfade,

    /// <summary>
    /// Renders <see cref="SoundRecipe.LoopSeconds"/> past the end and adds that tail (ringing notes, echoes) onto
    /// the start, as the second time round would hear it. For music.
    /// </summary>
    Wrap,
}
