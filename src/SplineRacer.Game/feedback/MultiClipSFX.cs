using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;

namespace SplineRacer.Game.Feedback;

/// <summary>Plays one clip picked at random from a set, at most one start per 0.2 s of real time.</summary>
/// <remarks>The block is lifted by the frame update rather than a timer, so a burst of hits allocates nothing.</remarks>
public sealed class MultiClipSFX : Component
{
    /// <summary>Real seconds after an accepted start during which further starts are dropped.</summary>
    public const float BlockSeconds = 0.2f;

    // Sound variation must not draw from the race's random source, or a crash would change the race.
#pragma warning disable RS0030
    private static readonly Random cosmetic = new(20_260_212);
#pragma warning restore RS0030

    public AudioSource? audioSource;
    public AudioClip[] clips = [];
    public bool isAllowPlayAudio = true;

    private double allowAt;

    public void PlayRandom(float volume)
    {
        LiftBlock();
        if (!isAllowPlayAudio) return;
        isAllowPlayAudio = false;
        allowAt = Time.unscaledTimeAsDouble + BlockSeconds;
        if (audioSource == null || clips.Length == 0) return;
        audioSource.volume = volume;
        audioSource.clip = clips[cosmetic.Next(clips.Length)];
        audioSource.Play();
    }

    protected override void Update() => LiftBlock();

    private void LiftBlock()
    {
        // A small tolerance: frame times summed in floating point land a hair short of the exact block.
        if (!isAllowPlayAudio && Time.unscaledTimeAsDouble >= allowAt - 1e-6) isAllowPlayAudio = true;
    }
}
