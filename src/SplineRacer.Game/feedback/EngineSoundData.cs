using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// An engine's sound: four looping layers whose volume and pitch are curves of the engine speed normalised to
/// 0..1 (the speed ÷ <see cref="maxRPMLimit"/>), shared by every body with that engine.
/// </summary>
/// <remarks>The volume curves cross <see cref="optimisationLevel"/> so that the layers take over from each other as the speed rises.</remarks>
[SharedAsset]
public sealed class EngineSoundData
{
    public float masterVolume = 1f;
    /// <summary>Kept with the asset; nothing reads it.</summary>
    public float engineCurrentRPM;
    /// <summary>The engine speed that normalises to 1; speeds are capped at 0.7 of it.</summary>
    public float maxRPMLimit = 10000f;
    public float dopplerLevel = 1f;
    public float pitchMultiplier = 1f;
    /// <summary>Volume below which a layer is stopped, and above which a stopped layer starts.</summary>
    public float optimisationLevel = 0.02f;
    public AudioRolloffMode audioRolloffMode = AudioRolloffMode.Logarithmic;
    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioClip? idleClip;
    public Curve idleVolCurve = Curve.Constant(0f);
    public Curve idlePitchCurve = Curve.Constant(1f);
    public AudioClip? lowOnClip;
    public Curve lowVolCurve = Curve.Constant(0f);
    public Curve lowPitchCurve = Curve.Constant(1f);
    public AudioClip? medOnClip;
    public Curve medVolCurve = Curve.Constant(0f);
    public Curve medPitchCurve = Curve.Constant(1f);
    public AudioClip? highOnClip;
    public Curve highVolCurve = Curve.Constant(0f);
    public Curve highPitchCurve = Curve.Constant(1f);
    /// <summary>Kept with the asset; the engine sound never plays it.</summary>
    public AudioClip? startEngineClip;
}
