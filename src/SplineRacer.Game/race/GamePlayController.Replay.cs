using SplineRacer.Engine.Maths;
using SplineRacer.Game.Progress;

namespace SplineRacer.Game.Race;

// Each race draws from a random sequence of its own and is recorded, or played back from a recording.
public sealed partial class GamePlayController
{
    /// <summary>Records each race as the last replay; null records nothing.</summary>
    public RaceReplayRecorder? replayRecorder;

    /// <summary>With a replay: the race to play again in place of the player.</summary>
    public RaceReplayPlayback? replayPlayback;

    /// <summary>Raised once per race with its result, when the level-complete screen opens.</summary>
    public Action<RaceResult>? OnRaceResult;

    private int raceSeed;

    /// <summary>A replay races as it was recorded: a race of the field, or a time trial alone.</summary>
    private void ApplyReplayMode()
    {
        if (playView != null) playView.watchingReplay = replayPlayback != null;
        if (replayPlayback == null) return;
        isTimeTrial = replayPlayback.Replay.timeTrial;
        if (isTimeTrial) trialLevel = replayPlayback.Replay.level;
    }

    /// <summary>Called as a level is built: restarts the random source on the race's own seed and begins recording.</summary>
    private void BeginRaceRecord(int level)
    {
        raceSeed = replayPlayback?.Replay.seed ?? GameRandom.Range(0, int.MaxValue - 1);
        GameRandom.Restart(raceSeed);
        if (replayPlayback != null)
        {
            replayPlayback.OnLevelBuilt();
            if (playerCar != null) playerCar.replayControls = replayPlayback;
            return;
        }
        if (replayRecorder == null) return;
        if (playerCar != null) playerCar.controlsRecorder = replayRecorder;
        var replay = new RaceReplay { seed = raceSeed, level = level, timeTrial = isTimeTrial, nitro = UserData.current?.nitro ?? 0 };
        if (UserData.current?.vehicleArchivedData is { } car)
        {
            replay.body = car.currentBody;
            replay.wheel = car.currentWheel;
            replay.colour = car.currentColor;
            var upgrade = car.upgradeDatas.Find(u => string.Equals(u.id, car.currentBody, StringComparison.Ordinal));
            if (upgrade != null)
            {
                replay.speedLevel = upgrade.maxSpeedLevel;
                replay.accelerationLevel = upgrade.accelerationLevel;
                replay.handlingLevel = upgrade.handlingLevel;
            }
        }
        replayRecorder.Begin(replay);
    }

    /// <summary>The garage rebuilt the player's car on the grid; the replay rebuilds it in the same frame.</summary>
    private void RecordCarChange()
    {
        if (replayPlayback != null || replayRecorder == null || UserData.current?.vehicleArchivedData is not { } car) return;
        var upgrade = car.upgradeDatas.Find(u => string.Equals(u.id, car.currentBody, StringComparison.Ordinal));
        replayRecorder.OnCarChanged(new ReplayCarChange(0, car.currentBody, car.currentWheel, car.currentColor,
            upgrade?.maxSpeedLevel ?? 0, upgrade?.accelerationLevel ?? 0, upgrade?.handlingLevel ?? 0));
    }

    private void PlayRecordedCarChange(RaceReplayPlayback playback)
    {
        if (playback.CarChangeNow() is not { } change || UserData.current is not { } record || vehicleDataBase == null) return;
        RaceReplayPlayback.Fit(record, change);
        RefitPlayerCar(vehicleDataBase.GetVehicleBodyData(change.Body), vehicleDataBase.GetWheelData(change.Wheel), vehicleDataBase.GetColorData(change.Colour));
    }

    /// <summary>Called as the race starts: what happened on the start screen (the garage's draws) stays out of it.</summary>
    private void OnRaceRecordStart()
    {
        GameRandom.Restart(unchecked(raceSeed * 31 + 17));
        replayRecorder?.OnRaceStarted();
    }

    /// <summary>At the start of the controller's frame: the replay's start tap and nitro, where the player's would act.</summary>
    private void PlayRecordedFrame()
    {
        var playback = replayPlayback;
        if (playback == null) return;
        PlayRecordedCarChange(playback);
        if (playback.StartsRaceNow) TryStartRace();
        if (playback.FiresNitroNow()) playView?.FireNitro();
    }

    private void FinishRaceRecord(RaceResult result)
    {
        if (replayPlayback != null) replayPlayback.Result = result;
        else replayRecorder?.Finish(result);
        OnRaceResult?.Invoke(result);
    }
}
