using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;

namespace SplineRacer.Game.Services;

/// <summary>
/// Runs the privacy-consent flow at start-up: refresh the consent information, then, while consent is required,
/// load and show the form, and again after every dismissal.
/// </summary>
/// <remarks>
/// Every answer of the consent service arrives later on the main thread; each error is logged and ends the flow
/// quietly, so the game goes on without consent. The flow keeps no state beside the last loaded form.
/// </remarks>
public sealed class GDPRManager : Component
{
    /// <summary>The last loaded form, or none.</summary>
    public IConsentForm? _consentForm;

    /// <summary>The consent service; <see cref="PlatformServices.Consent"/> when left unset.</summary>
    public IConsent? consent;

    /// <summary>The test-device identifier comes from here; the content settings when left unset.</summary>
    public PlatformSettings? settings;

    private IConsent Service => consent ??= PlatformServices.Consent;

    /// <summary>Starts the flow; called by the race controller at start-up.</summary>
    public void CheckGDPR()
    {
        var testDevice = (settings ?? PlatformSettings.current).consentTestDeviceId;
        var request = new ConsentRequest(
            TagForUnderAgeOfConsent: false,
            DebugGeography: ConsentDebugGeography.Eea,
            TestDeviceIds: [testDevice]);
        Service.RequestInfoUpdate(request, OnInfoUpdated);
    }

    private void OnInfoUpdated(string? error)
    {
        if (error != null)
        {
            Log.Error("consent: information update failed: " + error);
            return;
        }
        if (Service.IsFormAvailable) LoadForm();
    }

    private void LoadForm() => Service.LoadForm(OnFormLoaded);

    private void OnFormLoaded(IConsentForm? form, string? error)
    {
        if (error != null || form == null)
        {
            Log.Error("consent: the form failed to load: " + (error ?? "no form"));
            return;
        }
        _consentForm = form;
        if (Service.Status == ConsentStatus.Required) form.Show(OnFormDismissed);
    }

    private void OnFormDismissed(string? error)
    {
        if (error != null)
        {
            Log.Error("consent: the form failed: " + error);
            return;
        }
        LoadForm();
    }
}
