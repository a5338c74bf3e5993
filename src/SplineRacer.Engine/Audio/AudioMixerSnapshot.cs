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

    public AudioMixer audioMixer { get; }
    public string name { get; }
    public IReadOnlyDictionary<string, float> Values => values;

    /// <summary>Applies the snapshot's values to its mixer.</summary>
    /// <remarks>The change is immediate; <paramref name="seconds"/> is accepted for callers that ask for a transition.</remarks>
    public void TransitionTo(float seconds)
    {
        foreach (var (key, value) in values) audioMixer.SetFloat(key, value);
    }
}
