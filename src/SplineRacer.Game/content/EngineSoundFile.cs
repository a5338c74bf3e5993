using SplineRacer.Engine.Audio;

namespace SplineRacer.Game.Content;

/// <summary>The engine sound file (audio/engine.json): an engine-sound asset with clip names and curves as [speed, value] keys.</summary>
internal sealed class EngineSoundFile
{
    /// <summary>The idle speed the curves are made for; bodies take it as their lowest engine speed.</summary>
    public float minIdleRpm { get; init; } = 800f;
    public float masterVolume { get; init; } = 1f;
    public float engineCurrentRPM { get; init; }
    public float maxRPMLimit { get; init; } = 10000f;
    public float dopplerLevel { get; init; } = 1f;
    public float pitchMultiplier { get; init; } = 1f;
    public float optimisationLevel { get; init; } = 0.02f;
    public AudioRolloffMode audioRolloffMode { get; init; } = AudioRolloffMode.Logarithmic;
    public float minDistance { get; init; } = 1f;
    public float maxDistance { get; init; } = 500f;
    public string? idleClip { get; init; }
    public float[][]? idleVolCurve { get; init; }
    public float[][]? idlePitchCurve { get; init; }
    public string? lowOnClip { get; init; }
    public float[][]? lowVolCurve { get; init; }
    public float[][]? lowPitchCurve { get; init; }
    public string? medOnClip { get; init; }
    public float[][]? medVolCurve { get; init; }
    public float[][]? medPitchCurve { get; init; }
    public string? highOnClip { get; init; }
    public float[][]? highVolCurve { get; init; }
    public float[][]? highPitchCurve { get; init; }
    public string? startEngineClip { get; init; }
}
