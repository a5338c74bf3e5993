namespace SplineRacer.Engine.Platform.Haptics;

/// <summary>The haptic motor.</summary>
public interface IHaptics
{
    /// <summary>Plays a preset; where the device has no presets it vibrates plainly only when
    /// <paramref name="fallbackToVibration"/> is set; <paramref name="gamepadRumble"/> also rumbles a controller.</summary>
    void Play(HapticImpact impact, bool fallbackToVibration = false, bool gamepadRumble = false);
}
