namespace SplineRacer.Engine.Platform.Haptics;

/// <summary>The device's predefined impact patterns.</summary>
public enum HapticImpact
{
    /// <summary>A faint tick.</summary>
    Light,
    /// <summary>A firm tap.</summary>
    Medium,
    /// <summary>A strong knock.</summary>
    Heavy,
}
