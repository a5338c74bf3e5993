namespace SplineRacer.Engine.Platform.Haptics;

/// <summary>One pulse asked of the haptics, with its options and the real time it was asked at.</summary>
public readonly record struct HapticPulse(HapticImpact Impact, bool FallbackToVibration, bool GamepadRumble, float RealTime);
