/*
 * Creates the race scene's screens under one canvas and connects them to each other and to the
 * race. Build runs first: it makes the screens in drawing order, then links those that open one
 * another, such as the start screen's garage button. WireInto then hands the finished set to a
 * GamePlayController and adds a RacePause that drives the pause, settings and quit screens. The
 * start screen gets its callbacks in both steps: navigation in Build, race actions in WireInto.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Drivers;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Building;

/// <summary>Every screen of the race scene on one canvas, in drawing order (later screens on top).</summary>
public sealed class ScreenSet
{
    /// <summary>
    /// The order of these properties has no effect on drawing; the order of creation in Build does.
    /// The loading screen, for example, is declared mid-list but created last under the canvas, so
    /// it covers the others. Being required, a new screen added here will not compile until Build
    /// sets it too.
    /// </summary>
    public required GameStartView start { get; init; }
    public required GamePlayView play { get; init; }
    public required LevelCompletedView levelCompleted { get; init; }
    public required TimeTrialResultView timeTrialResult { get; init; }
    public required UpgradeView upgrade { get; init; }
    public required GarageView garage { get; init; }
    public required LoadingView loading { get; init; }
    public required RateView rate { get; init; }
    public required JoiningMatchView joiningMatch { get; init; }
    public required MultiPlayerCompleteView multiPlayerComplete { get; init; }
    public required NoInternetChecker noInternet { get; init; }
    public required SettingView settings { get; init; }
    public required PauseView pause { get; init; }
    public required QuitConfirmView quitConfirm { get; init; }
    public required ControlsView controls { get; init; }
    public required DisplaySettingsView display { get; init; }
    public required AudioSettingsView audio { get; init; }

    // Each screen films its car on a stage of its own, far below every level.
    private static readonly Vector3 UpgradeStage = VehiclePreview.DefaultStagePosition + new Vector3(0f, -200f, 0f);

    /// <summary>
    /// The catalogue feeds the upgrade and garage screens, and the camera goes to both of them as
    /// well as to the motion blur setting.
    /// </summary>
    public static ScreenSet Build(VehicleDataBase catalogue, CarActor player, Camera gameCamera)
    {
        var canvas = UiFactory.Canvas("Screens");
        // Corner pieces of the display reach the window's corners on a landscape or taller window.
        canvas.scaleMode = CanvasScaleMode.Expand;
        var root = canvas.transform;
        // Made ahead of the set because the upgrade screen needs it as an argument. It takes no
        // parent, so its place in the initializer below does not decide its drawing order.
        var rate = RateView.Create();
        // An initializer runs its lines from top to bottom, so moving a line that creates a screen
        // under the canvas changes what it covers.
        var set = new ScreenSet
        {
            play = GamePlayView.Create(root),
            start = GameStartView.Create(root),
            levelCompleted = LevelCompletedView.Create(canvas.rectTransform),
            timeTrialResult = TimeTrialResultView.Create(root),
            upgrade = UpgradeView.Create(root, catalogue, VehiclePreview.Create("UpgradePreview", UpgradeStage), rate, gameCamera),
            garage = GarageView.Create(root, catalogue, VehiclePreview.Create("GaragePreview", VehiclePreview.DefaultStagePosition), gameCamera),
            // The pause menu under the settings and the quit question it opens.
            pause = PauseView.Create(root),
            settings = SettingView.Create(root),
            controls = ControlsView.Create(root),
            display = DisplaySettingsView.Create(root),
            audio = AudioSettingsView.Create(root),
            quitConfirm = QuitConfirmView.Create(root),
            joiningMatch = Hidden<JoiningMatchView>(root, "JoiningMatchView"),
            multiPlayerComplete = Hidden<MultiPlayerCompleteView>(root, "MultiPlayerCompleteView"),
            rate = rate,
            noInternet = NoInternetChecker.Create(root),
            loading = LoadingView.Create(root),
        };
        // Any other kind of car, or null, fails this test and is left without the panel.
        if (player is PlayerCarController driver) driver.NoInternetPanel = set.noInternet;
        set.start.buttonGarage.onClick.AddListener(set.garage.Open);
        set.start.buttonSetting.onClick.AddListener(set.settings.Open);
        // Assigned rather than added, so a later assignment would replace this handler, unlike the
        // button listeners around it.
        set.start.OnQuitPressed = set.quitConfirm.Open;
        // These three buttons may be absent; the link is then skipped and the screen has no opener
        // from here.
        set.settings.buttonControls?.onClick.AddListener(set.controls.Open);
        set.settings.buttonDisplay?.onClick.AddListener(set.display.Open);
        set.settings.buttonAudio?.onClick.AddListener(set.audio.Open);
        // Looked up once, so the effect must already be on the camera when Build runs.
        set.settings.motionBlurEffect = gameCamera.GetComponent<MotionBlurEffect>();
        return set;
    }

    /// <summary>The online-match screens are never shown in a single-player race; they exist for their wiring.</summary>
    private static T Hidden<T>(Transform parent, string name) where T : Component, new()
    {
        var screen = ScreenLayout.Fill(parent, name).gameObject.AddComponent<T>();
        screen.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Call once per controller: the callbacks would merely be overwritten, but each call adds
    /// another RacePause.
    /// </summary>
    public void WireInto(GamePlayController controller)
    {
        controller.startView = start;
        start.OnStartPressed = controller.TryStartRace;
        start.OnTimeTrialPressed = controller.ToggleTimeTrial;
        start.OnTrialLevelStep = controller.StepTrialLevel;
        controller.timeTrialView = timeTrialResult;
        // Pausing lives on the controller's own object, and reaches the settings and quit screens
        // that the controller itself is not given.
        var pauser = controller.gameObject.AddComponent<RacePause>();
        pauser.controller = controller;
        pauser.pauseView = pause;
        pauser.settingView = settings;
        pauser.quitConfirm = quitConfirm;
        controller.playView = play;
        controller.levelCompletedView = levelCompleted;
        controller.upgradeView = upgrade;
        controller.garageView = garage;
        controller.loadingView = loading;
        controller.rateView = rate;
        controller.joiningMatchView = joiningMatch;
        controller.multiPlayerCompleteView = multiPlayerComplete;
    }
}
