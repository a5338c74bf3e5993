namespace SplineRacer.Engine.Platform.Consent;

/// <summary>The privacy-consent service. Its answers arrive later, on the main thread.</summary>
public interface IConsent
{
    /// <summary>Where the consent stands, as of the last information update.</summary>
    ConsentStatus Status { get; }

    /// <summary>Whether a form can be loaded (known after the information update).</summary>
    bool IsFormAvailable { get; }

    /// <summary>Refreshes <see cref="Status"/>; <paramref name="done"/> gets null, or an error text.</summary>
    void RequestInfoUpdate(ConsentRequest request, Action<string?> done);

    /// <summary>Loads the form; <paramref name="loaded"/> gets the form, or null and an error text.</summary>
    void LoadForm(Action<IConsentForm?, string?> loaded);
}
