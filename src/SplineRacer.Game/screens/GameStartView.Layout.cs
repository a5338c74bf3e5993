/*
 * Builds the start screen and keeps the finger of its driving lesson moving while the screen is
 * enabled. Create makes an inactive root, lays out the title, the buttons and the lesson, then
 * attaches the view, stores the pieces in its fields and wires presses, submit and cancel to the
 * view's callbacks. Small helpers draw the icons from plain shapes, and KeysHint writes the key
 * line from the current bindings. Pieces for the time trial are built along with the rest but
 * start hidden, and are reached later through the view's fields.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Screens;

// The look: a big level title, the cash pill, a gear at the top left, the garage button on the right edge and
// a driving lesson at the bottom whose finger slides from lane to lane.
public sealed partial class GameStartView
{
    /// <summary>The finger of the driving lesson; it sweeps while the screen is shown.</summary>
    public RectTransform? tutorialFinger;

    protected override void OnEnable()
    {
        // The finger is assigned after the component is attached, so it can still be null here.
        if (tutorialFinger == null) return;
        // The sweep repeats without end, so an earlier one is stopped before the next begins; two
        // tweens would pull the finger's x in different directions.
        Tweens.Kill(tutorialFinger);
        // Restarting from -230 gives the full sweep each time, wherever the finger was stopped.
        // One way takes 1.1 seconds, so there and back takes 2.2.
        tutorialFinger.anchoredPosition = new Vector2(-230, tutorialFinger.anchoredPosition.Y);
        tutorialFinger.DoAnchorPosX(230, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        // A tween with endless loops does not finish by itself, so it is stopped when the screen
        // goes away.
        if (tutorialFinger != null) Tweens.Kill(tutorialFinger);
    }

    /// <summary>Builds the screen under <paramref name="parent"/>; it starts hidden.</summary>
    public static GameStartView Create(Transform parent)
    {
        // As long as the root is inactive, the view can be attached and its fields filled before
        // the screen comes alive.
        var root = ScreenLayout.Fill(parent, "GameStartView");
        root.gameObject.SetActive(false);
        var r = root.transform;

        // This label doubles as the parent of the best time, the mode line and the two level
        // arrows, so their positions are relative to the title and moving it moves them too.
        var level = ScreenLayout.Label(r, "Level", "LEVEL 1", ScreenLayout.Top, new Vector2(900, 200), new Vector2(0, -230), 150, ScreenPalette.Text);
        level.effect = TextEffect.Outline;
        level.effectColor = ScreenPalette.PanelSolid.WithAlpha(0.85f);
        level.effectDistance = 6f;
        // A child of the title, so it slides with it.
        var best = ScreenLayout.Label(level.transform, "Best", "", ScreenLayout.Bottom, new Vector2(700, 80), new Vector2(0, -70), 64, ScreenPalette.Coin);
        best.effect = TextEffect.Outline;
        best.effectColor = ScreenPalette.PanelSolid.WithAlpha(0.85f);
        best.effectDistance = 4f;

        var cash = ScreenLayout.CashPill(r, ScreenLayout.TopRight, new Vector2(-40, -56));

        var setting = ScreenLayout.Button(r, "ButtonSetting", "", ScreenLayout.TopLeft, new Vector2(130, 130), new Vector2(40, -46),
            ScreenPalette.PanelLight, ScreenPalette.PanelSolid);
        // The gear hangs on the button's face and not on the button itself, so it follows whatever
        // the face does. The garage and time trial icons are attached in the same way.
        Gear(setting.targetGraphic!.transform);

        var garage = ScreenLayout.Button(r, "ButtonGarage", "", ScreenLayout.Right, new Vector2(250, 250), new Vector2(-40, 180),
            ScreenPalette.Accent, ScreenPalette.AccentDark);
        var face = garage.targetGraphic!.transform;
        Car(face, new Vector2(0, 28));
        ScreenLayout.Label(face, "Caption", "GARAGE", ScreenLayout.Bottom, new Vector2(230, 64), new Vector2(0, 22), 50, ScreenPalette.Text);

        // The time trial on the left edge, the garage's mirror image.
        var trial = ScreenLayout.Button(r, "ButtonTimeTrial", "", ScreenLayout.Left, new Vector2(250, 250), new Vector2(40, 180),
            ScreenPalette.Nitro, ScreenPalette.NitroDark);
        var trialFace = trial.targetGraphic!.transform;
        // Stopwatch and flag stand in the same spot. The flag starts hidden, and the view keeps
        // both objects so that one can be swapped for the other; showing both would draw them over
        // each other.
        var stopwatch = TimeTrialResultView.Stopwatch(trialFace, new Vector2(0, 28), 120f, ScreenLayout.Center);
        var racesFlag = RacesFlag(trialFace, new Vector2(0, 28));
        ScreenLayout.Label(trialFace, "Caption", "TIME TRIAL", ScreenLayout.Bottom, new Vector2(230, 64), new Vector2(0, 22), 44, ScreenPalette.Text);

        var mode = ScreenLayout.Label(level.transform, "Mode", "TIME TRIAL", ScreenLayout.Top, new Vector2(600, 80), new Vector2(0, 50), 64, ScreenPalette.Nitro);
        mode.effect = TextEffect.Outline;
        mode.effectColor = ScreenPalette.PanelSolid.WithAlpha(0.85f);
        mode.effectDistance = 4f;
        mode.gameObject.SetActive(false);
        // The sign given here sets the side, the direction of the arrow and the name. The
        // listeners below pass the same -1 or 1 to OnTrialLevelStep.
        var down = LevelStep(level.transform, -1);
        var up = LevelStep(level.transform, 1);

        var lesson = BuildLesson(r, out var finger);

        var view = root.gameObject.AddComponent<GameStartView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.textLevel = level;
        view.textCash = cash;
        view.textBest = best;
        view.buttonTimeTrial = trial;
        view.iconTimeTrial = stopwatch.gameObject;
        view.iconRaces = racesFlag.gameObject;
        view.textMode = mode;
        view.buttonLevelDown = down;
        view.buttonLevelUp = up;
        // The lambdas read the callback when the press happens, so a handler set after Create has
        // returned is still called, and with no handler the press does nothing. The same holds for
        // the level arrows and for submit and cancel below.
        trial.onClick.AddListener(() => view.OnTimeTrialPressed?.Invoke());
        down.onClick.AddListener(() => view.OnTrialLevelStep?.Invoke(-1));
        up.onClick.AddListener(() => view.OnTrialLevelStep?.Invoke(1));
        view.buttonGarage = garage;
        view.buttonSetting = setting;
        view.tutorial = lesson;
        view.tutorialFinger = finger;
        // The label is looked up by the name that BuildLesson gives it. If the two names drift
        // apart, textKeys becomes null without an error here.
        view.textKeys = lesson.transform.Find("Keys")?.gameObject.GetComponent<Text>();
        view.scope = root.gameObject.AddComponent<FocusScope>();
        // Nothing is focused until the player moves: Confirm on the open screen starts the race.
        view.scope.focusOnOpen = false;
        view.scope.onSubmit.AddListener(() => view.OnStartPressed?.Invoke());
        view.scope.onCancel.AddListener(() => view.OnQuitPressed?.Invoke());
        return view;
    }

    /// <summary>The driving keys as bound, with Confirm's first key to start.</summary>
    public static string KeysHint()
    {
        // The bindings are read at the moment of the call, so the returned text does not follow a
        // later rebinding; the label needs a fresh call. For start and pause the text is cut at
        // the first space to save room: "Enter / Space" would become "Enter", and a text without a
        // space stays whole.
        var b = ControlBindings.Current;
        // Two lines: on one the hint shrank to a size no one could read in a small or landscape window.
        return $"{b.KeysText(GameAction.Drive)} drive \u00B7 {b.KeysText(GameAction.SteerLeft)} / {b.KeysText(GameAction.SteerRight)} steer \u00B7 "
            + $"{b.KeysText(GameAction.Nitro)} nitro\n{b.KeysText(GameAction.Confirm).Split(' ')[0]} start \u00B7 {b.KeysText(GameAction.Pause).Split(' ')[0]} pause";
    }

    private static RectTransform BuildLesson(Transform r, out RectTransform finger)
    {
        // The lesson covers a large part of the lower screen, so its panel lets presses through to
        // whatever lies behind it.
        var panel = ScreenLayout.Panel(r, "Tutorial", ScreenLayout.Bottom, new Vector2(940, 470), new Vector2(0, 120), ScreenPalette.Panel, 56);
        panel.raycastTarget = false;
        var p = panel.transform;
        ScreenLayout.Label(p, "Title", "HOLD TO DRIVE", ScreenLayout.Top, new Vector2(820, 100), new Vector2(0, -34), 80, ScreenPalette.Accent);
        ScreenLayout.Label(p, "Hint", "Drag left and right to change lane", ScreenLayout.Top, new Vector2(820, 60), new Vector2(0, -132), 44, ScreenPalette.TextDim,
            FontStyle.Regular);
        ScreenLayout.Label(p, "Keys", KeysHint(), ScreenLayout.Top,
            new Vector2(820, 80), new Vector2(0, -190), 32, ScreenPalette.TextDim.WithAlpha(0.85f), FontStyle.Regular);

        var lane = ScreenLayout.Panel(p, "Road", ScreenLayout.Bottom, new Vector2(760, 150), new Vector2(0, 50), ScreenPalette.Track, 75);
        // Five dashes at x = -280, -140, 0, 140 and 280. Each is 70 long, which leaves gaps of 70,
        // and the outer ends at 315 stay inside the road's half width of 380.
        for (int i = 0; i < 5; i++)
            ScreenLayout.Panel(lane.transform, "Dash", ScreenLayout.Center, new Vector2(70, 12), new Vector2(-280 + i * 140, 0), ScreenPalette.TextDim.WithAlpha(0.5f), 6);
        foreach (float side in new[] { -1f, 1f })
        {
            // The offset is side * -60, so it points inwards at both ends: +60 from the left, -60
            // from the right. That puts the arrows' centres 320 units from the middle and their
            // inner edges at 290. The finger sweeps to 230 and is 55 in radius, so it stops at
            // 285, just short of them.
            var arrow = ScreenLayout.Panel(lane.transform, "Arrow", side < 0 ? ScreenLayout.Left : ScreenLayout.Right, new Vector2(60, 60),
                new Vector2(side * -60, 0), ScreenPalette.Nitro);
            // The pivot is centred before the left arrow is turned by 180 degrees, since the turn
            // is about the pivot and would otherwise swing the arrow out of place.
            arrow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            arrow.sprite = SpriteFactory.Chevron();
            if (side < 0) arrow.rectTransform.localEulerZ = 180f;
        }
        // Anchored to the middle of the road, so the sweep from -230 to 230 in OnEnable is
        // symmetrical.
        finger = ScreenLayout.Element(lane.transform, "Finger", ScreenLayout.Center, new Vector2(110, 110), Vector2.Zero);
        var pulse = ScreenLayout.Panel(finger.transform, "Pulse", ScreenLayout.Center, new Vector2(110, 110), Vector2.Zero, Color.White.WithAlpha(0.35f));
        pulse.sprite = SpriteFactory.Ring(128, 0.1f);
        var tip = ScreenLayout.Panel(finger.transform, "Tip", ScreenLayout.Center, new Vector2(70, 70), Vector2.Zero, Color.White);
        tip.sprite = SpriteFactory.Circle();
        tip.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -5);
        // This comes after the road, arrows and finger have been added. The label below is created
        // later and therefore switches off its own raycasts.
        ScreenLayout.PassThrough(panel);

        // The positive y lifts the label above the panel's top edge, yet as a child it still moves
        // and hides with the lesson.
        var tap = ScreenLayout.Label(p, "TapToRace", "CLICK TO RACE", ScreenLayout.Top, new Vector2(600, 80), new Vector2(0, 90), 64, ScreenPalette.Text);
        tap.effect = TextEffect.Outline;
        tap.effectColor = ScreenPalette.PanelSolid.WithAlpha(0.8f);
        tap.raycastTarget = false;
        return panel.rectTransform;
    }

    // A round arrow button beside the level title, hidden until a time trial.
    private static Button LevelStep(Transform title, int direction)
    {
        // The centre lies 410 units to one side of the title's, for example at -410 for direction
        // -1. With a width of 110 the inner edge is 355 from the middle, which is the room left
        // for the title's text.
        var button = ScreenLayout.Button(title, direction < 0 ? "LevelDown" : "LevelUp", "", ScreenLayout.Center, new Vector2(110, 110),
            new Vector2(direction * 410, 0), ScreenPalette.PanelLight, ScreenPalette.PanelSolid);
        var arrow = ScreenLayout.Panel(button.targetGraphic!.transform, "Arrow", ScreenLayout.Center, new Vector2(60, 60), Vector2.Zero, ScreenPalette.Text);
        arrow.sprite = SpriteFactory.Chevron();
        if (direction < 0) arrow.rectTransform.localEulerZ = 180f;
        arrow.raycastTarget = false;
        button.gameObject.SetActive(false);
        return button;
    }

    // A cog drawn from a ring and eight teeth.
    private static void Gear(Transform face)
    {
        var gear = ScreenLayout.Element(face, "Gear", ScreenLayout.Center, new Vector2(80, 80), Vector2.Zero);
        for (int i = 0; i < 8; i++)
        {
            var arm = ScreenLayout.Element(gear.transform, "ToothArm", ScreenLayout.Center, new Vector2(10, 10), Vector2.Zero);
            // Turning the arm carries its tooth around the centre, so no sine or cosine is needed:
            // tooth 2 sits at 90 degrees. A tooth reaches from 34 - 11 = 23 to 45 units out, and
            // the ring's radius is 36, so 9 units stick out.
            arm.localEulerZ = i * 45f;
            ScreenLayout.Panel(arm.transform, "Tooth", ScreenLayout.Center, new Vector2(20, 22), new Vector2(0, 34), Color.White, 4);
        }
        var ring = ScreenLayout.Panel(gear.transform, "Ring", ScreenLayout.Center, new Vector2(72, 72), Vector2.Zero, Color.White);
        ring.sprite = SpriteFactory.Ring(128, 0.22f);
        ScreenLayout.PassThrough(gear);
    }

    // A side view of a little sports car.
    private static void Car(Transform face, Vector2 at)
    {
        var car = ScreenLayout.Element(face, "Car", ScreenLayout.Center, new Vector2(170, 90), at);
        // The parts are added from back to front: the window goes over the cabin, the body over
        // the lower edge of both, and the wheels come last. The cabin's bottom at -3 lies below
        // the body's top at 17, so the two white shapes join without a gap.
        ScreenLayout.Panel(car.transform, "Cabin", ScreenLayout.Center, new Vector2(90, 50), new Vector2(-6, 22), Color.White, 22);
        ScreenLayout.Panel(car.transform, "Window", ScreenLayout.Center, new Vector2(64, 28), new Vector2(-6, 24), ScreenPalette.Nitro, 12);
        ScreenLayout.Panel(car.transform, "Body", ScreenLayout.Center, new Vector2(170, 46), new Vector2(0, -6), Color.White, 20);
        foreach (float x in new[] { -50f, 50f })
        {
            var wheel = ScreenLayout.Panel(car.transform, "Wheel", ScreenLayout.Center, new Vector2(46, 46), new Vector2(x, -30), ScreenPalette.PanelSolid);
            wheel.sprite = SpriteFactory.Circle();
            var hub = ScreenLayout.Panel(wheel.transform, "Hub", ScreenLayout.Center, new Vector2(18, 18), Vector2.Zero, ScreenPalette.TextDim);
            hub.sprite = SpriteFactory.Circle();
        }
        ScreenLayout.PassThrough(car);
    }

    // In a time trial the button leads back to the races: a chequered flag in place of the stopwatch.
    private static RectTransform RacesFlag(Transform face, Vector2 position)
    {
        const float square = 24f;
        // The sizes follow from the square: 4 * 24 + 10 = 106 wide and 3 * 24 + 50 = 122 high. The
        // cloth starts 50 units up the pole, so its top row ends at 50 + 72 = 122, level with the
        // pole's tip.
        var flag = ScreenLayout.Element(face, "RacesFlag", ScreenLayout.Center, new Vector2(4 * square + 10, 3 * square + 50), position);
        ScreenLayout.Panel(flag.transform, "Pole", ScreenLayout.BottomLeft, new Vector2(10, 3 * square + 50), Vector2.Zero, ScreenPalette.Text, 5)
            .raycastTarget = false;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                var colour = (row + col) % 2 == 0 ? ScreenPalette.Text : ScreenPalette.PanelSolid;
                ScreenLayout.Panel(flag.transform, "Square", ScreenLayout.BottomLeft, new Vector2(square, square),
                    new Vector2(10 + col * square, 50 + row * square), colour).raycastTarget = false;
            }
        }
        flag.gameObject.SetActive(false);
        return flag;
    }
}
