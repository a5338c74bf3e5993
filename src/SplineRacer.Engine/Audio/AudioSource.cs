using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Audio;

/// <summary>
/// Plays a clip (and one-shots beside it) into the software mixer, optionally positioned in 3D and routed to a
/// mixer group.
/// </summary>
/// <remarks>
/// Playback positions advance only when a <see cref="SoftwareMixer"/> renders the scene, so in tests that never
/// mix, a non-looping source stays playing until stopped. Disabling the source (or its object) stops it;
/// enabling it again plays its clip if <see cref="playOnAwake"/> is set. Main thread only.
/// </remarks>
public sealed class AudioSource : Component
{
    /// <summary>Concurrent one-shots per source; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    internal static readonly List<AudioSource> enabledSources = new();

    internal static void ResetRegistry() => enabledSources.Clear();

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;
    /// <summary>Starts the clip again each time it ends.</summary>
    public bool loop;
    /// <summary>Plays the clip when the source is enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Silences the source without stopping it.</summary>
    public bool mute;
    /// <summary>Keeps playing while the listener is paused or the world clock stopped (the interface's sounds).</summary>
    public bool ignoreListenerPause;
    /// <summary>Doppler amount, kept for authored content; the mixer does not shift pitch by velocity.</summary>
    public float dopplerLevel = 1f;
    /// <summary>How a positioned source fades with distance from the listener.</summary>
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;
    /// <summary>Group of an <see cref="AudioMixer"/> this source plays through; null plays straight to the output.</summary>
    public AudioMixerGroup? outputAudioMixerGroup;

    private float volumeValue = 1f;
    private float pitchValue = 1f;
    private float spatialBlendValue;
    private float panValue;
    private float minDistanceValue = 1f;
    private float maxDistanceValue = 500f;

    [NotCopied] internal bool playing;
    [NotCopied] internal bool paused;
    [NotCopied] internal double position;
    [NotCopied] internal OneShotVoice[]? oneShots;
    [NotCopied] internal int oneShotCount;
    [NotCopied] internal bool gainPrimed;
    [NotCopied] internal float lastGainL, lastGainR;

    /// <summary>0..1, linear amplitude.</summary>
    public float volume { get => volumeValue; set => volumeValue = Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch factor (2 = an octave up, twice as fast); 0 holds the sound silent.</summary>
    public float pitch { get => pitchValue; set => pitchValue = Clamp(value, 0f, 3f); }

    /// <summary>0 = heard the same everywhere, 1 = fully positioned by distance and direction to the listener.</summary>
    public float spatialBlend { get => spatialBlendValue; set => spatialBlendValue = Clamp(value, 0f, 1f); }

    /// <summary>Left-right balance of the unpositioned part, −1..1.</summary>
    public float panStereo { get => panValue; set => panValue = Clamp(value, -1f, 1f); }

    /// <summary>Within this distance a positioned source is at full volume.</summary>
    public float minDistance { get => minDistanceValue; set => minDistanceValue = MathF.Max(0.01f, float.IsNaN(value) ? 1f : value); }

    /// <summary>Beyond this distance attenuation stops changing (linear rolloff is silent there).</summary>
    public float maxDistance { get => maxDistanceValue; set => maxDistanceValue = MathF.Max(minDistanceValue, float.IsNaN(value) ? 500f : value); }

    /// <summary>Whether the clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !paused && (playing || oneShotCount > 0);

    /// <summary>Position in the clip in seconds.</summary>
    public float time
    {
        get => clip == null ? 0f : (float)(position / clip.sampleRate);
        set
        {
            if (clip == null) return;
            position = Math.Clamp((double)(float.IsNaN(value) ? 0f : value) * clip.sampleRate, 0, Math.Max(0, clip.frameCount - 1));
        }
    }

    /// <summary>Plays the clip from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        paused = false;
        if (clip == null) { playing = false; return; }
        position = 0;
        playing = true;
    }

    /// <summary>Plays <paramref name="shot"/> once, alongside the clip, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (shot == null || !CanPlay("PlayOneShot")) return;
        oneShots ??= new OneShotVoice[MaxOneShots];
        if (oneShotCount == MaxOneShots) RemoveOneShot(0);
        oneShots[oneShotCount++] = new OneShotVoice { clip = shot, position = 0, volumeScale = Clamp(volumeScale, 0f, 10f) };
        paused = false;
    }

    /// <summary>Stops the clip and every one-shot; the next Play starts from the beginning.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        ClearOneShots();
    }

    /// <summary>Holds the clip and the one-shots where they are until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (playing || oneShotCount > 0) paused = true;
    }

    /// <summary>Lets paused sound run on from where it was held.</summary>
    public void UnPause() => paused = false;

    /// <summary>Joins the sources the mixer plays, and starts the clip when <see cref="playOnAwake"/> is set.</summary>
    protected override void OnEnable()
    {
        if (!enabledSources.Contains(this)) enabledSources.Add(this);
        if (playOnAwake && clip != null) Play();
    }

    /// <summary>Leaves the sources the mixer plays and stops all its sound.</summary>
    protected override void OnDisable()
    {
        enabledSources.Remove(this);
        Stop();
        gainPrimed = false;
    }

    internal void RemoveOneShot(int index)
    {
        var shots = oneShots!;
        for (int i = index; i < oneShotCount - 1; i++) shots[i] = shots[i + 1];
        oneShotCount--;
        shots[oneShotCount] = default;
    }

    private void ClearOneShots()
    {
        if (oneShots != null) Array.Clear(oneShots);
        oneShotCount = 0;
    }

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        Log.Warning($"{what} on a disabled audio source '{name}' is ignored");
        return false;
    }

    private static float Clamp(float v, float lo, float hi) => float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
}
