using SplineRacer.Engine.Core;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Race;

// The ghost: every race records the player's car; a new best keeps its run, and the next races of the level show it.
public sealed partial class GamePlayController
{
    /// <summary>The folder of the ghost files; null keeps ghosts in memory for the session.</summary>
    public string? ghostFolder;
    public GhostLibrary? ghosts;
    public GhostRecorder? ghostRecorder;
    public GhostCar? ghostCar;

    private GhostGap? ghostGap;
    private long ghostStartStep;

    /// <summary>The stamp of the road built last, which a ghost must have been driven on.</summary>
    public ulong roadStamp { get; private set; }

    private void PrepareGhosts()
    {
        ghosts ??= new GhostLibrary(ghostFolder);
        ghostRecorder ??= new GameObject("GhostRecorder").AddComponent<GhostRecorder>();
        ghostCar ??= new GameObject("GhostCar").AddComponent<GhostCar>();
        ghostCar.isWanted = static () => SettingView.IsOn(SettingView.prefsKey_Ghost);
    }

    private void ClearGhost()
    {
        roadStamp = GhostRun.RoadStamp(splineManager?.roadPoints ?? []);
        ghostRecorder?.Finish(0);
        ghostCar?.Stop();
        ghostGap = null;
    }

    private void StartGhost()
    {
        if (playerCar == null || ghostRecorder == null || ghostCar == null || ghosts == null) return;
        ghostRecorder.Begin(playerCar.transform, raceLevel, roadStamp);
        // A first time trial races the ghost of the level's best race.
        var run = ghosts.Find(GhostKind, raceLevel, roadStamp) ?? (isTimeTrial ? ghosts.Find(GhostLibrary.RaceKind, raceLevel, roadStamp) : null);
        if (run == null) return;
        ghostStartStep = Engine.Timing.Time.physicsStepCount;
        if (isTimeTrial) ghostGap = GhostGap.Of(run, splineManager?.roadPoints ?? []);
        ghostCar.Dress(playerCar.gameObject);
        ghostCar.Play(run, playerCar.transform);
    }

    private void FinishGhost(bool isNewBest, int finishHundredths)
    {
        var run = ghostRecorder?.Finish(finishHundredths);
        if (isNewBest && run != null) ghosts?.Keep(GhostKind, run);
    }

    /// <summary>In a time trial the display shows the gap to the ghost where the rank would be.</summary>
    private void ShowGhostGap(float progress)
    {
        float? behind = ghostGap?.SecondsBehind(progress, Engine.Timing.Time.physicsStepCount - ghostStartStep);
        playView?.SetGhostGap(behind is float s ? (int)MathF.Round(s * 10f) : null);
    }
}
