/*
 * Runs an endless tour of the game's screens with made-up values. Update ticks the ad network,
 * works out the current stage from the frame count, and on a change calls Leave for the old stage
 * and Enter for the new one. Race and Upgrade also need work on each frame, done by DriveHud and
 * DriveRatePrompt from the seconds spent in the stage. The views, ad card and network must be
 * assigned before the first Update, as none is checked for null.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Screens;

namespace SplineRacer.Playtest.Demos;

/// <summary>Steps the screens demo: one stage per 360 frames, each opening its screen once.</summary>
internal sealed class ScreensDemoDriver : Component
{
    public const int FramesPerStage = 360;

    public GameStartView gameStart = null!;
    public GamePlayView gamePlay = null!;
    public LevelCompletedView levelCompleted = null!;
    public SplineRacer.Game.Garage.UpgradeView upgrade = null!;
    public SplineRacer.Game.Services.RateView rate = null!;
    public LoadingView loading = null!;
    public CounterStart counter = null!;
    public AdCardView adCard = null!;
    public LocalAdNetwork adNetwork = null!;

    /// <summary>
    /// -1 matches no stage, so the first Update always enters a stage, and the Leave call before it
    /// does nothing.
    /// </summary>
    private int stage = -1;
    private int firstFrame = -1;
    private float stageSeconds;
    private bool starsPicked;
    private bool rateOpened;

    /// <summary>
    /// The order here is the order of showing; Count is no screen but the number of stages, used
    /// for the wrap-around.
    /// </summary>
    private enum Stage { Start, Race, LevelComplete, Upgrade, Loading, Countdown, Interstitial, Rewarded, Count }

    protected override void Update()
    {
        adNetwork.Update(Time.unscaledDeltaTime);
        if (firstFrame < 0) firstFrame = Time.frameCount;
        // Integer division gives the stage, the remainder wraps it: 720 frames in gives 2,
        // LevelComplete, and 2880 frames in gives 8, back to Start.
        int now = (Time.frameCount - firstFrame) / FramesPerStage % (int)Stage.Count;
        if (now != stage)
        {
            Leave((Stage)stage);
            stage = now;
            stageSeconds = 0f;
            Enter((Stage)stage);
        }
        stageSeconds += Time.unscaledDeltaTime;
        if ((Stage)stage == Stage.Race) DriveHud();
        if ((Stage)stage == Stage.Upgrade) DriveRatePrompt();
    }

    // Live values as a race would write them: speed swelling, the field passed one by one, the road unrolling.
    private void DriveHud()
    {
        float t = stageSeconds;
        int speed = (int)(150 + 90 * MathF.Sin(t * 1.7f));
        gamePlay.SetSpeed(speed, 260);
        // Starts at 8, gains a place every 0.625 seconds and reaches 1 at about 4.4; Max holds it
        // there.
        gamePlay.SetRank(Math.Max(1, 8 - (int)(t * 1.6f)), 8);
        gamePlay.youIconProgress.fillAmount = MathF.Min(1f, 0.08f + t * 0.22f);
    }

    // The prompt opens over the upgrade screen after a moment, takes four stars once its intro ends, and submits.
    private void DriveRatePrompt()
    {
        // Times here are seconds but stages end by frames: 360 frames last six seconds at 60 a
        // second, which leaves room for the 5.6 below.
        if (!rateOpened && stageSeconds > 1.5f)
        {
            rateOpened = true;
            rate.Open();
        }
        if (rateOpened && !starsPicked && stageSeconds > 5.3f)
        {
            starsPicked = true;
            rate.SelectStar(4);
        }
        if (starsPicked && rate.gameObject.activeSelf && stageSeconds > 5.6f) rate.Submit();
    }

    private void Enter(Stage s)
    {
        switch (s)
        {
            case Stage.Start:
                gameStart.SetLevel(12);
                gameStart.Open();
                break;
            case Stage.Race:
                gamePlay.SetLevel(12);
                gamePlay.imageProgress.fillAmount = 0f;
                gamePlay.Open();
                break;
            case Stage.LevelComplete:
                levelCompleted.SetPlayerRank(1);
                levelCompleted.SetRewardCashAmount(800);
                levelCompleted.Open();
                break;
            case Stage.Upgrade:
                // Cleared on each entry, so the prompt plays again on the next round.
                starsPicked = false;
                rateOpened = false;
                upgrade.Open();
                break;
            case Stage.Loading: loading.Open(); break;
            case Stage.Countdown: counter.StartCounter(); break;
            case Stage.Interstitial: ShowAd(rewarded: false); break;
            case Stage.Rewarded: ShowAd(rewarded: true); break;
        }
    }

    private void Leave(Stage s)
    {
        switch (s)
        {
            case Stage.Start: gameStart.Close(); break;
            case Stage.Race: gamePlay.Close(); break;
            case Stage.Upgrade:
                if (rate.gameObject.activeSelf) rate.Close();
                upgrade.Continue();
                break;
            case Stage.Loading: loading.Close(); break;
            case Stage.Interstitial or Stage.Rewarded: adCard.CloseCard(); break;
        }
    }

    private void ShowAd(bool rewarded)
    {
        // The callback may bring no ad, and then nothing is shown; the reward itself is ignored.
        if (rewarded) adNetwork.LoadRewarded("1/2", AdRequest.Plain, (ad, _) => ad?.Show(_ => { }));
        else adNetwork.LoadInterstitial("1/1", AdRequest.Plain, (ad, _) => ad?.Show());
    }
}
