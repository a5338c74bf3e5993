using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Audio;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Race;

namespace SplineRacer.Game.Screens;

/// <summary>The screen after the player's finish: rank, reward, a cup and ribbons, and the count-up that credits the reward.</summary>
/// <remarks>
/// It runs a fixed 3.7 s timeline with no buttons: the cash counts from 1.5 s to 3.0 s (writing the progress
/// record as it counts), the screen closes at 3.2 s and is hidden at 3.7 s.
/// </remarks>
public sealed partial class LevelCompletedView : Component
{
    public CanvasGroup canvasGroup = null!;
    /// <summary>The screen's canvas element; its width sizes the ribbon's slide.</summary>
    public RectTransform canvasRect = null!;
    public Image imageBg = null!;
    public UiConfetti particleSystemCup = null!;
    /// <summary>Authored; not driven by code.</summary>
    public UiConfetti? particleSystemCongrat;
    public Text textCash = null!;
    public Text textRank = null!;
    /// <summary>The ordinal suffix beside the rank ("st", "nd", ...).</summary>
    public Text? textRankExtra;
    public Text textRewardCashAmount = null!;
    public Transform transformCup = null!;
    public RectTransform rectTransformRibon = null!;
    public RectTransform rectTransformReward = null!;
    public CanvasGroup canvasGroupReward = null!;
    /// <summary>Authored; not driven by code.</summary>
    public AudioSource? audioSource;
    public RectTransformSnapPoint? snapPointRibon;
    public RectTransformSnapPoint? snapPointReward;
    public Color colorBg;
    public Action? OnOpen;
    public Action? OnClose;
    public int rewardCashAmount;
    /// <summary>Shown while there is a last race to watch.</summary>
    public Button? buttonWatchReplay;
    /// <summary>Ribbon pieces: 0 slides in from the right, 1 grows, 2 slides in from the left.</summary>
    public Image[] ribbanImgs = [];
    /// <summary>The finish time and the best, with the new-best moment.</summary>
    public RaceTimeCard? timeCard;

    private int raceTime = -1;
    private int? previousBest;
    private bool newBest;

    private int creditedCash;

    private static readonly string[] OrdinalSuffixes = ["st", "nd", "rd", "th", "th", "th", "th", "th"];

    protected override void OnCreate()
    {
        snapPointRibon = new RectTransformSnapPoint(rectTransformRibon, 0.75f * canvasRect.rect.width, 0f);
        snapPointReward = new RectTransformSnapPoint(rectTransformReward, 0f, -150f);
        colorBg = imageBg.color;
    }

    public void SetPlayerRank(int rank)
    {
        textRank.SetText(rank);
        if (textRankExtra != null) textRankExtra.text = rank >= 1 && rank <= OrdinalSuffixes.Length ? OrdinalSuffixes[rank - 1] : "th";
    }

    public void SetRewardCashAmount(int amount)
    {
        rewardCashAmount = amount;
        textRewardCashAmount.SetText(amount);
        textCash.SetText(UserData.current?.cash ?? 0);
    }

    /// <summary>The finish time (hundredths) the next <see cref="Open"/> shows, the best before it, and whether it beat that best.</summary>
    public void SetRaceTime(int time, int? best, bool isNewBest)
    {
        raceTime = time;
        previousBest = best;
        newBest = isNewBest;
    }

    public void Open()
    {
        // A reopening first finishes any count still running, so no reward is lost.
        Tweens.Kill(this, complete: true);
        StopAllCoroutines();
        canvasGroup.alpha = 1f;
        transformCup.localScale = Vector3.Zero;
        canvasGroupReward.alpha = 0f;
        textCash.SetText(UserData.current?.cash ?? 0);
        gameObject.SetActive(true);
        imageBg.color = colorBg;

        Tweens.Sequence()
            .Append(imageBg.DoColor(colorBg, 0.25f))
            .AppendCallback(() => particleSystemCup.Play())
            .AppendInterval(0.25f)
            .Append(transformCup.DoScale(Vector3.One, 0.5f).SetEase(Ease.OutBack))
            .SetTarget(this);

        var r0 = ribbanImgs[0].rectTransform;
        r0.anchoredPosition = new Vector2(1000, 146);
        r0.DoAnchorPosX(25, 1f).SetEase(Ease.OutBack);
        var r1 = ribbanImgs[1].rectTransform;
        r1.localScale = Vector2.Zero;
        r1.DoScale(1f, 1f).SetEase(Ease.OutBack);
        var r2 = ribbanImgs[2].rectTransform;
        r2.anchoredPosition = new Vector2(-1000, -70);
        r2.DoAnchorPosX(-111, 1f).SetEase(Ease.OutBack);

        snapPointReward!.MoveToInitializedPosition(0.75f, true).SetEase(Ease.OutBack).SetDelay(0.6f);
        canvasGroupReward.DoFade(1f, 0.5f).SetDelay(0.5f);

        // Credits by differences, so the count starts from the cash at that moment and adds exactly the reward.
        creditedCash = 0;
        Tweens.To(() => creditedCash, CreditTo, rewardCashAmount, 1.5f).SetDelay(1.5f).SetTarget(this);

        if (timeCard != null)
        {
            if (raceTime >= 0) timeCard.Show(raceTime, previousBest, newBest, 0.9f);
            else timeCard.gameObject.SetActive(false);
        }
        raceTime = -1;

        StartCoroutine(CloseDelay(3.2f));
        buttonWatchReplay?.gameObject.SetActive(ReplayRequest.Available);
        OnOpen?.Invoke();
    }

    /// <summary>The reward is credited in full and saved, then the host shows the race's replay.</summary>
    public void WatchReplay()
    {
        Tweens.Kill(this, complete: true);
        UserData.Save();
        ReplayRequest.Ask();
    }

    private void CreditTo(int credited)
    {
        var record = UserData.current;
        if (record == null) return;
        record.cash += credited - creditedCash;
        creditedCash = credited;
        textCash.SetText(record.cash);
    }

    public void Close()
    {
        particleSystemCup.gameObject.SetActive(false);
        canvasGroup.DoFade(0f, 0.5f).OnComplete(() => gameObject.SetActive(false));
        OnClose?.Invoke();
    }

    public IEnumerator CloseDelay(float delay)
    {
        yield return Wait.Seconds(delay);
        Close();
    }
}
