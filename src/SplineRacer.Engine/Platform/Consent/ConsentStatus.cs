namespace SplineRacer.Engine.Platform.Consent;

/// <summary>Unknown until the consent information is updated; Obtained once the player answered the form.</summary>
public enum ConsentStatus
{
    /// <summary>The consent information has not been updated yet.</summary>
    Unknown,
    /// <summary>The player must answer the form before personalised ads.</summary>
    Required,
    /// <summary>The player is outside the regulated area; no form is needed.</summary>
    NotRequired,
    /// <summary>The player answered the form.</summary>
    Obtained,
}
