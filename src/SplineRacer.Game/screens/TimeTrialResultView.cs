using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Screens;

/// <summary>The end of a time trial: the level, the time with its best (and the new-best moment), the gap to the best, retry or back to the races.</summary>
/// <remarks>A time trial pays nothing, so the screen has no reward; it stays until the player chooses.</remarks>
public sealed class TimeTrialResultView : Component
{
    public Text textLevel = null!;
    public Text textGap = null!;
    public RaceTimeCard timeCard = null!;
    public Button buttonRetry = null!;
    public Button buttonLeave = null!;
    /// <summary>Shown while the trial just run can be watched again.</summary>
    public Button buttonWatchReplay = null!;
    public CanvasGroup canvasGroup = null!;
    public RectTransform card = null!;
    public FocusScope scope = null!;

    /// <summary>Retry: the same level again, on the grid.</summary>
    public Action? OnRetry;
    /// <summary>Back to the races.</summary>
    public Action? OnLeave;

    public bool isOpen => gameObject.activeSelf;

    /// <summary>Shows a finish of <paramref name="level"/> in <paramref name="time"/> hundredths against the best before it.</summary>
    public void Open(int level, int time, int? previousBest, bool newBest)
    {
        textLevel.text = "LEVEL " + level;
        // A first finish has no best to measure against; it says what the next try brings instead.
        textGap.text = previousBest is int best ? Gap(time - best) : "YOUR GHOST RACES YOU NEXT";
        textGap.color = previousBest is int b && time < b ? ScreenPalette.Coin : ScreenPalette.TextDim;
        buttonWatchReplay.gameObject.SetActive(ReplayRequest.Available);
        gameObject.SetActive(true);
        DialogLayout.PopIn(canvasGroup, card);
        timeCard.Show(time, previousBest, newBest, 0.25f);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>"-0.42 s ON THE BEST" or "+1.20 s OFF THE BEST"; hundredths.</summary>
    public static string Gap(int hundredths)
    {
        int a = Math.Abs(hundredths);
        string amount = $"{a / 100}.{a % 100:00} s";
        return hundredths < 0 ? $"-{amount} ON THE BEST" : hundredths == 0 ? "EQUALS THE BEST" : $"+{amount} OFF THE BEST";
    }

    /// <summary>Builds the screen under <paramref name="parent"/>; it starts hidden.</summary>
    public static TimeTrialResultView Create(Transform parent)
    {
        var cardImage = DialogLayout.Modal(parent, "TimeTrialResultView", new Vector2(900, 1380), out var root);
        var view = root.gameObject.AddComponent<TimeTrialResultView>();
        view.canvasGroup = ScreenLayout.Group(view);
        view.card = cardImage.rectTransform;
        var c = cardImage.transform;

        Stopwatch(c, new Vector2(0, -120));
        DialogLayout.Title(c, "TIME TRIAL", -250);
        view.textLevel = ScreenLayout.Label(c, "Level", "LEVEL 1", ScreenLayout.Top, new Vector2(600, 80), new Vector2(0, -345), 60, ScreenPalette.Accent);
        view.timeCard = RaceTimeCard.Create(c, ScreenLayout.Top, new Vector2(0, -450));
        view.textGap = ScreenLayout.Label(c, "Gap", "", ScreenLayout.Top, new Vector2(720, 70), new Vector2(0, -660), 48, ScreenPalette.TextDim);

        const float top = 760f, step = DialogLayout.ButtonHeight + DialogLayout.ButtonGap;
        view.buttonRetry = DialogLayout.Row(c, "Retry", "RETRY", top, ScreenPalette.Go, ScreenPalette.GoDark);
        view.buttonWatchReplay = DialogLayout.Row(c, "WatchReplay", "WATCH REPLAY", top + step, ScreenPalette.PanelLight, ScreenPalette.Track);
        view.buttonLeave = DialogLayout.Row(c, "Races", "BACK TO RACES", top + 2 * step, ScreenPalette.PanelLight, ScreenPalette.Track);
        // A trial credits nothing, and leaving for the viewer quits the game, which saves.
        view.buttonWatchReplay.onClick.AddListener(ReplayRequest.Ask);
        view.buttonRetry.onClick.AddListener(() => view.OnRetry?.Invoke());
        view.buttonLeave.onClick.AddListener(() => view.OnLeave?.Invoke());

        view.scope = root.gameObject.AddComponent<FocusScope>();
        view.scope.firstSelected = view.buttonRetry;
        view.scope.onCancel.AddListener(() => view.OnLeave?.Invoke());
        return view;
    }

    /// <summary>A stopwatch: a ring, a crown and a hand at ten past.</summary>
    public static RectTransform Stopwatch(Transform parent, Vector2 position, float size = 130f, Vector2? anchor = null)
    {
        var badge = ScreenLayout.Panel(parent, "Stopwatch", anchor ?? ScreenLayout.Top, new Vector2(size, size), position, ScreenPalette.Nitro, size * 0.5f);
        var b = badge.transform;
        float s = size / 130f;
        var crown = ScreenLayout.Panel(b, "Crown", ScreenLayout.Top, new Vector2(34 * s, 22 * s), new Vector2(0, 14 * s), ScreenPalette.NitroDark, 6 * s);
        crown.transform.SetAsFirstSibling();
        var ring = ScreenLayout.Panel(b, "Ring", ScreenLayout.Center, new Vector2(96 * s, 96 * s), Vector2.Zero, ScreenPalette.Text);
        ring.sprite = SpriteFactory.Ring(128, 0.14f);
        var hand = ScreenLayout.Element(b, "Hand", ScreenLayout.Center, new Vector2(10, 10), Vector2.Zero);
        hand.localEulerZ = -60f;
        ScreenLayout.Panel(hand.transform, "Needle", ScreenLayout.Center, new Vector2(10 * s, 36 * s), new Vector2(0, 16 * s), ScreenPalette.Text, 5 * s);
        ScreenLayout.Panel(b, "Pin", ScreenLayout.Center, new Vector2(16 * s, 16 * s), Vector2.Zero, ScreenPalette.Text, 8 * s);
        ScreenLayout.PassThrough(badge);
        return badge.rectTransform;
    }
}
