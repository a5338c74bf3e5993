using SplineRacer.Engine.Core;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Engine.Platform.Consent;

/// <summary>
/// The desktop's consent service: a local accept/decline form, drawn by the game when <see cref="FormShown"/> is
/// raised. Consent is required when the device counts as in the regulated area and the player has not answered
/// yet; the answer is kept in the stored preference "consent_answer" (1 accepted, 0 declined).
/// </summary>
/// <remarks>
/// A request's debug geography decides the area when <c>applyDebugGeography</c> is set (the default, as in
/// development builds); otherwise the area is <c>deviceArea</c>. Answers arrive in the next frame, like a
/// service's would.
/// </remarks>
public sealed class LocalConsent(bool applyDebugGeography = true, ConsentDebugGeography deviceArea = ConsentDebugGeography.NotEea) : IConsent
{
    /// <summary>The preference key the player's answer is stored under.</summary>
    public const string AnswerKey = "consent_answer";

    private bool inArea;
    private bool updated;

    /// <summary>Where the consent stands, as of the last information update.</summary>
    public ConsentStatus Status { get; private set; }

    /// <summary>True once the information is updated and the player counts as inside the regulated area.</summary>
    public bool IsFormAvailable => updated && inArea;

    /// <summary>The form on screen, waiting for <see cref="LocalConsentForm.Accept"/> or <see cref="LocalConsentForm.Decline"/>.</summary>
    public LocalConsentForm? ShownForm { get; private set; }

    /// <summary>Raised when a form is shown, for the screen that draws it.</summary>
    public event Action<LocalConsentForm>? FormShown;

    /// <summary>Whether the player answered the form (in any session).</summary>
    public static bool HasAnswer => Prefs.HasKey(AnswerKey);

    /// <summary>Works out, on a later frame, whether the form is needed; the request's debug area wins when allowed.</summary>
    public void RequestInfoUpdate(ConsentRequest request, Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(done);
        var area = applyDebugGeography && request.DebugGeography != ConsentDebugGeography.Disabled ? request.DebugGeography : deviceArea;
        Later(() =>
        {
            inArea = area == ConsentDebugGeography.Eea;
            updated = true;
            Status = !inArea ? ConsentStatus.NotRequired : HasAnswer ? ConsentStatus.Obtained : ConsentStatus.Required;
            done(null);
        });
    }

    /// <summary>Hands over a new form on a later frame, or an error when no form is available.</summary>
    public void LoadForm(Action<IConsentForm?, string?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        Later(() =>
        {
            if (!IsFormAvailable) loaded(null, "no consent form is available; update the consent information first");
            else loaded(new LocalConsentForm(this), null);
        });
    }

    internal bool Show(LocalConsentForm form)
    {
        if (ShownForm != null) return false;
        ShownForm = form;
        FormShown?.Invoke(form);
        return true;
    }

    internal void Answered(LocalConsentForm form, bool accepted)
    {
        if (ShownForm == form) ShownForm = null;
        Prefs.SetInt(AnswerKey, accepted ? 1 : 0);
        Prefs.Save();
        if (inArea) Status = ConsentStatus.Obtained;
        Log.Info($"consent: the player {(accepted ? "accepted" : "declined")}");
    }

    private static void Later(Action action) => Tweens.DelayedCall(0f, action, realTime: true);
}
