namespace SplineRacer.Engine.Platform.Consent;

/// <summary>Unknown until the consent information is updated; Obtained once the player answered the form.</summary>
public enum ConsentStatus { Unknown, Required, NotRequired, Obtained }
