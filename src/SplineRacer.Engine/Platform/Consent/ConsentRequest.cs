namespace SplineRacer.Engine.Platform.Consent;

/// <summary>What the consent information update is asked with.</summary>
public sealed record ConsentRequest(
    bool TagForUnderAgeOfConsent,
    ConsentDebugGeography DebugGeography,
    IReadOnlyList<string> TestDeviceIds);
