using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera: positioned sources are heard from here.</summary>
/// <remarks>The listener enabled last is the one the mixer uses; without one, positioned sources are heard unattenuated and centred.</remarks>
public sealed class AudioListener : Component
{
    private static AudioListener? current;

    /// <summary>Gain applied to the whole mix (0..1).</summary>
    public static float volume
    {
        get => globalVolume;
        set => globalVolume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    private static float globalVolume = 1f;

    /// <summary>While set, every source holds its place except those with <see cref="AudioSource.ignoreListenerPause"/>.</summary>
    public static bool pause { get; set; }

    /// <summary>The listener the mixer uses for <paramref name="scene"/>, or null.</summary>
    public static AudioListener? For(Scene scene) =>
        current != null && current.gameObject.Scene == scene && current.isActiveAndEnabled ? current : null;

    /// <summary>Back to start-up state (tests).</summary>
    public static void ResetGlobals()
    {
        current = null;
        globalVolume = 1f;
        pause = false;
    }

    /// <summary>Becomes the listener the mixer hears from.</summary>
    protected override void OnEnable() => current = this;

    /// <summary>Stops being the listener the mixer hears from.</summary>
    protected override void OnDisable()
    {
        if (current == this) current = null;
    }
}
