using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Audio;

/// <summary>A bus of an <see cref="AudioMixer"/>: sources routed to it are scaled by its level and its parents'.</summary>
[SharedAsset]
public sealed class AudioMixerGroup
{
    internal readonly List<AudioMixerGroup> children = new();

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.name = name;
        this.parent = parent;
        path = parent == null ? name : parent.path + "/" + name;
        parent?.children.Add(this);
    }

    /// <summary>The mixer this group belongs to.</summary>
    public AudioMixer audioMixer { get; }
    /// <summary>The group's own name, the last part of its path.</summary>
    public string name { get; }

    /// <summary>Names from the master group down, joined by '/': "Master/Sound/Car/Engine".</summary>
    public string path { get; }

    /// <summary>The group it feeds into; none for the master.</summary>
    public AudioMixerGroup? parent { get; }
    /// <summary>The groups that feed into this one.</summary>
    public IReadOnlyList<AudioMixerGroup> Children => children;

    /// <summary>Level in decibels; 0 passes the signal unchanged, −80 or minus infinity silences it.</summary>
    public float volumeDb { get; set; }

    private float faderValue = 1f;

    /// <summary>The player's fader on this group, linear 0..1, applied beside the authored <see cref="volumeDb"/>.</summary>
    public float fader
    {
        get => faderValue;
        set => faderValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The linear gain of this group times every parent's, up to the master (faders included).</summary>
    public float ChainGain()
    {
        float g = 1f;
        for (var group = this; group != null; group = group.parent) g *= Decibels.ToGain(group.volumeDb) * group.faderValue;
        return g;
    }

    /// <summary>The group's path, for logs.</summary>
    public override string ToString() => path;
}
