/*
 * Builds the result screen's object tree in code and hands its pieces to the component that
 * animates them. Create makes the dimmed field, cup, ribbon, reward card, cash text, time card and
 * replay button under one hidden root, then adds the view and fills its fields. BuildCup draws the
 * trophy from plain shapes. Nothing moves here: OnCreate derives the slide positions from these
 * fields, and Open runs the tweens. Some resting positions are therefore written both here and in
 * Open and must be changed together.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

// The look: a dimmed field, a gold cup with confetti, three ribbon pieces with the rank, and the reward card.
public sealed partial class LevelCompletedView
{
    /// <summary>Builds the screen under <paramref name="canvas"/>; it starts hidden and sets itself up when first shown.</summary>
    public static LevelCompletedView Create(RectTransform canvas)
    {
        var root = ScreenLayout.Fill(canvas.transform, "LevelCompletedView");
        // Turned off before any child or the view is added, so the view's setup waits for the
        // first showing, when its fields are filled.
        root.gameObject.SetActive(false);
        var r = root.transform;

        // First child, so everything later draws over it. OnCreate stores this colour, and Open
        // restores it at each showing.
        var bg = ScreenLayout.Fill(r, "Background").gameObject.AddComponent<Image>();
        bg.color = Color.FromHex("#0B1230E0");

        // The cup's base stands clear above the ribbon's title.
        var cup = ScreenLayout.Element(r, "Cup", ScreenLayout.Center, new Vector2(420, 420), new Vector2(0, 590));
        // The lowest part of the cup ends at 590 - 160 - 32 = 398, and the title's top is at 120 +
        // 146 + 75 = 341, which leaves 57 between them.
        BuildCup(cup.transform);
        // A sibling of the cup, not a child, because Open scales the cup up from zero and would
        // scale the confetti with it.
        var confetti = ScreenLayout.Element(r, "CupParticles", ScreenLayout.Center, new Vector2(10, 10), new Vector2(0, 630))
            .gameObject.AddComponent<UiConfetti>();

        var ribbon = ScreenLayout.Element(r, "Ribbon", ScreenLayout.Center, new Vector2(1000, 440), new Vector2(0, 120));
        // Made before the two slots so that the title and the rank draw over it.
        var band = ScreenLayout.Panel(ribbon.transform, "Band", ScreenLayout.Center, new Vector2(980, 340), new Vector2(0, 30), ScreenPalette.PanelLight, 44);
        // The sliding pieces come to rest at x 25 and −111 of their slots; each slot is shifted so that is the
        // ribbon's middle.
        var titleSlot = ScreenLayout.Element(ribbon.transform, "TitleSlot", ScreenLayout.Center, ribbon.sizeDelta, new Vector2(-25, 0));
        var rankSlot = ScreenLayout.Element(ribbon.transform, "RankSlot", ScreenLayout.Center, ribbon.sizeDelta, new Vector2(111, 0));
        // Open slides this piece to x 25 and sets y 146 itself, so a new height has to be entered
        // there as well.
        var top = ScreenLayout.Panel(titleSlot.transform, "Title", ScreenLayout.Center, new Vector2(860, 150), new Vector2(25, 146), ScreenPalette.Accent, 36);
        top.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        ScreenLayout.Label(top.transform, "Text", "LEVEL COMPLETE", ScreenLayout.Center, new Vector2(800, 130), Vector2.Zero, 92, ScreenPalette.Text);
        // As with the title, Open repeats this position: x -111 is where the slide ends and y -70
        // is set at its start.
        var rankBand = ScreenLayout.Panel(rankSlot.transform, "Rank", ScreenLayout.Center, new Vector2(620, 150), new Vector2(-111, -70), ScreenPalette.Go, 36);
        rankBand.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        ScreenLayout.Label(rankBand.transform, "Label", "RANK", ScreenLayout.Left, new Vector2(220, 100), new Vector2(40, 0), 64, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);
        // Number and suffix are separate texts that meet 130 from the band's right edge (20 +
        // 110). The number is right-aligned, so a second digit grows to the left and the suffix
        // stays put.
        var rank = ScreenLayout.Label(rankBand.transform, "Number", "1", ScreenLayout.Right, new Vector2(200, 140), new Vector2(-130, 4), 128, ScreenPalette.Text,
            alignment: TextAnchor.MiddleRight);
        var extra = ScreenLayout.Label(rankBand.transform, "Suffix", "st", ScreenLayout.Right, new Vector2(110, 80), new Vector2(-20, 22), 60, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);

        var reward = ScreenLayout.Panel(r, "Reward", ScreenLayout.Center, new Vector2(720, 280), new Vector2(0, -280), ScreenPalette.PanelSolid, 48);
        reward.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -12);
        // One group for the whole card lets Open fade the panel, label, coin and amount together.
        var rewardGroup = ScreenLayout.Group(reward);
        ScreenLayout.Label(reward.transform, "Label", "REWARD", ScreenLayout.Top, new Vector2(600, 80), new Vector2(0, -24), 56, ScreenPalette.TextDim);
        var coin = ScreenLayout.Coin(reward.transform, new Vector2(-190, -28), 110);
        coin.raycastTarget = false;
        var rewardText = ScreenLayout.Label(reward.transform, "Amount", "800", ScreenLayout.Center, new Vector2(420, 150), new Vector2(60, -28), 130, ScreenPalette.Coin);

        var cashText = ScreenLayout.CashPill(r, ScreenLayout.TopRight, new Vector2(-40, -60));
        var timeCard = RaceTimeCard.Create(r, ScreenLayout.Center, new Vector2(0, -540));
        // Stays off unless SetRaceTime supplied a time before Open.
        timeCard.gameObject.SetActive(false);

        var watch = ScreenLayout.Button(r, "WatchReplay", "WATCH REPLAY", ScreenLayout.Bottom, new Vector2(560, 120), new Vector2(0, 130),
            ScreenPalette.PanelLight, ScreenPalette.Track, 50);

        // Confetti flies over everything else.
        confetti.transform.SetAsLastSibling();
        // Added last because its fields point at the pieces above. OnCreate reads canvasRect,
        // imageBg and the ribbon and reward transforms, so they must be set before the root is
        // first activated.
        var view = root.gameObject.AddComponent<LevelCompletedView>();
        view.buttonWatchReplay = watch;
        watch.onClick.AddListener(view.WatchReplay);
        view.canvasGroup = ScreenLayout.Group(view);
        view.canvasRect = canvas;
        view.imageBg = bg;
        view.particleSystemCup = confetti;
        view.textCash = cashText;
        view.textRank = rank;
        view.textRankExtra = extra;
        view.textRewardCashAmount = rewardText;
        view.transformCup = cup.transform;
        view.rectTransformRibon = ribbon;
        view.rectTransformReward = reward.rectTransform;
        view.canvasGroupReward = rewardGroup;
        // Open picks the motion by index, so the order matters: title, band, rank.
        view.ribbanImgs = [top, band, rankBand];
        view.timeCard = timeCard;
        // A wide window: the cup on the left, the ribbon and the reward on the right. The ribbon and the reward
        // slide in, so only their anchors change; the cup's scale is its pop, so it keeps its size.
        var centre = new Vector2(0.5f, 0.5f);
        // The confetti stays 40 above the cup's centre in both layouts: 630 - 590 upright, 100 -
        // 60 in a wide window. The cash text and the replay button are not listed and keep their
        // own anchors.
        OrientationLayout.Of(view)
            .Landscape(cup, new Vector2(0.3f, 0.5f), centre, new Vector2(0, 60))
            .Landscape(confetti.GetComponent<RectTransform>()!, new Vector2(0.3f, 0.5f), centre, new Vector2(0, 100))
            .Landscape(ribbon, new Vector2(0.66f, 0.5f), centre)
            .Landscape(reward.rectTransform, new Vector2(0.66f, 0.5f), centre)
            .Landscape(timeCard.GetComponent<RectTransform>()!, new Vector2(0.66f, 0.5f), centre);
        return view;
    }

    /// <summary>
    /// Parts are stacked in creation order, later ones in front, and all hang under the one
    /// transform that Open scales, so the trophy pops as a whole.
    /// </summary>
    private static void BuildCup(Transform cup)
    {
        // Sized to stay clear of the cash pill in the top corner.
        var glow = ScreenLayout.Panel(cup, "Glow", ScreenLayout.Center, new Vector2(500, 500), new Vector2(0, 20), Color.White.WithAlpha(0.08f));
        glow.sprite = SpriteFactory.Circle();
        var halo = ScreenLayout.Panel(cup, "Halo", ScreenLayout.Center, new Vector2(530, 530), new Vector2(0, 20), ScreenPalette.Accent.WithAlpha(0.45f));
        halo.sprite = SpriteFactory.Ring(256, 0.03f);
        // Each ring spans 60 to 200 from the middle. The bowl, drawn later and 135 wide to each
        // side, hides the inner part, so only the outer 65 shows as a handle.
        foreach (float side in new[] { -1f, 1f })
        {
            var handle = ScreenLayout.Panel(cup, side < 0 ? "HandleLeft" : "HandleRight", ScreenLayout.Center, new Vector2(140, 140), new Vector2(side * 130, 90),
                ScreenPalette.AccentDark);
            handle.sprite = SpriteFactory.Ring(128, 0.16f);
        }
        // Runs from -145 to -35, overlapping the base (top at -128) and the bowl (bottom at -55)
        // so no gap shows at either joint.
        ScreenLayout.Panel(cup, "Stem", ScreenLayout.Center, new Vector2(70, 110), new Vector2(0, -90), ScreenPalette.AccentDark, 10);
        ScreenLayout.Panel(cup, "Base", ScreenLayout.Center, new Vector2(250, 64), new Vector2(0, -160), ScreenPalette.AccentDark, 22);
        ScreenLayout.Panel(cup, "Plate", ScreenLayout.Center, new Vector2(190, 26), new Vector2(0, -160), ScreenPalette.Coin, 12);
        var bowl = ScreenLayout.Panel(cup, "Bowl", ScreenLayout.Center, new Vector2(270, 250), new Vector2(0, 70), ScreenPalette.Coin, 110);
        bowl.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -8);
        ScreenLayout.Panel(cup, "Rim", ScreenLayout.Center, new Vector2(300, 40), new Vector2(0, 185), ScreenPalette.Accent, 20);
        var star = ScreenLayout.Panel(cup, "Star", ScreenLayout.Center, new Vector2(120, 120), new Vector2(0, 75), Color.White.WithAlpha(0.9f));
        star.sprite = SpriteFactory.Star();
        // Must follow the last part, or later images would still catch taps. The root is inactive
        // while this runs, so the search has to include inactive objects to find the images.
        foreach (var part in cup.gameObject.GetComponentsInChildren<Image>(includeInactive: true)) part.raycastTarget = false;
    }
}
