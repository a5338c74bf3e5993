using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Feedback;

namespace SplineRacer.Game.Race;

// Giving up the race in progress (the pause menu's restart and quit to the start screen).
public sealed partial class GamePlayController
{
    /// <summary>True while a restart is building the level again.</summary>
    public bool isRestarting { get; private set; }

    /// <summary>Whether the race can be given up now: it runs and the player has not finished.</summary>
    public bool CanAbandonRace => isRacing && !isPlayerCompleted && !isRestarting;

    /// <summary>
    /// Gives up the race and builds the same level again behind the loading screen; the race starts again at
    /// once when <paramref name="startAtOnce"/>, else the start screen waits for the player.
    /// </summary>
    public void RestartLevel(bool startAtOnce)
    {
        if (isRestarting) return;
        StopAllCoroutines();
        StartCoroutine(RestartRoutine(startAtOnce));
    }

    private IEnumerator RestartRoutine(bool startAtOnce)
    {
        isRestarting = true;
        vehicleReady = false;
        loadingView?.Open();
        AudioManager.Instance?.StopGameMusic();
        yield return Wait.Seconds((loadingView?.openDuration ?? 0f) + 0.1f);

        isRacing = false;
        isPlayerCompleted = false;
        foreach (var actor in carActors) actor.AbandonRace();
        playView?.gameObject.SetActive(false);
        Log.Info($"race restarted at level {Progress.UserData.current?.level ?? 1}");
        ClearLevel();
        NewLevel();
        yield return Wait.Seconds(1f);

        loadingView?.Close();
        AudioManager.Instance?.playStartEngine();
        playerCar?.cameraFollowTarget?.MoveCameraToReady();
        isRestarting = false;
        yield return Wait.Seconds(1.5f);

        AudioManager.Instance?.PlayGameMusic();
        if (!startAtOnce) yield break;
        while (!vehicleReady) yield return Wait.NextFrame;
        TryStartRace();
    }
}
