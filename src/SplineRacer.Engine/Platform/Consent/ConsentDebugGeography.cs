namespace SplineRacer.Engine.Platform.Consent;

/// <summary>Where a debug consent request pretends the device is.</summary>
public enum ConsentDebugGeography { Disabled, Eea, NotEea }
