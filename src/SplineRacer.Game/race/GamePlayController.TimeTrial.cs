using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Race;

// Time trials: a level the player has reached, raced alone against its ghost for the time only. They pay
// nothing and move no level on, so a trial can be driven again and again without farming the races' cash.
public sealed partial class GamePlayController
{
    /// <summary>True while the start screen, the race and the result are those of a time trial.</summary>
    public bool isTimeTrial { get; private set; }

    /// <summary>The level of the time trial.</summary>
    public int trialLevel { get; private set; } = 1;

    public TimeTrialResultView? timeTrialView;

    private BestTimes? trialBests;

    /// <summary>The time trials' best times, apart from the races'.</summary>
    public BestTimes TrialBests => trialBests ??= BestTimes.Load(BestTimes.TrialKey);

    /// <summary>The racers of the race at hand: the whole field, or the player alone in a time trial.</summary>
    private CarActor[] racers = [];

    /// <summary>Trials go up to the level the races have reached.</summary>
    private int HighestTrialLevel => Math.Max(1, UserData.current?.level ?? 1);

    private int LevelToBuild => isTimeTrial ? trialLevel : UserData.current?.level ?? 1;

    private BestTimes BestsOfMode => isTimeTrial ? TrialBests : RaceBests;

    private string GhostKind => isTimeTrial ? GhostLibrary.TrialKind : GhostLibrary.RaceKind;

    /// <summary>From the start screen: into a time trial of the level last raced, or back to the races.</summary>
    public void ToggleTimeTrial()
    {
        if (isRacing || isRestarting || !vehicleReady) return;
        isTimeTrial = !isTimeTrial;
        trialLevel = Math.Clamp(HighestTrialLevel - 1, 1, HighestTrialLevel);
        Log.Info(isTimeTrial ? $"time trial: level {trialLevel}" : "time trial: back to the races");
        RestartLevel(false);
    }

    /// <summary>In a time trial, on the start screen: the level before (−1) or after (+1), within the levels reached.</summary>
    public void StepTrialLevel(int step)
    {
        if (!isTimeTrial || isRacing || isRestarting || !vehicleReady) return;
        int next = Math.Clamp(trialLevel + Math.Sign(step), 1, HighestTrialLevel);
        if (next == trialLevel) return;
        trialLevel = next;
        RestartLevel(false);
    }

    /// <summary>A time trial has the road to the player alone: the computer cars are taken off it until the races resume.</summary>
    private void PrepareField()
    {
        foreach (var actor in carActors)
            if (!actor.isPlayer && actor.gameObject.activeSelf == isTimeTrial) actor.gameObject.SetActive(!isTimeTrial);
        racers = isTimeTrial ? Array.FindAll(carActors, a => a.isPlayer) : carActors;
        startView?.SetMode(isTimeTrial, trialLevel > 1, trialLevel < HighestTrialLevel);
    }

    private IEnumerator TimeTrialCompleteRoutine()
    {
        float seconds = (float)(Time.timeAsDouble - raceStartTime);
        bool isNewBest = RecordFinish(seconds, out int time, out int? previous);
        FinishRaceRecord(new RaceResult(raceLevel, 1, 0, seconds, [1]));
        Log.Info($"time trial: level {raceLevel} in {RaceTimeText.Format(time)}{(isNewBest ? ", a new best" : "")}");
        yield return Wait.Seconds(2.5f);

        playView?.Close();
        yield return Wait.Seconds((playView?.closeDuration ?? 0f) + 0.65f);

        AudioManager.Instance?.StopGameMusic();
        isRacing = false;
        bool? retry = null;
        if (timeTrialView != null)
        {
            timeTrialView.OnRetry = () => retry = true;
            timeTrialView.OnLeave = () => retry = false;
            timeTrialView.Open(raceLevel, time, previous, isNewBest);
            AudioManager.Instance?.PlayWinEffect();
            while (retry == null) yield return Wait.NextFrame;
            timeTrialView.Close();
        }
        if (retry == false) isTimeTrial = false;
        RestartLevel(false);
    }
}
