namespace SplineRacer.Engine.Platform.Consent;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="dismissed"/> gets null, or an error text.</summary>
    void Show(Action<string?> dismissed);
}
