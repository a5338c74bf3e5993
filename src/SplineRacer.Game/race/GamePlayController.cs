/*
 * Starts the game and builds the level every race is run on. Start loads the stored data, takes
 * the cars from the roster, wires screens, ads and audio, then hands over to StartLevelRoutine,
 * which builds the first level behind the loading screen. ClearLevel and NewLevel are called as a
 * pair, in that order, both there and in RestartRoutine, so each level goes through the same
 * build. NewLevel fills the shared fields for the road, its two end points and its length, then
 * leaves placing the cars to LocateVehiclesDelay.
 */
using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform;
using SplineRacer.Engine.Platform.Review;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Feedback;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Race;

/// <summary>Where the game's own logic starts: start-up, then the level lifecycle (build, place, race, reward, next).</summary>
public sealed partial class GamePlayController : Component
{
    public VehicleDataBase? vehicleDataBase;
    public VehicleConstructor? vehicleConstructor;
    public CarPlaceInforManager? carPlaceInforManager;
    public GameStartView? startView;
    public GDPRManager? gDPRManager;
    public GamePlayView? playView;
    public RateView? rateView;
    public JoiningMatchView? joiningMatchView;
    public MultiPlayerCompleteView? multiPlayerCompleteView;
    public LevelCompletedView? levelCompletedView;
    public GarageView? garageView;
    public UpgradeView? upgradeView;
    public LoadingView? loadingView;
    public LevelCollection? levelCollection;
    /// <summary>
    /// Progress at the finish point minus progress at the start point, so road outside the two is
    /// not counted: a start at 12 and a finish at 1012 give 1000. NewLevel works it out again for
    /// each level.
    /// </summary>
    public float totalSplineLength;
    public RoadPoint startRoadPoint;
    public RoadPoint endRoadPoint;
    public MapSplineManager? splineManager;
    public Sky? skyMap;
    public bool isRacing;
    /// <summary>
    /// NewLevel does not reset this; RestartRoutine clears it before it builds. CanAbandonRace is
    /// false while it is set.
    /// </summary>
    public bool isPlayerCompleted;
    public PlayerCarController? playerCar;
    // High behind the grid, looking over every car to the start line; the ready glide then comes down behind the
    // player without swinging round over the scenery.
    public Vector3 cameraToStartPosition = new(5f, 11f, -50f);
    public Vector3 cameraToStartRotation = new(17f, -9.5f, 0f);
    public Vector3 playerStartPosition;
    public Quaternion playerStartRotation = Quaternion.Identity;
    public Camera? camera;
    public LevelRoadMap? levelRoadMap;
    public VehicleBodyData? currentBodyData;
    public WheelData? currentWheelData;
    public ColorData? currentColorData;
    /// <summary>
    /// The whole field, where an actor's index is also its id. The cars in the race at hand are in
    /// racers, which PrepareField narrows to the player in a time trial.
    /// </summary>
    public CarActor[] carActors = Array.Empty<CarActor>();
    /// <summary>
    /// Cleared at the start of a build. While it is false the time trial controls on the start
    /// screen do nothing, and a restart that starts at once keeps waiting for it.
    /// </summary>
    public bool vehicleReady;

    /// <summary>Cash paid by rank, first to eighth.</summary>
    public static readonly int[] rewardCashLevel = { 800, 600, 500, 400, 250, 150, 75, 50 };

    /// <summary>The store's review service; the scene may leave it unset.</summary>
    public IReviewService? reviewService;

    /// <summary>The frame rate the game asks for at start-up; --max-fps changes it (0 uncaps, for measuring).</summary>
    public int targetFrameRate = 60;

    /// <summary>With --level: the level the run starts at, replacing the stored one.</summary>
    public int? startLevel;

    /// <summary>Raised with (level, rank, reward, seconds from the start tap) once a finished race has paid out.</summary>
    public Action<int, int, int, float>? OnPlayerFinished;

    /// <summary>
    /// How far from its end of the road each search may look, in road points. The windows keep a
    /// start or finish line from matching a stretch that passes close by elsewhere on the road.
    /// </summary>
    private const int StartSearchWindow = 40;
    private const int FinishSearchWindow = 75;

    protected override void Start()
    {
        Application.targetFrameRate = targetFrameRate;
        UserData.Load(false);
        // Comes after the load, so it overrides the loaded level, and before the first build,
        // which reads the level from the same data. Values below 1 are ignored.
        if (startLevel is int level && level >= 1 && UserData.current != null) UserData.current.level = level;
        RemoteConfigControl.LoadCachedData();
        camera = Camera.Main;
        reviewService ??= PlatformServices.Review;
        gDPRManager?.CheckGDPR();
        ApplyStoredVolumes();
        AssignAdCallbacks();
        Log.Info("starrrrrrrrt");

        var roster = CarActorManager.Instance;
        carActors = roster != null ? roster.carActors.ToArray() : Array.Empty<CarActor>();
        // The player's car has to be first in the roster. With another kind of actor there
        // playerCar stays null, and the steps that use it are skipped.
        playerCar = carActors.Length > 0 ? carActors[0] as PlayerCarController : null;
        racers = carActors;
        if (playerCar != null) playerCar.OnDie = OnPlayerDie;
        for (int i = 0; i < carActors.Length; i++)
        {
            carActors[i].id = i;
            carActors[i].OnRaceComplete += OnCarRaceCompleted;
        }

        if (vehicleDataBase != null && UserData.current != null)
        {
            // The selection is repaired before it is read, so the body, wheel and colour data come
            // from the repaired one.
            vehicleDataBase.RepairSelection(UserData.current.vehicleArchivedData);
            vehicleDataBase.GetCurrentUserVehicleData(out currentBodyData, out currentWheelData, out currentColorData);
        }

        WireOnlineMatchScreens();
        if (garageView != null) garageView.OnClose = OnGarageClosed;
        if (upgradeView != null) upgradeView.OnOpen = OnUpgradeViewOpened;
        PrepareGhosts();
        StartCoroutine(StartLevelRoutine());
    }

    private void ApplyStoredVolumes()
    {
        var audio = AudioManager.Instance;
        if (audio == null) return;
        audio.SetMusicVolume(StoredSetting("music") ? 1f : 0f);
        audio.SetSoundVolume(StoredSetting("sound") ? 1f : 0f);
        VolumeSettings.Apply(audio.audioMixer);
    }

    /// <summary>
    /// A setting that was not stored counts as on; a stored value other than 1 counts as off.
    /// </summary>
    private static bool StoredSetting(string key) => Prefs.GetInt(key, 1) == 1;

    private void AssignAdCallbacks()
    {
        var ads = AdManager.Instance;
        if (ads == null) return;
        // Plain assignment replaces any handler set earlier. Both kinds of ad mute on opening and
        // unmute on closing, so a new kind needs both halves or the sound stays off.
        ads.OnInterstitialAdShow = MuteAudio;
        ads.OnRewardedAdOpened = MuteAudio;
        ads.OnInterstitialAdClosed = UnmuteAudio;
        ads.OnRewardedAdClosed = UnmuteAudio;
    }

    private void WireOnlineMatchScreens()
    {
        if (joiningMatchView != null)
        {
            joiningMatchView.OnSucceeded = OnJoiningMatchSucceeded;
            joiningMatchView.OnFailed = OnJoiningMatchFailed;
            joiningMatchView.CacheReferences();
        }
        multiPlayerCompleteView?.CacheReferences();
    }

    private IEnumerator StartLevelRoutine()
    {
        carPlaceInforManager?.gameObject.SetActive(false);
        loadingView?.gameObject.SetActive(true);
        // Built in a frame's routines like every later level, not in the start-up handler: a replay builds its
        // level at start-up, and the steps of the build frame must fall alike.
        yield return Wait.NextFrame;
        ClearLevel();
        NewLevel();
        yield return Wait.Seconds(3f);

        loadingView?.Close();
        AudioManager.Instance?.playStartEngine();
        playerCar?.cameraFollowTarget?.MoveCameraToReady();
        yield return Wait.Seconds(1.5f);

        AudioManager.Instance?.PlayGameMusic();
        // Without user data the pattern fails and the banner is not asked for; it also waits for
        // the second session.
        if (UserData.current is { session: >= 2 }) AdManager.Instance?.SetBannerVisibility(true);
    }

    /// <summary>
    /// Only the map object goes. splineManager, skyMap and the road points keep the old level's
    /// values until NewLevel replaces them.
    /// </summary>
    public void ClearLevel()
    {
        if (levelRoadMap != null) GameObject.Destroy(levelRoadMap.gameObject);
        levelRoadMap = null;
    }

    public void NewLevel()
    {
        if (carPlaceInforManager != null)
        {
            carPlaceInforManager.SetMultiPlayerMode(false);
            carPlaceInforManager.gameObject.SetActive(false);
        }
        vehicleReady = false;
        isRacing = false;

        ApplyReplayMode();
        // Read once and used for the whole build, so record, road and screens agree. With level 7
        // reached, a race builds 7, while a trial just switched on builds 6.
        int level = LevelToBuild;
        PrepareField();
        ParkRacers();
        BeginRaceRecord(level);
        levelRoadMap = levelCollection?.GetLevelInstance(level);
        // Stopping here leaves vehicleReady false and the start screen unopened by this method, so
        // no race can begin on a missing road.
        if (levelRoadMap == null)
        {
            Log.Error("content error: there is no level to race; the level collection is empty");
            return;
        }
        // A trial replays a level reached already; only the races count as level starts.
        if (!isTimeTrial) AnalyticsManager.Instance?.SendLevelStarted(level, levelRoadMap.gameObject.name);
        // Has to be set before the searches below, which read the road points through this field
        // and would otherwise search the previous level's road.
        splineManager = levelRoadMap.splineManager;
        skyMap = levelRoadMap.sky;

        // A map without a start or finish point falls back to the world origin, and the nearest
        // road point within the window is used.
        var start = levelRoadMap.startPoint != null ? levelRoadMap.startPoint.transform.position : Vector3.Zero;
        var finish = levelRoadMap.finishPoint != null ? levelRoadMap.finishPoint.transform.position : Vector3.Zero;
        startRoadPoint = GetClosestRoadPoint(start, StartSearchWindow, true);
        endRoadPoint = GetClosestRoadPoint(finish, FinishSearchWindow, false);
        totalSplineLength = endRoadPoint.progress - startRoadPoint.progress;
        ClearGhost();

        startView?.SetLevel(level);
        ShowBest(level);
        if (playView != null)
        {
            playView.SetProgress(0f);
            playView.SetRank(0, carActors.Length);
            playView.SetSpeed(0, 0);
            playView.SetLevel(level);
        }
        startView?.Open();
        StartCoroutine(LocateVehiclesDelay());
    }

    /// <summary>The road point nearest to a position, searched only in a window at one end of the road.</summary>
    public RoadPoint GetClosestRoadPoint(Vector3 position, int searchPoint, bool searchForward)
    {
        var points = splineManager?.roadPoints ?? Array.Empty<RoadPoint>();
        return points.Length == 0 ? default : points[ClosestRoadPointIndex(points, position, searchPoint, searchForward)];
    }

    /// <summary>Forward: ties go to the lower index; backward: to the higher one.</summary>
    public static int ClosestRoadPointIndex(RoadPoint[] points, Vector3 position, int searchPoint, bool searchForward)
    {
        int n = points.Length;
        int best;
        if (searchForward)
        {
            // The loop runs one point past the window: with 200 points and a window of 40 it
            // checks indices 0 to 41. A road of one point or none returns 0 at once.
            int end = Math.Min(searchPoint, n - 1);
            best = 0;
            if (end < 1) return 0;
            float bestDistance = float.MaxValue;
            for (int i = 0; i <= Math.Min(end + 1, n - 1); i++)
            {
                float d = Vector3.DistanceSquared(points[i].position, position);
                // The strict comparison keeps the first point met on a tie, which gives the tie
                // rule for both directions. Squared distances order the points the same way
                // without a square root.
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        }
        else
        {
            // Mirrors the forward case: with 200 points and a window of 75, low is 124 and indices
            // 199 down to 123 are checked. An empty array would give -1 here, so
            // GetClosestRoadPoint handles it before calling.
            int low = Math.Max(n - 1 - searchPoint, 0);
            best = n - 1;
            float bestDistance = float.MaxValue;
            for (int i = n - 1; i >= Math.Max(low - 1, 0); i--)
            {
                float d = Vector3.DistanceSquared(points[i].position, position);
                if (d < bestDistance) { bestDistance = d; best = i; }
            }
        }
        return best;
    }
}
