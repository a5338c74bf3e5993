using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Storage;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// The player's master, music and effects volumes (0..1, stored as floats, absent reads as 1): faders on the
/// mixer's master, music and sound groups, beside the on/off switches.
/// </summary>
public static class VolumeSettings
{
    public const string MasterKey = "volume_master";
    public const string MusicKey = "volume_music";
    public const string EffectsKey = "volume_effects";

    public const string MasterGroup = "Master";
    public const string MusicGroup = "Master/Music";
    public const string EffectsGroup = "Master/Sound";

    /// <summary>A stored volume, 0..1; an unreadable value reads as full volume.</summary>
    public static float Get(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    /// <summary>Stores a volume (written at once) and applies it to the mixer.</summary>
    public static void Set(string key, float volume, AudioMixer? mixer)
    {
        Prefs.SetFloat(key, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Prefs.Save();
        Apply(mixer);
    }

    /// <summary>Sets the three group faders from the stored volumes.</summary>
    public static void Apply(AudioMixer? mixer)
    {
        if (mixer == null) return;
        Fader(mixer, MasterGroup, MasterKey);
        Fader(mixer, MusicGroup, MusicKey);
        Fader(mixer, EffectsGroup, EffectsKey);
    }

    private static void Fader(AudioMixer mixer, string group, string key)
    {
        var g = mixer.FindGroup(group);
        if (g != null) g.fader = Get(key);
    }
}
