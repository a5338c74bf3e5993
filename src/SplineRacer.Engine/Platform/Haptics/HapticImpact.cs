namespace SplineRacer.Engine.Platform.Haptics;

/// <summary>The device's predefined impact patterns.</summary>
public enum HapticImpact { Light, Medium, Heavy }
