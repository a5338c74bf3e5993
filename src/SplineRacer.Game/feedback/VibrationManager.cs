using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Haptics;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Feedback;

/// <summary>
/// The one entry to the haptic motor: light, medium and heavy impact pulses, honouring the vibration setting and
/// dropping any pulse asked for within 0.1 s of the last one played, whatever its strength.
/// </summary>
/// <remarks>
/// Pulses go to <see cref="PlatformServices.Haptics"/> as presets only: no plain-vibration fallback on devices
/// without presets, and never a game-controller rumble. A desktop records and logs them.
/// </remarks>
public class VibrationManager : Component
{
    /// <summary>The stored vibration setting: 1 on (the default), anything else off.</summary>
    public const string VibrationKey = "vibration";

    /// <summary>Seconds after a played pulse during which further pulses are dropped.</summary>
    public const float BlockSeconds = 0.1f;

    public static VibrationManager? instance;

    public bool isVibrationPlay;
    public int vibrationCounter;

    private Action? release;

    protected override void OnCreate()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        else if (instance != this) GameObject.Destroy(this);
    }

    protected override void OnDisable() { }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public virtual void LightImpact() => Impact(HapticImpact.Light);
    public virtual void Selection() { }
    public virtual void MediumImpact() => Impact(HapticImpact.Medium);
    public virtual void HeavyImpact() => Impact(HapticImpact.Heavy);
    public virtual void Failure() { }
    public virtual void Success() { }
    public virtual void Warning() { }
    public void Reset() { }

    private void Impact(HapticImpact preset)
    {
        if (!isVibrationPlay) return;
        if (vibrationCounter > 0) return;
        vibrationCounter++;
        PlatformServices.Haptics.Play(preset, fallbackToVibration: false, gamepadRumble: false);
        Tweens.DelayedCall(BlockSeconds, release ??= () => vibrationCounter--);
    }
}
