using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// Plays the race music and the race cues, and turns the player's sound and music settings into levels: the
/// sound setting drives the mixer's "MasterVolume", the music setting the music source's own volume.
/// </summary>
/// <remarks>One per process: the first created (or found) registers itself; any later one destroys its object.</remarks>
public sealed class AudioManager : Component
{
    /// <summary>The stored music setting: 1 on (the default), anything else off.</summary>
    public const string MusicKey = "music";

    /// <summary>The stored sound setting: 1 on (the default), anything else off.</summary>
    public const string SoundKey = "sound";

    /// <summary>The exposed mixer parameter the sound setting drives, in decibels.</summary>
    public const string MasterVolumeParameter = "MasterVolume";

    public const float MusicLevel = 0.65f;
    public const float MusicFadeInSeconds = 1f;
    public const float MusicFadeOutSeconds = 3f;

    public AudioDataPool? audioClipTable;
    public AudioMixer? audioMixer;
    public AudioSource? musicSource;
    public AudioSource? effectSourceTemplate;
    public int preSpawnEffectCount;
    public AudioSource? uiSourceTemplate;
    public int preSpawnUICount;
    public List<AudioSource> effectAudioSourcePool = new();
    public List<AudioSource> uiAudioSourcePool = new();

    private static AudioManager? instance;
    private static bool warnedMissing;

    public Dictionary<SFXId, AudioClip?> soundDictionary = new();
    public Dictionary<BGMId, AudioClip?> musicDictionary = new();
    public AudioSource? audioSourceMusic;
    public AudioSource? audioSourceSFX;
    public AudioClip? musicClip;
    public AudioClip? winClip;
    public AudioClip? counterClip;
    public AudioClip? startEngineClip;
    public AudioClip? crashClip;
    public AudioClip? WoodCrash;

    private Tween? musicFade;
    private bool musicFadeIsIn;

    /// <summary>
    /// The registered manager. With none registered, the first one among the scene's objects is registered and
    /// initialised; with none in the scene at all, a silent stand-in is made (and that is logged once) so that
    /// callers never meet a missing manager.
    /// </summary>
    public static AudioManager Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed) return instance;
            instance = null;
            var found = Scene.Active.FindObjectOfType<AudioManager>(includeInactive: true);
            if (found != null && !found.IsDestroyed)
            {
                instance = found;
                found.Initialize();
                return found;
            }
            if (!warnedMissing)
            {
                warnedMissing = true;
                Log.Warning("audio: no AudioManager in the scene; a silent one stands in");
            }
            var standIn = new GameObject("AudioManager").AddComponent<AudioManager>();
            return instance ?? standIn;
        }
    }

    /// <summary>Forgets the registered manager (tests, a new run).</summary>
    public static void ResetInstance()
    {
        instance = null;
        warnedMissing = false;
    }

    // One scene lives for the whole run, so surviving scene loads asks nothing more of the engine.
    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            Initialize();
        }
        else if (instance != this) GameObject.Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void Initialize()
    {
        soundDictionary.Clear();
        musicDictionary.Clear();
        if (audioClipTable == null) return;
        foreach (var s in audioClipTable.soundData)
            if (s != null) soundDictionary.TryAdd(s.key, s.clip);
        foreach (var m in audioClipTable.musicData)
            if (m != null) musicDictionary.TryAdd(m.key, m.clip);
    }

    /// <summary>Starts the race music from the top; with the music setting on it fades in from silence to 0.65 over 1 s.</summary>
    public void PlayGameMusic()
    {
        if (audioSourceMusic == null) return;
        // A fade still running (a stop from the last race) would otherwise stop or re-level the new music.
        KillMusicFade();
        audioSourceMusic.clip = musicClip;
        audioSourceMusic.Play();
        if (Prefs.GetInt(MusicKey, 1) != 1) return;
        var source = audioSourceMusic;
        source.volume = 0f;
        musicFade = Tweens.To(() => source.volume, v => source.volume = v, MusicLevel, MusicFadeInSeconds).SetTarget(source);
        musicFadeIsIn = true;
    }

    /// <summary>Fades the music to silence over 3 s, then stops it.</summary>
    public void StopGameMusic()
    {
        if (audioSourceMusic == null) return;
        KillMusicFade();
        FadeOutMusic(audioSourceMusic, MusicFadeOutSeconds);
    }

    private void FadeOutMusic(AudioSource source, float seconds)
    {
        musicFade = Tweens.To(() => source.volume, v => source.volume = v, 0f, seconds)
            .SetTarget(source)
            .OnComplete(source.Stop);
        musicFadeIsIn = false;
    }

    public void playCounterEffect() => audioSourceSFX?.PlayOneShot(counterClip);
    public void PlayWinEffect() => audioSourceSFX?.PlayOneShot(winClip);
    public void playStartEngine() => audioSourceSFX?.PlayOneShot(startEngineClip);
    public void PlayCrashEffect() => audioSourceSFX?.PlayOneShot(crashClip);

    /// <summary>Plays a crash on the effect source at <paramref name="volume"/>; other identifiers replay its last clip.</summary>
    public void PlaySFX(SFXId sfxId, float volume)
    {
        if (audioSourceSFX == null) return;
        if (sfxId == SFXId.CarCrash) audioSourceSFX.clip = crashClip;
        else if (sfxId == SFXId.WoodCrash) audioSourceSFX.clip = WoodCrash;
        audioSourceSFX.volume = volume;
        audioSourceSFX.Play();
    }

    /// <summary>Sets the music source's volume (linear; the mixer is not touched).</summary>
    public void SetMusicVolume(float volume)
    {
        if (audioSourceMusic == null) return;
        // A fade-in still running would carry the level on to 0.65 over the setting just applied.
        if (musicFadeIsIn) KillMusicFade();
        audioSourceMusic.volume = volume;
        if (musicFade == null || !musicFade.IsActive()) return;
        // A fade-out interpolates from the level it started at, so it would undo a mute; it goes on from the
        // new level instead, and the music still stops when the first fade would have ended.
        float remaining = (float)Math.Max(0.0, musicFade.FullDuration - musicFade.Elapsed);
        KillMusicFade();
        FadeOutMusic(audioSourceMusic, remaining);
    }

    /// <summary>Sets "MasterVolume" to 20·log10(volume) dB (0 gives minus infinity, silence) and the effect source's volume.</summary>
    public void SetSoundVolume(float volume)
    {
        audioMixer?.SetFloat(MasterVolumeParameter, Decibels.FromGain(volume));
        if (audioSourceSFX != null) audioSourceSFX.volume = volume;
    }

    public AudioMixerSnapshot? GetSnapShot(string name) => audioMixer?.FindSnapshot(name);

    public AudioSource? PlayEffect(SFXId key, bool loop = false) => null;
    public AudioSource? PlayUI(SFXId key, bool loop = false) => null;
    public void PlayMusic(BGMId key, bool forceReplay = false) { }
    public void PlayMusic(AudioClip? clip, bool forceReplay = false) { }
    public AudioSource? GetEffectSource() => null;
    public AudioSource? GetUISource() => null;

    private void KillMusicFade()
    {
        musicFade?.Kill();
        musicFade = null;
        musicFadeIsIn = false;
    }
}
