/*
 * Shows a finish time that counts up from zero and, for a new best, plays a one-off burst followed
 * by an endless badge pulse. Create builds the parts and hands them to the component; Show resets
 * them, fades the card in and runs the count, whose completion starts NewBestMoment. The tweens
 * started here carry the card as their target, so a later Show can stop them together before it
 * starts again.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;

namespace SplineRacer.Game.Screens;

/// <summary>
/// The finish time on a result screen, with the best beside it; a time that beats the best gets the "NEW BEST"
/// moment: the time turns gold, a badge stamps in with a burst of rings and stars, then keeps a slow pulse.
/// </summary>
public sealed class RaceTimeCard : Component
{
    public CanvasGroup group = null!;
    public Text textTime = null!;
    public Text textBest = null!;
    public RectTransform badge = null!;
    public Image glow = null!;
    public Image[] rings = [];
    public RectTransform[] sparks = [];

    /// <summary>The time last shown, in hundredths.</summary>
    public int shownTime { get; private set; }

    /// <summary>Whether the last time shown was a new best.</summary>
    public bool isNewBest { get; private set; }

    /// <summary>Counts the time up from zero after <paramref name="delay"/> seconds; with a new best the moment follows.</summary>
    /// <param name="time">The finish time, in hundredths.</param>
    /// <param name="previousBest">The best before this finish, in hundredths, or null for the first finish.</param>
    /// <param name="newBest">Whether the time beats the previous best.</param>
    /// <param name="delay">Seconds before the count starts.</param>
    public void Show(int time, int? previousBest, bool newBest, float delay)
    {
        // Stops what an earlier Show left running, including a delayed count or the endless pulse,
        // which would otherwise go on writing to the same parts. This has to come before the
        // resets below.
        Tweens.Kill(this);
        KillParts();
        shownTime = time;
        isNewBest = newBest;
        gameObject.SetActive(true);
        group.alpha = 0f;
        badge.gameObject.SetActive(false);
        glow.color = ScreenPalette.Coin.WithAlpha(0f);
        textTime.color = ScreenPalette.Text;
        textTime.text = RaceTimeText.Format(0);
        // A known best reads "BEST 0:32.10"; without one, a new best reads "FIRST FINISH" and
        // anything else leaves the text empty.
        textBest.text = previousBest is int best ? "BEST " + RaceTimeText.Format(best) : newBest ? "FIRST FINISH" : "";
        group.DoFade(1f, 0.35f).SetDelay(delay).SetTarget(this);
        int counted = 0;
        // The count runs on whole hundredths and starts 0.2 s after the fade, so with a delay of
        // 0.5 it runs from 0.7 to 1.5 s. A time of 3142 ends on "0:31.42". The ease-out makes it
        // slow down towards the final value.
        Tweens.To(() => counted, t => { counted = t; textTime.text = RaceTimeText.Format(t); }, time, 0.8f)
            .SetDelay(delay + 0.2f).SetEase(Ease.OutCubic).SetTarget(this)
            .OnComplete(() => { if (newBest) NewBestMoment(previousBest); });
    }

    /// <summary>
    /// Runs when the count completes, with the previousBest of the Show call that started it. It
    /// relies on Show having hidden the badge and cleared the glow, and on KillParts having hidden
    /// the rings and sparks.
    /// </summary>
    private void NewBestMoment(int? previousBest)
    {
        textTime.DoColor(ScreenPalette.Coin, 0.25f).SetTarget(this);
        // The old best is now beaten, so "BEST" becomes "WAS"; on a first finish "FIRST FINISH"
        // stays.
        if (previousBest is int best) textBest.text = "WAS " + RaceTimeText.Format(best);
        // The glow flares to 0.35 alpha in 0.2 s, then settles at 0.12. The follow-up tween is
        // made in the callback and needs its own SetTarget for Show to be able to stop it.
        glow.DoColor(ScreenPalette.Coin.WithAlpha(0.35f), 0.2f).SetTarget(this).OnComplete(() =>
            glow.DoColor(ScreenPalette.Coin.WithAlpha(0.12f), 0.8f).SetTarget(this));

        badge.gameObject.SetActive(true);
        // The badge starts oversized and tilted, and lands at scale 1 and -6 degrees. Once the
        // scale tween ends, a yoyo between 1 and 1.07 takes over and repeats until it is killed.
        badge.localScale = new Vector2(2.4f, 2.4f);
        badge.localEulerZ = -14f;
        badge.DoScale(1f, 0.35f).SetEase(Ease.OutBack).SetTarget(this)
            .OnComplete(() => badge.DoScale(1.07f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this));
        Tweens.To(() => badge.localEulerZ, z => badge.localEulerZ = z, -6f, 0.35f).SetEase(Ease.OutBack).SetTarget(this);

        for (int i = 0; i < rings.Length; i++)
        {
            var ring = rings[i];
            ring.rectTransform.localScale = new Vector2(0.3f, 0.3f);
            ring.color = ScreenPalette.Coin.WithAlpha(0.9f);
            // Staggers the rings: the three made by Create start at 0.12, 0.26 and 0.40 s and grow
            // to scales 1.6, 2.1 and 2.6, so later rings spread wider.
            float wait = 0.12f + i * 0.14f;
            ring.rectTransform.DoScale(1.6f + i * 0.5f, 0.7f).SetDelay(wait).SetEase(Ease.OutCubic).SetTarget(this);
            ring.DoFade(0f, 0.7f).SetDelay(wait).SetTarget(this);
        }
        for (int i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            // Spreads the sparks evenly round the circle, turned by 0.3 radians; eight sparks are
            // 45 degrees apart. The distance cycles through 230, 270 and 310 with i % 3, so the
            // burst has a ragged edge.
            float angle = i * MathF.Tau / sparks.Length + 0.3f;
            var to = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (230f + 40f * (i % 3));
            spark.anchoredPosition = Vector2.Zero;
            spark.localScale = new Vector2(1.2f, 1.2f);
            spark.DoAnchorPos(to, 0.65f).SetDelay(0.1f).SetEase(Ease.OutCubic).SetTarget(this);
            // The ease-in shrinks the spark slowly at first, so it stays visible for much of its
            // flight and is gone on arrival.
            spark.DoScale(0f, 0.65f).SetDelay(0.1f).SetEase(Ease.InQuad).SetTarget(this);
        }
    }

    /// <summary>
    /// Stops tweens registered on the parts themselves and hides rings and sparks, so a burst cut
    /// short leaves nothing on screen. Show resets the badge, glow and texts itself.
    /// </summary>
    private void KillParts()
    {
        Tweens.Kill(badge);
        Tweens.Kill(glow);
        Tweens.Kill(textTime);
        foreach (var r in rings) { Tweens.Kill(r); Tweens.Kill(r.rectTransform); r.color = r.color.WithAlpha(0f); }
        foreach (var s in sparks) { Tweens.Kill(s); s.localScale = Vector2.Zero; }
    }

    /// <summary>Builds the card under <paramref name="parent"/>, hidden until <see cref="Show"/>.</summary>
    public static RaceTimeCard Create(Transform parent, Vector2 anchor, Vector2 position)
    {
        var panel = ScreenLayout.Panel(parent, "RaceTime", anchor, new Vector2(720, 200), position, ScreenPalette.PanelSolid, 44);
        panel.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -10);
        var p = panel.transform;
        var glow = ScreenLayout.Panel(p, "Glow", ScreenLayout.Center, new Vector2(760, 240), Vector2.Zero, ScreenPalette.Coin.WithAlpha(0f), 64);
        glow.transform.SetAsFirstSibling();
        ScreenLayout.Label(p, "Label", "TIME", ScreenLayout.TopLeft, new Vector2(220, 70), new Vector2(44, -22), 48, ScreenPalette.TextDim,
            alignment: TextAnchor.MiddleLeft);
        var time = ScreenLayout.Label(p, "Time", "0:00.00", ScreenLayout.Left, new Vector2(420, 120), new Vector2(40, -30), 104, ScreenPalette.Text,
            alignment: TextAnchor.MiddleLeft);
        var best = ScreenLayout.Label(p, "Best", "", ScreenLayout.BottomRight, new Vector2(300, 60), new Vector2(-36, 12), 40, ScreenPalette.TextDim,
            alignment: TextAnchor.MiddleRight);

        // A small anchor element that gives the rings, sparks and badge a common centre, so moving
        // it moves the whole effect.
        var burst = ScreenLayout.Element(p, "Burst", ScreenLayout.Right, new Vector2(10, 10), new Vector2(-160, 40));
        var rings = new Image[3];
        for (int i = 0; i < rings.Length; i++)
        {
            rings[i] = ScreenLayout.Panel(burst.transform, "Ring", ScreenLayout.Center, new Vector2(240, 240), Vector2.Zero, ScreenPalette.Coin.WithAlpha(0f));
            rings[i].sprite = SpriteFactory.Ring(256, 0.05f);
        }
        var sparks = new RectTransform[8];
        for (int i = 0; i < sparks.Length; i++)
        {
            var star = ScreenLayout.Panel(burst.transform, "Spark", ScreenLayout.Center, new Vector2(44, 44), Vector2.Zero, i % 2 == 0 ? ScreenPalette.Coin : Color.White);
            star.sprite = SpriteFactory.Star();
            sparks[i] = star.rectTransform;
            sparks[i].localScale = Vector2.Zero;
        }
        var badge = ScreenLayout.Panel(burst.transform, "NewBest", ScreenLayout.Center, new Vector2(280, 96), Vector2.Zero, ScreenPalette.Accent, 48);
        badge.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -8);
        var caption = ScreenLayout.Label(badge.transform, "Caption", "NEW BEST", ScreenLayout.Center, new Vector2(250, 80), Vector2.Zero, 56, ScreenPalette.Text);
        caption.effect = TextEffect.Outline;
        caption.effectColor = ScreenPalette.AccentDark;
        caption.effectDistance = 4f;
        // Side -1 gives an x offset of 6 from the left edge and side 1 gives -6 from the right, so
        // both stars sit slightly inward.
        foreach (float side in new[] { -1f, 1f })
        {
            var star = ScreenLayout.Panel(badge.transform, "Star", side < 0 ? ScreenLayout.Left : ScreenLayout.Right, new Vector2(54, 54),
                new Vector2(side * -6, 30), ScreenPalette.Coin);
            star.sprite = SpriteFactory.Star();
        }
        badge.gameObject.SetActive(false);
        // Has to follow the building of the children, since it changes the graphics that exist at
        // the call; it includes inactive ones, so the hidden badge is covered too.
        ScreenLayout.PassThrough(panel);

        var card = panel.gameObject.AddComponent<RaceTimeCard>();
        card.group = ScreenLayout.Group(panel);
        card.textTime = time;
        card.textBest = best;
        card.badge = badge.rectTransform;
        card.glow = glow;
        card.rings = rings;
        card.sparks = sparks;
        return card;
    }
}
