namespace SplineRacer.Engine.Platform.Consent;

/// <summary>The local consent form: shown once, answered with accept or decline.</summary>
public sealed class LocalConsentForm : IConsentForm
{
    private readonly LocalConsent owner;
    private Action<string?>? dismissed;
    private bool shown;

    internal LocalConsentForm(LocalConsent owner) => this.owner = owner;

    /// <summary>True while the form is on screen waiting for an answer.</summary>
    public bool IsShowing => dismissed != null;

    /// <summary>Puts the form on screen once; <paramref name="dismissed"/> is called with null on an answer or with the reason it could not be shown.</summary>
    public void Show(Action<string?> dismissed)
    {
        ArgumentNullException.ThrowIfNull(dismissed);
        if (shown)
        {
            dismissed("this consent form was already shown; load a new one");
            return;
        }
        if (!owner.Show(this))
        {
            dismissed("another consent form is on screen");
            return;
        }
        shown = true;
        this.dismissed = dismissed;
    }

    /// <summary>Answers yes to the form on screen.</summary>
    public void Accept() => Answer(true);

    /// <summary>Answers no to the form on screen.</summary>
    public void Decline() => Answer(false);

    private void Answer(bool accepted)
    {
        var callback = dismissed;
        if (callback == null) return;
        dismissed = null;
        owner.Answered(this, accepted);
        callback(null);
    }
}
