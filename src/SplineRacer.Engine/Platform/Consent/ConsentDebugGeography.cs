namespace SplineRacer.Engine.Platform.Consent;

/// <summary>Where a debug consent request pretends the device is.</summary>
public enum ConsentDebugGeography
{
    /// <summary>No pretending: the device's own area counts.</summary>
    Disabled,
    /// <summary>Inside the regulated area, where the form must be asked for.</summary>
    Eea,
    /// <summary>Outside the regulated area.</summary>
    NotEea,
}
