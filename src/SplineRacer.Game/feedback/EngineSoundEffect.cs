using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// A car's engine: four looping layers (idle, low, medium, high) on four sources of the body, levelled and pitched
/// each frame from the engine speed. Inaudible layers are stopped so a field of cars only uses audible voices.
/// </summary>
/// <remarks>Silent until enabled. The player's engine is unpositioned and goes to its own mixer group.</remarks>
public sealed class EngineSoundEffect : Component
{
    public const string PlayerGroupPath = "Master/Sound/Car/Engine";
    public const string OpponentGroupPath = "Master/Sound/Car/Engine/EngineAI";

    /// <summary>The engine speed is capped at this share of <see cref="EngineSoundData.maxRPMLimit"/>.</summary>
    public const float SpeedCap = 0.7f;

    public EngineSoundData? soundData;
    public AudioMixer? audioMixer;
    public float engineCurrentRPM;
    public float minIdleRMP;
    public AudioSource? idleAudioSource;
    public AudioSource? lowAudioSource;
    public AudioSource? mediumAudioSource;
    public AudioSource? highAudioSource;
    public bool idleOn;
    public bool lowOn;
    public bool mediumOn;
    public bool highOn;
    public float clipsValue;
    public bool isEnabled;

    /// <summary>Writes the engine speed, clamped to [<see cref="minIdleRMP"/>, 0.7 × the limit].</summary>
    public float EngineRPM
    {
        set
        {
            float upper = (soundData?.maxRPMLimit ?? float.PositiveInfinity) * SpeedCap;
            // A broken physics value (NaN) idles rather than poisoning every level and pitch.
            if (float.IsNaN(value) || value < minIdleRMP) engineCurrentRPM = minIdleRMP;
            else engineCurrentRPM = Math.Min(value, upper);
        }
    }

    /// <summary>
    /// Adds the four layer sources and the effect to a body (the sources play nothing until the race enables the
    /// sound).
    /// </summary>
    public static EngineSoundEffect AddTo(GameObject body, EngineSoundData? data, AudioMixer? mixer, float minIdleRpm)
    {
        var e = body.AddComponent<EngineSoundEffect>();
        e.soundData = data;
        e.audioMixer = mixer;
        e.minIdleRMP = minIdleRpm;
        e.engineCurrentRPM = minIdleRpm;
        e.idleAudioSource = Layer(body);
        e.lowAudioSource = Layer(body);
        e.mediumAudioSource = Layer(body);
        e.highAudioSource = Layer(body);
        return e;
    }

    private static AudioSource Layer(GameObject body)
    {
        var s = body.AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.loop = true;
        return s;
    }

    /// <summary>Unpositioned for the player, fully positioned for the others; routes the four sources to the matching engine group.</summary>
    public void SetAsPlayer(bool isPlayer)
    {
        float blend = isPlayer ? 0f : 1f;
        ForEachSource(s => s.spatialBlend = blend);
        if (audioMixer == null) return;
        var groups = audioMixer.FindMatchingGroups(isPlayer ? PlayerGroupPath : OpponentGroupPath);
        if (groups.Length == 0) return;
        var group = groups[0];
        ForEachSource(s => s.outputAudioMixerGroup = group);
    }

    /// <summary>Starts or silences the sound. Enabling starts nothing itself: the next frame starts the audible layers.</summary>
    public void SetEnabled(bool flag)
    {
        if (flag == isEnabled) return;
        isEnabled = flag;
        idleOn = lowOn = mediumOn = highOn = false;
        ForEachSource(static s =>
        {
            if (s.isPlaying) s.Stop();
        });
    }

    public void SetTeleportDirty() { }
    public void SetSpatialBlend(float spatialBlend) { }

    protected override void Update()
    {
        var d = soundData;
        if (!isEnabled || d == null) return;
        float x = d.maxRPMLimit > 0f ? engineCurrentRPM / d.maxRPMLimit : 0f;
        clipsValue = x;
        idleOn = Blend(idleOn, idleAudioSource, d.idleVolCurve, d.idlePitchCurve, d, x, 0);
        lowOn = Blend(lowOn, lowAudioSource, d.lowVolCurve, d.lowPitchCurve, d, x, 1);
        mediumOn = Blend(mediumOn, mediumAudioSource, d.medVolCurve, d.medPitchCurve, d, x, 2);
        highOn = Blend(highOn, highAudioSource, d.highVolCurve, d.highPitchCurve, d, x, 3);
    }

    /// <summary>
    /// One layer's frame; returns whether it plays afterwards. Both tests are strict, so a level equal to the
    /// threshold keeps the layer as it was.
    /// </summary>
    private bool Blend(bool on, AudioSource? source, Curve volume, Curve pitch, EngineSoundData d, float x, int layer)
    {
        if (source == null) return false;
        float v = volume.Evaluate(x) * d.masterVolume;
        if (on)
        {
            source.volume = v;
            source.pitch = pitch.Evaluate(x) * d.pitchMultiplier;
            if (source.volume < d.optimisationLevel)
            {
                source.Stop();
                return false;
            }
            return true;
        }
        if (!(v > d.optimisationLevel)) return false;
        switch (layer)
        {
            case 0: CreateIdle(d); break;
            case 1: CreateLowOn(d); break;
            case 2: CreateMedOn(d); break;
            default: CreateHighOn(d); break;
        }
        return true;
    }

    private void CreateIdle(EngineSoundData d)
    {
        idleOn = true;
        Start(idleAudioSource!, d.idleClip, d.idleVolCurve, d.idlePitchCurve, d, clipsValue);
    }

    private void CreateLowOn(EngineSoundData d)
    {
        lowOn = true;
        Start(lowAudioSource!, d.lowOnClip, d.lowVolCurve, d.lowPitchCurve, d, clipsValue);
    }

    private void CreateMedOn(EngineSoundData d)
    {
        mediumOn = true;
        Start(mediumAudioSource!, d.medOnClip, d.medVolCurve, d.medPitchCurve, d, clipsValue);
    }

    private void CreateHighOn(EngineSoundData d)
    {
        highOn = true;
        Start(highAudioSource!, d.highOnClip, d.highVolCurve, d.highPitchCurve, d, clipsValue);
    }

    // The layer's start (one per layer in the design, identical but for source, clip and curves).
    private static void Start(AudioSource source, AudioClip? clip, Curve volume, Curve pitch, EngineSoundData d, float x)
    {
        source.rolloffMode = d.audioRolloffMode;
        source.dopplerLevel = d.dopplerLevel;
        source.volume = volume.Evaluate(x) * d.masterVolume;
        source.pitch = pitch.Evaluate(x) * d.pitchMultiplier;
        source.minDistance = d.minDistance;
        source.maxDistance = d.maxDistance;
        source.loop = true;
        source.clip = clip;
        source.Play();
    }

    private void ForEachSource(Action<AudioSource> action)
    {
        if (idleAudioSource != null) action(idleAudioSource);
        if (lowAudioSource != null) action(lowAudioSource);
        if (mediumAudioSource != null) action(mediumAudioSource);
        if (highAudioSource != null) action(highAudioSource);
    }
}
