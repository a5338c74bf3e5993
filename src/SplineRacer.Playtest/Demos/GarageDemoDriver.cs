/*
 * Cycles the garage screens through six fixed views, timed by frame count alone. Update turns the
 * frames since its first call into a stage number and calls Enter only when that number changes.
 * Enter relies on the stage order, since a stage that opens a screen first closes the one left
 * open before it.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Consent;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Demos;

/// <summary>Steps the garage demo: one stage per 120 frames, each entered once.</summary>
internal sealed class GarageDemoDriver : Component
{
    public const int FramesPerStage = 120;

    public GarageView garage = null!;
    public SettingView settings = null!;
    public ConsentFormView consentView = null!;
    public LocalConsent consent = null!;

    private int stage = -1;
    private int firstFrame = -1;

    /// <summary>
    /// Count is the number of stages and the modulus in Update, so it must stay last.
    /// </summary>
    private enum Stage { Bodies, Paint, Wheels, RandomUnlock, Settings, Consent, Count }

    protected override void Update()
    {
        if (firstFrame < 0) firstFrame = Time.frameCount;
        // Frame 250 gives 250 / 120 = 2, Wheels; frame 720 gives 6 % 6 = 0, so the round starts
        // again at Bodies.
        int now = (Time.frameCount - firstFrame) / FramesPerStage % (int)Stage.Count;
        if (now == stage) return;
        stage = now;
        Enter((Stage)stage);
    }

    private void Enter(Stage s)
    {
        switch (s)
        {
            case Stage.Bodies:
                // On the first round no form is open; on later rounds the one from the Consent
                // stage may still be up.
                if (consentView.form != null) consentView.Decline();
                garage.Open();
                break;
            case Stage.Paint: garage.SelectTab(1); break;
            case Stage.Wheels: garage.SelectTab(2); break;
            case Stage.RandomUnlock:
                garage.SelectTab(0);
                garage.UnlockRandom();
                break;
            case Stage.Settings:
                garage.Close();
                settings.Open();
                break;
            case Stage.Consent:
                settings.Close();
                // The demo asks every time, whatever was answered before.
                Prefs.DeleteKey(LocalConsent.AnswerKey);
                // Later rounds reuse the manager added in the first, so they do not pile up on
                // this object.
                var manager = gameObject.GetComponent<GDPRManager>() ?? gameObject.AddComponent<GDPRManager>();
                manager.consent = consent;
                manager.CheckGDPR();
                break;
        }
    }
}
