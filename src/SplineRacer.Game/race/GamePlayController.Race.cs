/*
 * Runs a race from the starting tap to the grid of the next level. Update refreshes rank,
 * progress, sky and speed each frame and, while no race runs, watches for the tap. StartRace
 * raises isRacing; the player's finish arrives in OnCarRaceCompleted, which lowers vehicleReady
 * and starts a closing coroutine. In a normal race that is RaceCompleteRoutine, which records the
 * time, lowers isRacing, shows the result and upgrade screens and builds the next level. Between
 * finish and result, isRacing and isPlayerCompleted are both true, and Update holds the progress
 * bar full.
 */
using System.Collections;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Race;

public sealed partial class GamePlayController
{
    private double raceStartTime;

    /// <summary>Keeps every race able to end; see <see cref="RaceWatchdog"/>.</summary>
    public readonly RaceWatchdog watchdog = new();

    /// <summary>
    /// Recorded input is played before anything else, so a replayed start or nitro takes effect
    /// ahead of this frame's rank and display work.
    /// </summary>
    protected override void Update()
    {
        replayRecorder?.OnFrame(Time.deltaTime);
        PlayRecordedFrame();
        var movement = playerCar?.vehicleMovement;
        if (isRacing)
        {
            // A time trial has no field to sort, so the player is simply first.
            if (isTimeTrial && playerCar != null) playerCar.rank = 1;
            else CarActorManager.Instance?.UpdateRank();
            // The watchdog stops being ticked once the player has finished.
            if (!isPlayerCompleted) watchdog.Tick(racers, Time.time);
            if (isPlayerCompleted)
            {
                playView?.SetProgress(1f);
            }
            else if (playerCar != null && movement != null)
            {
                // Share of the road covered since the start point: start 30, length 2000 and
                // progress 1030 give 0.5. On the grid the car is behind the start, so the negative
                // share is clamped to 0; a road of no length also gives 0 rather than a division
                // by zero.
                float f = totalSplineLength > 0f
                    ? Math.Clamp((movement.progress - startRoadPoint.progress) / totalSplineLength, 0f, 1f)
                    : 0f;
                playerCar.progressPercent = f;
                // The sky's time of day follows the player's progress, not the clock.
                if (skyMap != null) skyMap.timeOfDay = f;
                playView?.SetProgress(f);
                if (isTimeTrial) ShowGhostGap(movement.progress);
                else playView?.SetRank(playerCar.rank, racers.Length);
                // The nitro key presses the nitro button, so the charge count and the ad offer stay in one place;
                // under a full-screen card or the pause menu the world stands still and the key does nothing.
                if (GameInput.Pressed(GameAction.Nitro) && !WorldClock.IsStopped) playView?.OnBtnNitro();
            }
        }
        else
        {
            playView?.SetProgress(0f);
            // Before the start the player is shown in last place, whatever rank the previous race
            // left.
            playView?.SetRank(racers.Length, racers.Length);
            // A press on a button or panel, or while the world is stopped, must not start the
            // race.
            if (Input.pointerPressedThisFrame && !UiInput.IsPointerOverUi() && !WorldClock.IsStopped) TryStartRace();
        }

        if (movement != null)
        {
            // Turns physics speed back into km/h and enlarges it by a quarter, so a car with a 200
            // km/h maximum reads about 250. Both figures use the same factor, which keeps their
            // ratio true.
            const float toShown = 1.25f / VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed;
            playView?.SetSpeed((int)(movement.GetSurfaceSpeed() * toShown), (int)(movement.maxSpeed * toShown));
        }
    }

    /// <summary>Starts the race if the grid is placed and no race runs: a tap on the road, or Confirm on the start screen.</summary>
    public void TryStartRace()
    {
        // The finish clears vehicleReady and only the next grid sets it, so the same grid cannot
        // be raced twice.
        if (!vehicleReady || isRacing) return;
        StartCoroutine(StartRace());
    }

    /// <summary>
    /// Opens the race in a fixed order: counters, clock and random source first, then the racers,
    /// then the ghost and the watchdog that follow them. Call it through TryStartRace, which checks
    /// that the grid is ready.
    /// </summary>
    public IEnumerator StartRace()
    {
        var roster = CarActorManager.Instance;
        roster?.OnRaceStart();
        isRacing = true;
        raceStartTime = Time.timeAsDouble;
        // Restarts the random source, so it has to come before the racers start and draw from it;
        // otherwise a replay would see other numbers.
        OnRaceRecordStart();
        multiPlayerCompleteView?.OnRaceStart();
        // Alone on the road, a rank over the car says nothing.
        carPlaceInforManager?.gameObject.SetActive(!isTimeTrial);
        startView?.Close();

        var follow = playerCar?.cameraFollowTarget;
        follow?.SetCameraTranslateSpeed(1f, 5f, 0f);
        follow?.SetCameraRotateSpeed(1f, 5f, 0f);
        if (playerCar?.vehicleMovement != null) playerCar.vehicleMovement.isCameraControl = true;
        foreach (var actor in racers) actor.StartRace();
        StartGhost();
        watchdog.Begin(racers, splineManager?.roadPoints ?? Array.Empty<Road.RoadPoint>(), Time.time);

        var blur = MotionBlur();
        // Both blur and vibration count as on when the player has never stored a choice.
        if (blur != null) blur.enabled = Prefs.GetInt("motion_blur", 1) == 1;
        if (VibrationManager.instance != null) VibrationManager.instance.isVibrationPlay = Prefs.GetInt("vibration", 1) == 1;
        playView?.Open();
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Only the player's finish ends the race here; computer cars crossing the line are ignored.
    /// </summary>
    public void OnCarRaceCompleted(CarActor carActor)
    {
        if (!carActor.isPlayer) return;
        isPlayerCompleted = true;
        vehicleReady = false;
        // A time trial leaves before the level is raised, so it does not advance the player
        // through the levels.
        if (isTimeTrial)
        {
            StartCoroutine(TimeTrialCompleteRoutine());
            return;
        }
        var user = UserData.current;
        // The highest level a record keeps is the last one: it is played again rather than stored out of range.
        if (user != null && user.level < UserData.MaxLevel) user.level++;
        StartCoroutine(RaceCompleteRoutine());
    }

    /// <summary>
    /// The closing sequence, paced by waits and by the screens the player closes. The time is taken
    /// before the first wait, so none of the pauses count towards it.
    /// </summary>
    public IEnumerator RaceCompleteRoutine()
    {
        AdManager.Instance?.TryLoadInterstitalAd();
        bool upgradeClosed = false;
        // In double precision: a race late in a long session times like the same race at start-up.
        float raceSeconds = (float)(Time.timeAsDouble - raceStartTime);
        // Stored before the first wait, so a new best and its ghost are kept even if the player
        // leaves during the result screens.
        bool isNewBest = RecordFinish(raceSeconds, out int time, out int? previous);
        levelCompletedView?.SetRaceTime(time, previous, isNewBest);
        yield return Wait.Seconds(2.5f);

        playView?.Close();
        yield return Wait.Seconds((playView?.closeDuration ?? 0f) + 0.65f);

        AudioManager.Instance?.StopGameMusic();
        // Lowered only after the race display has had time to close; until then Update keeps
        // ranking the cars still on the road.
        isRacing = false;
        int rank = playerCar?.rank ?? 1;
        int reward = GetRewardByRank(rank);
        int finishedLevel = (UserData.current?.level ?? 2) - 1;
        // Ranks are listed in carActors order, not in finishing order.
        var ranks = new int[carActors.Length];
        for (int i = 0; i < ranks.Length; i++) ranks[i] = carActors[i].rank;
        FinishRaceRecord(new RaceResult(finishedLevel, rank, reward, raceSeconds, ranks));
        levelCompletedView?.SetPlayerRank(rank);
        levelCompletedView?.SetRewardCashAmount(reward);
        levelCompletedView?.Open();
        yield return Wait.Seconds(0.5f);

        AudioManager.Instance?.PlayWinEffect();
        while (levelCompletedView != null && levelCompletedView.gameObject.activeSelf) yield return Wait.NextFrame;
        // Written as soon as the reward is credited: a process that dies before the next pause or quit keeps it.
        UserData.Save();
        // Raised only once the result screen has been closed and the record saved, unlike
        // OnRaceResult, which goes out just before that screen opens.
        OnPlayerFinished?.Invoke(finishedLevel, rank, reward, raceSeconds);

        upgradeClosed = false;
        if (upgradeView != null)
        {
            // The handler is set before the view opens, so the loop below cannot miss the close
            // and wait for ever.
            upgradeView.OnClose = () => upgradeClosed = true;
            upgradeView.Open();
            while (!upgradeClosed) yield return Wait.NextFrame;
        }

        loadingView?.Open();
        // The old level is torn down only after the loading screen has had its opening time and a
        // margin, which keeps the swap out of sight.
        yield return Wait.Seconds((loadingView?.openDuration ?? 0f) + 1.75f);

        ClearLevel();
        NewLevel();
        yield return Wait.Seconds(1f);

        loadingView?.Close();
        AudioManager.Instance?.playStartEngine();
        playerCar?.cameraFollowTarget?.MoveCameraToReady();
        yield return Wait.Seconds(1.5f);

        AudioManager.Instance?.PlayGameMusic();
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Rank 1 takes the first entry; ranks below 1 also take it, and ranks past the end of the
    /// table take the last entry. The table must not be empty, as the clamp would then throw.
    /// </summary>
    public static int GetRewardByRank(int rank) => rewardCashLevel[Math.Clamp(rank - 1, 0, rewardCashLevel.Length - 1)];

    /// <summary>
    /// Does not remember the volumes it replaces; UnmuteAudio brings sound back through
    /// ApplyStoredVolumes.
    /// </summary>
    public void MuteAudio()
    {
        AudioManager.Instance?.SetMusicVolume(0f);
        AudioManager.Instance?.SetSoundVolume(0f);
    }

    public void UnmuteAudio() => ApplyStoredVolumes();

    public void ShowInAppReview() => StartCoroutine(RequestInAppReview());

    /// <summary>
    /// Two requests in turn, each polled once per frame: the first fetches the information that the
    /// second needs. A missing service, an error or an empty answer ends it quietly.
    /// </summary>
    private IEnumerator RequestInAppReview()
    {
        var review = reviewService;
        if (review == null) yield break;
        var request = review.RequestReviewFlow();
        while (!request.IsDone) yield return Wait.NextFrame;
        if (request.Error != null || request.Info == null) yield break;
        var launch = review.LaunchReviewFlow(request.Info);
        while (!launch.IsDone) yield return Wait.NextFrame;
    }

    public void openRateView() => rateView?.Open();

    public void removeAds() => AdManager.Instance?.removeAds();

    public void ReloadScene() { }
    public void CallRaceComplete() { }
    public void PlayCounterView() { }
    public void ButtonOnlineMatchClicked() { }
    public void OnTryToLogin() { }
    public void OnJoiningMatchSucceeded() { }
    public void OnJoiningMatchFailed() { }
    public void OnPlayerDataUpdated() { }
    public void OnMatchDataUpdated() { }

    private void OnPlayerDie()
    {
        var blur = MotionBlur();
        if (blur != null) blur.fade = 0f;
    }

    private void OnUpgradeViewOpened()
    {
        var user = UserData.current;
        if (user == null || user.rated) return;
        // Looks up the level before the one in the record, because a normal finish has already
        // raised it: a record at 4 is checked as level 3.
        if (!RemoteConfigControl.rateLevels.Contains(user.level - 1)) return;
        Log.Info("RateOpen Called");
        rateView?.Open();
    }

    /// <summary>
    /// Null when there is no camera or it carries no blur effect, so callers check before use.
    /// </summary>
    private MotionBlurEffect? MotionBlur() => camera?.GetComponent<MotionBlurEffect>();
}
