using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Race;

// Best finish times: shown on the start screen, kept at the finish and shown with the result.
public sealed partial class GamePlayController
{
    /// <summary>The level being raced, as the start screen names it.</summary>
    public int raceLevel { get; private set; } = 1;

    private BestTimes? raceBests;

    /// <summary>The races' best times, read from the stored preferences on first use.</summary>
    public BestTimes RaceBests => raceBests ??= BestTimes.Load(BestTimes.RaceKey);

    private void ShowBest(int level)
    {
        raceLevel = level;
        startView?.SetBest(BestsOfMode.Best(level));
    }

    /// <summary>Keeps a finish that beats the level's best (of races or of time trials), and its ghost, at once.</summary>
    /// <returns>Whether it is a new best.</returns>
    private bool RecordFinish(float seconds, out int time, out int? previous)
    {
        time = BestTimes.ToHundredths(seconds);
        bool isNewBest = BestsOfMode.Record(raceLevel, seconds, out previous);
        if (isNewBest) Engine.Core.Log.Info($"{(isTimeTrial ? "best time-trial time" : "best time")}: level {raceLevel} in {Screens.RaceTimeText.Format(time)}");
        FinishGhost(isNewBest, time);
        return isNewBest;
    }
}
