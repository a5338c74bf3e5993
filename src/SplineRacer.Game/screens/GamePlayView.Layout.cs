/*
 * Builds the in-race display as a tree of elements and hands the finished pieces to the view's
 * fields. Create makes an inactive root, hangs the three panels, the progress track and its marker
 * on it, adds the view component, and then has BuildNitro add the button and the gauge. The
 * setters, the slides and LateUpdate work on the pieces stored here, so a field left unassigned
 * shows up there and not while building. The resting places of the nitro button and gauge are
 * repeated as slide targets in ShowNitroBtn and ShowNitroProgress, so the numbers have to change
 * together.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

// The look: three glass panels along the top (rank, level, speed), the road-progress track under them with
// the player's marker, and the round nitro button with its burn-down gauge at the lower right.
public sealed partial class GamePlayView
{
    /// <summary>Builds the display under <paramref name="parent"/>; it starts hidden.</summary>
    public static GamePlayView Create(Transform parent)
    {
        // The root goes inactive first because the view component is attached before its fields
        // are filled, and OnCreate builds its snap points from three of those fields.
        var root = ScreenLayout.Fill(parent, "GamePlayView");
        root.gameObject.SetActive(false);
        var r = root.transform;

        var rank = ScreenLayout.Panel(r, "Rank", ScreenLayout.TopLeft, new Vector2(270, 150), new Vector2(36, -44), ScreenPalette.Panel, 40);
        // The caption is kept as well as the value, since SetGhostGap turns it into "GHOST" and
        // SetRank turns it back.
        var rankCaption = ScreenLayout.Label(rank.transform, "Caption", "POSITION", ScreenLayout.Top, new Vector2(240, 44), new Vector2(0, -14), 34, ScreenPalette.TextDim);
        var rankText = ScreenLayout.Label(rank.transform, "Value", "0 / 8", ScreenLayout.Bottom, new Vector2(250, 96), new Vector2(0, 10), 78, ScreenPalette.Text);

        var level = ScreenLayout.Panel(r, "Level", ScreenLayout.Top, new Vector2(360, 104), new Vector2(0, -44), ScreenPalette.Accent, 52);
        level.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -6);
        var levelText = ScreenLayout.Label(level.transform, "Value", "LEVEL 1", ScreenLayout.Center, new Vector2(330, 90), Vector2.Zero, 62, ScreenPalette.Text);

        var speed = ScreenLayout.Panel(r, "Speed", ScreenLayout.TopRight, new Vector2(270, 150), new Vector2(-36, -44), ScreenPalette.Panel, 40);
        // Right-aligned, while the unit beside it is left-aligned, so a longer number grows to the
        // left and its last digit stays next to KM/H.
        var speedText = ScreenLayout.Label(speed.transform, "Value", "0", ScreenLayout.TopLeft, new Vector2(150, 92), new Vector2(16, -12), 76, ScreenPalette.Text,
            alignment: TextAnchor.MiddleRight);
        ScreenLayout.Label(speed.transform, "Unit", "KM/H", ScreenLayout.TopRight, new Vector2(80, 40), new Vector2(-10, -56), 30, ScreenPalette.TextDim,
            alignment: TextAnchor.MiddleLeft);
        var speedBar = SpeedBar(speed.transform);

        var track = ScreenLayout.Panel(r, "ProgressTrack", ScreenLayout.Top, new Vector2(700, 34), new Vector2(0, -232), ScreenPalette.Track.WithAlpha(0.85f), 17);
        track.raycastTarget = false;
        // A second, fainter fill in the same track. It becomes imageProgress, which SetProgress
        // does not touch, and has nothing to do with the time trial's ghost gap.
        var ghost = Fill(track.transform, "Progress", Color.White.WithAlpha(0.22f));
        var fill = Fill(track.transform, "YouProgress", ScreenPalette.Go);
        Flag(track.transform);
        // The marker is a child of the fill, so x = 0 is the fill's left end and LateUpdate can
        // place it at the fill's width times its amount. The track is 700 wide and the fill is
        // inset by 4 at both ends, so at 0.5 the marker stands at 692 * 0.5 = 346. The centred
        // pivot puts the icon's middle there instead of its left edge.
        var you = ScreenLayout.Element(fill.transform, "YouIcon", ScreenLayout.Left, new Vector2(72, 72), Vector2.Zero);
        you.pivot = new Vector2(0.5f, 0.5f);
        // The white disc of 72 under the dot of 52 leaves a rim 10 units wide.
        var ring = ScreenLayout.Panel(you.transform, "Ring", ScreenLayout.Center, new Vector2(72, 72), Vector2.Zero, Color.White);
        ring.sprite = SpriteFactory.Circle();
        ring.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        var dot = ScreenLayout.Panel(you.transform, "Dot", ScreenLayout.Center, new Vector2(52, 52), Vector2.Zero, ScreenPalette.Nitro);
        dot.sprite = SpriteFactory.Circle();
        ScreenLayout.Label(you.transform, "Label", "YOU", ScreenLayout.Center, new Vector2(110, 40), new Vector2(0, -58), 30, ScreenPalette.Text);
        // The search has to include inactive objects, because the root above the marker is still
        // switched off at this point.
        foreach (var image in you.gameObject.GetComponentsInChildren<Image>(includeInactive: true)) image.raycastTarget = false;

        var view = root.gameObject.AddComponent<GamePlayView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.rectTransformRank = rank.rectTransform;
        view.rectTransformSpeed = speed.rectTransform;
        view.rectTransformLevel = level.rectTransform;
        view.textLevel = levelText;
        view.textRank = rankText;
        view.textRankCaption = rankCaption;
        view.textSpeed = speedText;
        view.imageProgress = ghost;
        view.youIconProgress = fill;
        view.youIcon = you;
        view.speedProgress = speedBar;
        BuildNitro(r, view);
        return view;
    }

    private static Image Fill(Transform track, string name, Color color)
    {
        // The zero size is replaced by Stretch, which ties the fill to the track with a margin of
        // 4. The corner radius of 13 is the track's 17 less that margin, so the rounded ends run
        // parallel.
        var fill = ScreenLayout.Panel(track, name, ScreenLayout.Center, Vector2.Zero, Vector2.Zero, color, 13);
        fill.rectTransform.Stretch(4, 4, 4, 4);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return fill;
    }

    // A small chequered flag at the finish end of the track.
    private static void Flag(Transform track)
    {
        var flag = ScreenLayout.Element(track, "Finish", ScreenLayout.Right, new Vector2(60, 45), new Vector2(26, 34));
        ScreenLayout.Panel(flag.transform, "Pole", ScreenLayout.BottomLeft, new Vector2(6, 80), new Vector2(0, -40), Color.White, 3).raycastTarget = false;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // The parity of row plus column alternates the colours in both directions: square
                // (0, 0) is white, (0, 1) and (1, 0) are dark, (1, 1) is white again. Columns
                // start at x = 6, just past the pole's width, and follow at 19, 32 and 45.
                var colour = (row + col) % 2 == 0 ? Color.White : ScreenPalette.Track;
                ScreenLayout.Panel(flag.transform, "Square", ScreenLayout.BottomLeft, new Vector2(13, 13), new Vector2(6 + col * 13, row * 13 + 2), colour)
                    .raycastTarget = false;
            }
        }
    }

    private static Slider SpeedBar(Transform panel)
    {
        var root = ScreenLayout.Element(panel, "SpeedBar", ScreenLayout.Bottom, new Vector2(220, 18), new Vector2(0, 22));
        var back = ScreenLayout.Panel(root.transform, "Track", ScreenLayout.Center, Vector2.Zero, Vector2.Zero, ScreenPalette.Track, 9);
        back.rectTransform.Stretch();
        back.raycastTarget = false;
        var fill = ScreenLayout.Panel(root.transform, "Fill", ScreenLayout.Center, Vector2.Zero, Vector2.Zero, ScreenPalette.Accent, 9);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.rectTransform.Stretch();
        fill.raycastTarget = false;
        // The slider serves as a gauge: it takes no input, and SetSpeed writes speed / maxSpeed to
        // it, so 90 of 180 gives 0.5. A maxSpeed of 0 gives 0 instead of a division by zero.
        var slider = root.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    private static void BuildNitro(Transform r, GamePlayView view)
    {
        // The x of -160 is also where ShowNitroBtn ends its slide. With the centred pivot the
        // button then reaches from 285 to 35 units inside the right edge of the screen. At the
        // hidden x of 230 its left side is 230 - 125 = 105 units beyond that edge, so it is fully
        // out of view; a wider button needs a larger hidden x.
        var button = ScreenLayout.Element(r, "NitroButton", ScreenLayout.BottomRight, new Vector2(250, 250), new Vector2(-160, 380));
        button.pivot = new Vector2(0.5f, 0.5f);
        var face = ScreenLayout.Panel(button.transform, "Face", ScreenLayout.Center, new Vector2(250, 250), Vector2.Zero, ScreenPalette.Nitro);
        face.sprite = SpriteFactory.Circle(256);
        face.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        var inner = ScreenLayout.Panel(face.transform, "Inner", ScreenLayout.Center, new Vector2(210, 210), Vector2.Zero, ScreenPalette.NitroDark);
        inner.sprite = SpriteFactory.Ring(256, 0.06f);
        // Decorations on the button give up raycasts so that a press on them lands on the face
        // behind.
        inner.raycastTarget = false;
        var click = button.gameObject.AddComponent<Button>();
        click.targetGraphic = face;
        click.pressScale = 0.92f;
        click.onClick.AddListener(view.OnBtnNitro);

        // The button has two faces of the same size in the same place. LoadBtnNitroRoutine shows
        // this one while the player has charges and the ad face when there are none, switching
        // both together so they do not overlap.
        var countFace = ScreenLayout.Element(button.transform, "Count", ScreenLayout.Center, new Vector2(250, 250), Vector2.Zero);
        ScreenLayout.Label(countFace.transform, "Caption", "NITRO", ScreenLayout.Center, new Vector2(200, 70), new Vector2(0, 24), 54, ScreenPalette.Text);
        var badge = ScreenLayout.Panel(countFace.transform, "Badge", ScreenLayout.Center, new Vector2(96, 70), new Vector2(0, -48), ScreenPalette.Accent, 35);
        badge.raycastTarget = false;
        var count = ScreenLayout.Label(badge.transform, "Value", "0", ScreenLayout.Center, new Vector2(90, 64), Vector2.Zero, 50, ScreenPalette.Text);

        var adFace = ScreenLayout.Element(button.transform, "Ad", ScreenLayout.Center, new Vector2(250, 250), Vector2.Zero);
        // The "+2" repeats the amount that OnBtnNitro adds after a rewarded ad; change both or the
        // button promises the wrong number.
        ScreenLayout.Label(adFace.transform, "Caption", "+2", ScreenLayout.Center, new Vector2(200, 90), new Vector2(0, 26), 80, ScreenPalette.Text);
        var adBadge = ScreenLayout.Panel(adFace.transform, "Badge", ScreenLayout.Center, new Vector2(120, 62), new Vector2(0, -50), ScreenPalette.Go, 31);
        adBadge.raycastTarget = false;
        var play = ScreenLayout.Panel(adBadge.transform, "Play", ScreenLayout.Left, new Vector2(34, 34), new Vector2(14, 0), Color.White);
        play.sprite = SpriteFactory.Play();
        play.raycastTarget = false;
        ScreenLayout.Label(adBadge.transform, "Text", "AD", ScreenLayout.Right, new Vector2(60, 50), new Vector2(-12, 0), 38, ScreenPalette.Text);
        adFace.gameObject.SetActive(false);

        // The pivot on the right side makes x = -25 the gap between gauge and screen edge, the
        // same x at which ShowNitroProgress ends. At 230 the left side is 230 - 96 = 134 units
        // outside. The gauge shares the button's corner and height, which works because FireNitro
        // slides one out as the other comes in.
        var gauge = ScreenLayout.Element(r, "NitroProgress", ScreenLayout.BottomRight, new Vector2(96, 440), new Vector2(-25, 380));
        gauge.pivot = new Vector2(1f, 0.5f);
        var gaugeBack = ScreenLayout.Panel(gauge.transform, "Track", ScreenLayout.Center, Vector2.Zero, Vector2.Zero, ScreenPalette.Panel, 48);
        gaugeBack.rectTransform.Stretch();
        gaugeBack.raycastTarget = false;
        var gaugeFill = ScreenLayout.Panel(gauge.transform, "Fill", ScreenLayout.Center, Vector2.Zero, Vector2.Zero, ScreenPalette.Nitro, 38);
        // The margin of 10 leaves a bar 76 wide, and its radius of 38 is both half of that and the
        // back's 48 less the margin.
        gaugeFill.rectTransform.Stretch(10, 10, 10, 10);
        gaugeFill.type = ImageType.Filled;
        gaugeFill.fillMethod = FillMethod.Vertical;
        // FireNitro hands this image to the player's nitro driver, so the fill amount during a
        // boost is not set by the view.
        gaugeFill.fillAmount = 0f;
        gaugeFill.raycastTarget = false;
        ScreenLayout.Label(gauge.transform, "Caption", "N2O", ScreenLayout.Top, new Vector2(96, 50), new Vector2(0, 44), 38, ScreenPalette.Nitro);
        gauge.gameObject.SetActive(false);

        view.nitroBtn = button.gameObject;
        view.nitroCountObject = countFace.gameObject;
        view.nitroAdsObject = adFace.gameObject;
        view.nitroCountText = count;
        view.nitroProgressObject = gauge.gameObject;
        view.nitroProgressImg = gaugeFill;
    }
}
