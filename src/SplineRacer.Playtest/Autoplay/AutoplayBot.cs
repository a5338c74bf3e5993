/*
 * Turns the state of the scene into one frame of scripted touch input per call. NextFrame applies
 * the input, lets Decide choose at most one course of action, and returns the resulting state.
 * Decide puts dialogs first, then starting the race, then steering in Drive, which drags a held
 * finger towards the lane chosen by TargetLateralOffset. The finger's state, the cooldown and the
 * screens already found carry over between calls, so use one bot per run and call it once a frame.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Input;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Obstacles;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;
using SplineRacer.Game.Road;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Playtest.Autoplay;

/// <summary>
/// Plays the player through the real input path: answers dialogs by pressing their buttons, taps to start,
/// holds to drive, drags to dodge the next obstacle and fires nitro when it has charges. It buys nothing.
/// </summary>
public sealed class AutoplayBot
{
    private const string NitroButton = "NitroButton";
    /// <summary>
    /// About 22.2 pixels per metre, since 2.25 * 0.02 = 0.045; it turns a lateral error into a drag
    /// distance.
    /// </summary>
    private const float PixelsPerMetre = 1f / (2.25f * 0.02f);
    private const float MaxPixelsPerFrame = 12f;
    private const int FramesBetweenPresses = 20;

    private readonly ScriptedInput input = new();
    private Button[] buttons = Array.Empty<Button>();
    private int framesSinceButtonScan = int.MaxValue;
    /// <summary>
    /// Calls to Decide still to be skipped. After a tap sets it to 20, the next 20 calls only count
    /// down and the 21st decides again, which gives the screen time to react.
    /// </summary>
    private int cooldown;
    private ConsentFormView? consentForm;
    private AdCardView? adCard;
    private RateView? rateView;
    private Button? upgradeContinue;
    private Button? noInternetContinue;
    private GamePlayController? raceController;
    /// <summary>
    /// Counts calls to Drive that had a player and its movement, not all frames: cooldown and
    /// dialogs do not add to it, and it restarts at zero whenever no race is running.
    /// </summary>
    private int framesSinceStart;

    public InputFrame NextFrame(Scene scene)
    {
        input.Apply();
        // Screens are permanent objects, so a periodic scan finds new buttons without a search every frame.
        if (++framesSinceButtonScan > 30)
        {
            buttons = scene.FindObjectsOfType<Button>(includeInactive: true);
            framesSinceButtonScan = 0;
        }
        Decide(scene);
        return input.State;
    }

    private void Decide(Scene scene)
    {
        if (cooldown > 0) { cooldown--; return; }
        var controller = Controller(scene);

        // Dialogs come before the controller check, so they are answered even when no race
        // controller exists.
        if (PressFirstDialogButton(scene)) return;
        if (controller == null) return;

        if (!controller.isRacing)
        {
            framesSinceStart = 0;
            // A finger still down is lifted first; the tap that starts the race waits for a later
            // call.
            if (input.State.pointerDown) input.Release();
            else if (controller.vehicleReady) TapRoad();
            return;
        }
        if (controller.isPlayerCompleted)
        {
            if (input.State.pointerDown) input.Release();
            return;
        }
        Drive(scene, controller);
    }

    /// <summary>The live race controller; found again only once the one held is gone or inactive (a search walks every object).</summary>
    private GamePlayController? Controller(Scene scene)
    {
        if (raceController is { IsDestroyed: false } c && c.gameObject.activeInHierarchy) return c;
        return raceController = scene.FindObjectOfType<GamePlayController>();
    }

    private bool PressFirstDialogButton(Scene scene)
    {
        // Hidden screens are searched too, so each is found before it opens and then kept. A
        // screen that is not found is searched for again on the next call.
        consentForm ??= scene.FindObjectOfType<ConsentFormView>(includeInactive: true);
        adCard ??= scene.FindObjectOfType<AdCardView>(includeInactive: true);
        rateView ??= scene.FindObjectOfType<RateView>(includeInactive: true);
        upgradeContinue ??= FindChildButton(scene.FindObjectOfType<UpgradeView>(includeInactive: true), "Continue");
        noInternetContinue ??= FindChildButton(scene.FindObjectOfType<NoInternetChecker>(includeInactive: true), "NoInternetContinueButton");
        // The short-circuit order is the priority, and it keeps the bot from acting on two buttons
        // in one call.
        if (Press(Shown(consentForm?.buttonAccept)) || Press(Shown(adCard?.buttonClose)) || Press(Shown(rateView?.submitBtn))) return true;
        // The rate prompt opens over the upgrade screen, so Continue comes after it.
        return Press(Shown(upgradeContinue)) || Press(Shown(noInternetContinue));
    }

    /// <summary>
    /// Returns true even when it only lifts the finger, so the caller stops there and the tap
    /// follows on a later call. A null button means nothing to press.
    /// </summary>
    private bool Press(Button? button)
    {
        if (button == null) return false;
        if (input.State.pointerDown) input.Release();
        else
        {
            input.Tap(ScreenCentre(button));
            cooldown = FramesBetweenPresses;
        }
        return true;
    }

    /// <summary>
    /// Gives the button back only if a player could press it, otherwise null, so the result can go
    /// straight into Press.
    /// </summary>
    private static Button? Shown(Button? b) =>
        b != null && !b.IsDestroyed && b.isActiveAndEnabled && b.interactable && IsVisible(b) ? b : null;

    private void TapRoad()
    {
        input.Tap(new Vector2(Input.screenWidth * 0.5f, Input.screenHeight * 0.55f));
        cooldown = FramesBetweenPresses;
    }

    private void Drive(Scene scene, GamePlayController controller)
    {
        var player = controller.playerCar;
        var movement = player?.vehicleMovement;
        if (player == null || movement == null) return;
        framesSinceStart++;

        if (framesSinceStart > 120 && !player.IsNitroRunning && UserData.current is { nitro: > 0 })
        {
            var nitro = FindShownButton(NitroButton);
            if (nitro != null)
            {
                input.Release();
                input.Tap(ScreenCentre(nitro));
                cooldown = 2;
                return;
            }
        }

        var home = new Vector2(Input.screenWidth * 0.5f, Input.screenHeight * 0.6f);
        // Steering is relative to a held finger, so the first call only puts it down and dragging
        // starts later.
        if (!input.State.pointerDown)
        {
            input.Press(home);
            return;
        }

        // The normalised lane becomes an offset in the movement's own units, so it can be compared
        // with targetLateralOffset.
        float target = TargetLateralOffset(movement) * movement.maxLateralOffset;
        float error = target - movement.targetLateralOffset;
        // An error of 0.3 gives about 6.7 pixels; an error of 2 would give 44 but is held to 12,
        // and the rest is made up over later frames.
        float dx = Math.Clamp(error * PixelsPerMetre, -MaxPixelsPerFrame, MaxPixelsPerFrame);
        // Only X changes. On a screen 1080 wide the finger stays between 108 and 972; past either
        // edge it lifts, and a later call presses the middle again.
        var next = input.State.pointerPosition + new Vector2(dx, 0f);
        // Out of room: lift the finger and put it down again in the middle.
        if (next.X < Input.screenWidth * 0.1f || next.X > Input.screenWidth * 0.9f) input.Release();
        else input.MoveTo(next);
    }

    /// <summary>Normalised lane: the middle of the safe band nearest the car for the next obstacle ahead, else the centre.</summary>
    private static float TargetLateralOffset(VehicleMovement movement)
    {
        var registry = ObstacleSystem.current;
        if (registry == null || !registry.GetObstacle(out var obstacle, movement.progress) || obstacle == null) return 0f;
        float ahead = obstacle.progress - movement.progress;
        // Obstacles behind the car or too far off are ignored. With an enter distance of 30, the
        // bot reacts from 50 onwards.
        if (ahead < 0f || ahead > obstacle.enterDistance + 20f) return 0f;
        // Estimated time to reach the obstacle at the present speed: 20 ahead at speed 9.9 gives
        // 20 / 10 = 2. The added 0.1 prevents division by zero at a standstill, and the result is
        // at least 0.1.
        float t = MathF.Max(ahead / (movement.GetSurfaceSpeed() + 0.1f), 0.1f);
        var band = obstacle.GetAvoidData(t).GetClosestLateralOffsetNormalizedSafeRange(movement.GetCurrentLateralOffsetNormalized());
        // Keeps the aim off the outermost tenth on each side, so a band centred on 1 is steered to
        // as 0.9.
        return Math.Clamp(band.Middle, -0.9f, 0.9f);
    }

    private Button? FindShownButton(string name)
    {
        foreach (var b in buttons)
            if (b.gameObject.name == name && Shown(b) != null) return b;
        return null;
    }

    private static Button? FindChildButton(Component? screen, string name)
    {
        if (screen == null) return null;
        foreach (var b in screen.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        return null;
    }

    /// <summary>
    /// A button under no CanvasGroup counts as visible. Under one, the alpha must exceed 0.5, so a
    /// dialog fading in is left alone until it is more than half opaque.
    /// </summary>
    private static bool IsVisible(Button button)
    {
        var group = button.GetComponentInParent<CanvasGroup>();
        return group == null || (group.alpha > 0.5f && group.interactable);
    }

    private static Vector2 ScreenCentre(Button button)
    {
        var rt = button.GetComponent<RectTransform>();
        var canvas = rt?.canvas;
        if (rt == null || canvas == null) return Vector2.Zero;
        // The rectangle's middle is found in canvas units and then converted to screen units,
        // which the scripted pointer uses.
        var r = rt.GetWorldRect();
        var screen = canvas.CanvasToScreen(new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
        return screen;
    }
}
