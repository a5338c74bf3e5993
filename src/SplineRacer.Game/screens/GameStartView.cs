using SplineRacer.Engine.Core;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Screens;

/// <summary>The screen over the grid before a race: level, cash, garage and settings buttons, and how to drive.</summary>
/// <remarks>It stays up until the player taps the road; taps on its buttons go to the buttons.</remarks>
public sealed partial class GameStartView : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>The settings screen; its open and close callbacks are set to empty handlers.</summary>
    public IScreenCallbacks? settingView;
    /// <summary>Not used.</summary>
    public ProfileView? profileView;
    public Text textLevel = null!;
    public Text textCash = null!;
    /// <summary>"BEST 0:31.42" under the level title; empty while the level has no finish.</summary>
    public Text? textBest;
    public Button buttonGarage = null!;
    public Button buttonSetting = null!;
    public RectTransform tutorial = null!;
    public bool loginEnabled;
    public RectTransformSnapPoint? textLevelSnap;
    public RectTransformSnapPoint? buttonGrageSnap;
    public RectTransformSnapPoint? tutorialSnap;
    public RectTransformSnapPoint? buttonSettingSnap;
    public float closeDuration = 0.4f;
    public float openDuration = 0.5f;
    /// <summary>The key hint of the lesson, rewritten from the bindings on every open.</summary>
    public Text? textKeys;
    /// <summary>Keyboard and gamepad reach the screen through this scope.</summary>
    public FocusScope? scope;
    /// <summary>Confirm with nothing focused: the race controller starts the race.</summary>
    public Action? OnStartPressed;
    /// <summary>Back on the screen: the quit confirmation opens.</summary>
    public Action? OnQuitPressed;
    /// <summary>Into a time trial, or back to the races while in one.</summary>
    public Button? buttonTimeTrial;
    public RectTransformSnapPoint? buttonTimeTrialSnap;
    public Action? OnTimeTrialPressed;
    /// <summary>In a time trial: the level before or after (−1 or +1).</summary>
    public Button? buttonLevelDown, buttonLevelUp;
    public Action<int>? OnTrialLevelStep;
    /// <summary>"TIME TRIAL" over the level title while in one.</summary>
    public Text? textMode;

    /// <summary>The time-trial button's icons: a stopwatch to enter a trial, a chequered flag to go back to the races.</summary>
    public GameObject? iconTimeTrial;
    public GameObject? iconRaces;

    protected override void OnCreate()
    {
        textLevelSnap = new RectTransformSnapPoint(textLevel.rectTransform, 0f, 350f);
        buttonGrageSnap = new RectTransformSnapPoint(ElementOf(buttonGarage), 350f, 0f);
        tutorialSnap = new RectTransformSnapPoint(tutorial, 0f, -650f);
        buttonSettingSnap = new RectTransformSnapPoint(ElementOf(buttonSetting), -200f, 0f);
        if (buttonTimeTrial != null) buttonTimeTrialSnap = new RectTransformSnapPoint(ElementOf(buttonTimeTrial), -350f, 0f);
    }

    protected override void Start()
    {
        UserData.Load(false);
        if (settingView != null)
        {
            settingView.OnOpen = OnSettingOpen;
            settingView.OnClose = OnSettingClose;
        }
    }

    public void SetLevel(int level) => textLevel.text = "LEVEL " + level;

    /// <summary>Races or a time trial; in one, the level can be stepped down and up where there are levels to reach.</summary>
    public void SetMode(bool timeTrial, bool canStepDown, bool canStepUp)
    {
        if (textMode != null) textMode.gameObject.SetActive(timeTrial);
        iconTimeTrial?.SetActive(!timeTrial);
        iconRaces?.SetActive(timeTrial);
        if (buttonTimeTrial != null && ScreenLayout.CaptionOf(buttonTimeTrial) is { } caption) caption.text = timeTrial ? "RACES" : "TIME TRIAL";
        if (buttonLevelDown != null) buttonLevelDown.gameObject.SetActive(timeTrial && canStepDown);
        if (buttonLevelUp != null) buttonLevelUp.gameObject.SetActive(timeTrial && canStepUp);
    }

    /// <summary>Shows the level's best time (hundredths), or nothing when there is none.</summary>
    public void SetBest(int? hundredths)
    {
        if (textBest != null) textBest.text = hundredths is int h ? "BEST " + RaceTimeText.Format(h) : "";
    }

    public void Open()
    {
        gameObject.SetActive(true);
        if (textKeys != null) textKeys.text = KeysHint();
        updateCashTxt();
        KillSlides();
        textLevelSnap!.MoveToInitializedPosition(openDuration, true).SetEase(Ease.InFlash);
        buttonGrageSnap!.MoveToInitializedPosition(openDuration, true).SetEase(Ease.InFlash);
        tutorialSnap!.MoveToInitializedPosition(openDuration, true).SetEase(Ease.InFlash);
        buttonSettingSnap!.MoveToInitializedPosition(openDuration, true).SetEase(Ease.InFlash);
        buttonTimeTrialSnap?.MoveToInitializedPosition(openDuration, true).SetEase(Ease.InFlash);
        canvasGroup.alpha = 1f;
    }

    public void Close()
    {
        KillSlides();
        canvasGroup.DoFade(0f, closeDuration).SetDelay(0.4f * closeDuration).OnComplete(() => gameObject.SetActive(false));
        textLevelSnap!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.OutFlash);
        buttonGrageSnap!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.OutFlash);
        tutorialSnap!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.OutFlash);
        buttonSettingSnap!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.OutFlash);
        buttonTimeTrialSnap?.MoveToTargetPosition(closeDuration, true).SetEase(Ease.OutFlash);
    }

    /// <summary>Shows the record's cash (after the garage closes, the cash left after purchases).</summary>
    public void updateCashTxt() => textCash.SetText(UserData.current?.cash ?? 0);

    public void OnSettingOpen() { }

    public void OnSettingClose() { }

    private void KillSlides()
    {
        Tweens.Kill(canvasGroup);
        Tweens.Kill(textLevel.rectTransform);
        Tweens.Kill(ElementOf(buttonGarage));
        Tweens.Kill(tutorial);
        Tweens.Kill(ElementOf(buttonSetting));
        if (buttonTimeTrial != null) Tweens.Kill(ElementOf(buttonTimeTrial));
    }

    private static RectTransform ElementOf(Component c) => c.GetComponent<RectTransform>()!;
}
