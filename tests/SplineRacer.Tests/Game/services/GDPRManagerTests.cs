/*
 * Tests the consent flow that GDPRManager runs: request an update, load the form, and show it for
 * as long as consent is still required. ScriptedConsent answers synchronously, so CheckGDPR runs
 * to its end within one call and the number of shows can be counted. The later tests use
 * LocalConsent with a drawn ConsentFormView, where frames must pass before the view reacts and the
 * answer is kept in Prefs.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class GDPRManagerTests : IDisposable
{
    /// <summary>A consent service that answers at once and stays "required" for a set number of dismissals.</summary>
    private sealed class ScriptedConsent : IConsent, IConsentForm
    {
        public ConsentStatus status = ConsentStatus.Required;
        public int dismissalsWhileRequired;
        public string? updateError;
        public bool formAvailable = true;
        public int shown;
        public ConsentRequest? request;

        public ConsentStatus Status => status;
        public bool IsFormAvailable => formAvailable;

        public void RequestInfoUpdate(ConsentRequest request, Action<string?> done)
        {
            this.request = request;
            // A null error means success. The callback runs before this method returns, so the
            // manager's next steps are nested inside the call.
            done(updateError);
        }

        /// <summary>
        /// The service hands itself out as the form, which lets a test compare _consentForm with
        /// the service and count shows in one place.
        /// </summary>
        public void LoadForm(Action<IConsentForm?, string?> loaded) => loaded(this, null);

        public void Show(Action<string?> dismissed)
        {
            shown++;
            // The counter is compared before it is decremented, so a value of n keeps the status
            // Required for n dismissals and the form is shown n + 1 times. With 2, the first two
            // shows leave it Required and the third sets Obtained. The status must change before
            // dismissed is called, because the manager decides then whether to show the form
            // again.
            if (dismissalsWhileRequired-- <= 0) status = ConsentStatus.Obtained;
            dismissed(null);
        }
    }

    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    private static GDPRManager Manager(IConsent consent)
    {
        var manager = new GameObject("gdpr").AddComponent<GDPRManager>();
        manager.consent = consent;
        manager.settings = new PlatformSettings();
        return manager;
    }

    [Theory]
    [InlineData(ConsentStatus.NotRequired, 0, 0)]
    [InlineData(ConsentStatus.Obtained, 0, 0)]
    [InlineData(ConsentStatus.Required, 0, 1)]
    [InlineData(ConsentStatus.Required, 2, 3)]
    public void CheckGDPR_ShowsTheFormAgainAfterEachDismissal_WhileConsentIsRequired(ConsentStatus status, int dismissalsWhileRequired, int expectedShows)
    {
        var consent = new ScriptedConsent { status = status, dismissalsWhileRequired = dismissalsWhileRequired };
        var manager = Manager(consent);

        manager.CheckGDPR();

        Assert.Equal(expectedShows, consent.shown);
        // Holds for the rows with zero shows too: the form is loaded whenever the update succeeds,
        // and only showing it depends on the status.
        Assert.Same(consent, manager._consentForm);
        Assert.Equal(ConsentDebugGeography.Eea, consent.request!.DebugGeography);
        Assert.False(consent.request.TagForUnderAgeOfConsent);
        // The single test device id comes from the settings, whose defaults Manager uses.
        Assert.Equal([new PlatformSettings().consentTestDeviceId], consent.request.TestDeviceIds);
    }

    [Fact]
    public void CheckGDPR_UpdateFails_LogsAndShowsNothing()
    {
        var consent = new ScriptedConsent { updateError = "offline" };
        var manager = Manager(consent);

        manager.CheckGDPR();

        Assert.Equal(0, consent.shown);
        // A failed update ends the flow before the form is loaded, and the error text reaches the
        // log.
        Assert.Null(manager._consentForm);
        Assert.Contains(engine.Errors, e => e.Contains("offline", StringComparison.Ordinal));
    }

    [Fact]
    public void LocalConsent_FormDrawnAndAccepted_IsStoredAndNeverShownAgain()
    {
        var consent = new LocalConsent();
        // The view is not handed a service here, so the shared one must be the same object the
        // manager asks, or the view would have no form to draw.
        PlatformServices.Consent = consent;
        var view = ConsentFormView.Create();
        Manager(consent).CheckGDPR();
        engine.Frames(3);

        Assert.True(view.card.activeSelf, "the required form is drawn");
        view.buttonAccept.onClick.Invoke();
        engine.Frames(3);

        Assert.False(view.card.activeSelf);
        // The fallback of -1 tells a stored answer apart from a missing one.
        Assert.Equal(1, Prefs.GetInt(LocalConsent.AnswerKey, -1));
        Assert.Equal(ConsentStatus.Obtained, consent.Status);

        // The next start-up with a fresh service finds the stored answer.
        var nextRun = new LocalConsent();
        var nextView = ConsentFormView.Create("NextConsentForm");
        nextView.consent = nextRun;
        Manager(nextRun).CheckGDPR();
        engine.Frames(3);
        // Both services share the stored answer through Prefs, so the fresh one needs no form even
        // though it has never shown one itself.
        Assert.Null(nextRun.ShownForm);
        Assert.False(nextView.card.activeSelf);
    }

    [Fact]
    public void LocalConsent_OutsideTheRegulatedArea_EndsWithoutAForm()
    {
        // The manager's request asks for the Eea debug geography, so that has to be switched off
        // for the device's own area to decide the status.
        var consent = new LocalConsent(applyDebugGeography: false, deviceArea: ConsentDebugGeography.NotEea);
        var view = ConsentFormView.Create();
        view.consent = consent;
        Manager(consent).CheckGDPR();
        engine.Frames(3);

        Assert.Equal(ConsentStatus.NotRequired, consent.Status);
        Assert.False(view.card.activeSelf);
        Assert.Empty(engine.Errors);
    }
}
