/*
 * Cycles the loading, counter, level-completed and ad screens through five timed stages, starting
 * over after the last. Update derives the stage from the frames elapsed and, only when it changes,
 * runs Leave for the old stage before Enter for the new one. The views and the ad network must be
 * assigned before the first Update, since they are used without null checks.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Screens;

namespace SplineRacer.Desktop.Demos;

/// <summary>Steps the screens demo: one stage per 240 frames, each opening its screen once.</summary>
internal sealed class ScreensDemoDriver : Component
{
    public const int FramesPerStage = 240;

    public LoadingView loading = null!;
    public CounterStart counter = null!;
    public LevelCompletedView levelCompleted = null!;
    public AdCardView adCard = null!;
    public LocalAdNetwork adNetwork = null!;

    private int stage = -1;
    private int firstFrame = -1;

    protected internal override void Update()
    {
        adNetwork.Update(Time.unscaledDeltaTime);
        if (firstFrame < 0) firstFrame = Time.frameCount;
        // Integer division picks the stage: 480 frames in gives 2, and 1200 wraps back to 0.
        int now = (Time.frameCount - firstFrame) / FramesPerStage % StageCount;
        if (now == stage) return;
        // On the first pass stage is still -1, which matches no case in Leave.
        Leave(stage);
        stage = now;
        Enter(stage);
    }

    private const int StageCount = 5;

    private void Enter(int s)
    {
        switch (s)
        {
            case 0: loading.Open(); break;
            case 1: counter.StartCounter(); break;
            case 2:
                levelCompleted.SetPlayerRank(1);
                levelCompleted.SetRewardCashAmount(800);
                levelCompleted.Open();
                break;
            case 3: ShowAd(rewarded: false); break;
            case 4: ShowAd(rewarded: true); break;
        }
    }

    private void Leave(int s)
    {
        switch (s)
        {
            case 0: loading.Close(); break;
            case 3 or 4: adCard.CloseCard(); break;
        }
    }

    /// <summary>
    /// The ad is shown from the load callback, and a null ad shows nothing.
    /// </summary>
    private void ShowAd(bool rewarded)
    {
        if (rewarded) adNetwork.LoadRewarded("1/2", AdRequest.Plain, (ad, _) => ad?.Show(_ => { }));
        else adNetwork.LoadInterstitial("1/1", AdRequest.Plain, (ad, _) => ad?.Show());
    }
}
