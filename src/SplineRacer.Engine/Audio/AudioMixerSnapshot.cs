using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Audio;

/// <summary>A named set of exposed-parameter values of one mixer.</summary>
[SharedAsset]
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<string, float> values;

    internal AudioMixerSnapshot(AudioMixer mixer, string name, Dictionary<string, float> values)
    {
        audioMixer = mixer;
        this.name = name;
        this.values = values;
    }

    /// <summary>The mixer whose parameters it sets.</summary>
    public AudioMixer audioMixer { get; }
    /// <summary>The name it is found by.</summary>
    public string name { get; }
    /// <summary>The parameter values it sets, in decibels, by parameter name.</summary>
    public IReadOnlyDictionary<string, float> Values => values;

    /// <summary>Applies the snapshot's values to its mixer.</summary>
    /// <remarks>The change is immediate; <paramref name="seconds"/> is accepted for callers that ask for a transition.</remarks>
    public void TransitionTo(float seconds)
    {
        foreach (var (key, value) in values) audioMixer.SetFloat(key, value);
    }
}
