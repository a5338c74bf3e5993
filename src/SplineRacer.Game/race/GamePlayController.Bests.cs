using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Race;

// Best finish times: shown on the start screen, kept at the finish and shown with the result.
public sealed partial class GamePlayController
{
    /// <summary>The level being raced, as the start screen names it.</summary>
    public int raceLevel { get; private set; } = 1;

    BestTimes? raceBests;

    /// <summary>The races' best times, read from the stored preferences on first use.</summary>
    public BestTimes RaceBests => raceBests ??= BestTimes.Load(BestTimes.RaceKey);

    void ShowBest(int level)
    {
        raceLevel = level;
        startView?.SetBest(RaceBests.Best(level));
    }

    /// <summary>Keeps a finish that beats the level's best, at once, and hands the time to the result screen.</summary>
    /// <returns>Whether it is a new best.</returns>
    bool RecordFinish(float seconds)
    {
        bool isNewBest = RaceBests.Record(raceLevel, seconds, out int? previous);
        if (isNewBest) Engine.Core.Log.Info($"best time: level {raceLevel} in {Screens.RaceTimeText.Format(BestTimes.ToHundredths(seconds))}");
        levelCompletedView?.SetRaceTime(BestTimes.ToHundredths(seconds), previous, isNewBest);
        return isNewBest;
    }
}
