using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Feedback;

/// <summary>Plays one clip picked at random from a set, at most one start per 0.2 s of real time.</summary>
public sealed class MultiClipSFX : Component
{
    /// <summary>Real seconds after an accepted start during which further starts are dropped.</summary>
    public const float BlockSeconds = 0.2f;

    // Sound variation must not draw from the race's random source, or a crash would change the race.
    private static readonly Random cosmetic = new(20_260_212);

    public AudioSource? audioSource;
    public AudioClip[] clips = [];
    public bool isAllowPlayAudio = true;

    private Action? allow;

    public void PlayRandom(float volume)
    {
        if (!isAllowPlayAudio) return;
        isAllowPlayAudio = false;
        Tweens.DelayedCall(BlockSeconds, allow ??= () => isAllowPlayAudio = true, realTime: true).SetTarget(this);
        if (audioSource == null || clips.Length == 0) return;
        audioSource.volume = volume;
        audioSource.clip = clips[cosmetic.Next(clips.Length)];
        audioSource.Play();
    }
}
