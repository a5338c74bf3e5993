using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Screens;

/// <summary>The in-race display: level, rank, speed number and bar, road progress, and the nitro button.</summary>
/// <remarks>
/// The race controller writes the numbers every frame; each setter rebuilds its text only when the value changes,
/// so a race frame allocates nothing here.
/// </remarks>
public sealed partial class GamePlayView : Component
{
    public CanvasGroup canvasGroup = null!;
    public RectTransform rectTransformRank = null!;
    public RectTransform rectTransformSpeed = null!;
    public RectTransform rectTransformLevel = null!;
    public Text textLevel = null!;
    public Text textRank = null!;
    public Text textSpeed = null!;
    /// <summary>The road-progress track's fill; reset to 0 when a level is built.</summary>
    public Image imageProgress = null!;
    public float openDuration = 0.6f;
    public float closeDuration = 0.5f;
    public RectTransformSnapPoint? snapPointRank;
    public RectTransformSnapPoint? snapPointSpeed;
    public RectTransformSnapPoint? snapPointLevel;
    /// <summary>Fill = the player's progress fraction along the road.</summary>
    public Image youIconProgress = null!;
    /// <summary>The player's marker riding along the progress track (follows <see cref="youIconProgress"/>).</summary>
    public RectTransform? youIcon;
    public Slider speedProgress = null!;
    public GameObject nitroAdsObject = null!;
    public GameObject nitroCountObject = null!;
    public GameObject nitroBtn = null!;

    /// <summary>True while the race on screen is a replay being watched: the nitro button stays hidden.</summary>
    public bool watchingReplay;
    public GameObject nitroProgressObject = null!;
    public Image nitroProgressImg = null!;
    public Text nitroCountText = null!;

    private int shownRank = int.MinValue;
    private int shownTotal = int.MinValue;
    private int shownLevel = int.MinValue;

    protected override void OnCreate()
    {
        snapPointRank = new RectTransformSnapPoint(rectTransformRank, -200f, 0f, false);
        snapPointSpeed = new RectTransformSnapPoint(rectTransformSpeed, 200f, 0f, false);
        snapPointLevel = new RectTransformSnapPoint(rectTransformLevel, 0f, 200f, false);
    }

    protected override void OnEnable() => LoadBtnNitro();

    public void SetLevel(int level)
    {
        if (level == shownLevel) return;
        shownLevel = level;
        textLevel.text = "LEVEL " + level;
    }

    /// <summary>Shows "rank / total", for example "3 / 8".</summary>
    public void SetRank(int rank, int totalRanks)
    {
        if (rank == shownRank && totalRanks == shownTotal) return;
        shownRank = rank;
        shownTotal = totalRanks;
        textRank.text = HudTexts.Rank(rank, totalRanks);
        if (shownGap == int.MinValue) return;
        shownGap = int.MinValue;
        textRank.color = ScreenPalette.Text;
        if (textRankCaption != null) textRankCaption.text = "POSITION";
    }

    /// <summary>"POSITION" in a race; in a time trial the panel shows the gap to the ghost, in tenths (ahead below zero), or "--" with none.</summary>
    public Text? textRankCaption;
    private int shownGap = int.MinValue;

    /// <summary>The panel of the rank shows the gap to the ghost instead: green ahead, red behind.</summary>
    public void SetGhostGap(int? tenths)
    {
        int key = tenths ?? int.MaxValue;
        if (key == shownGap) return;
        shownGap = key;
        shownRank = -1;
        if (textRankCaption != null) textRankCaption.text = "GHOST";
        textRank.text = tenths is int t ? HudTexts.Gap(t) : "--";
        textRank.color = tenths is int g && g != 0 ? (g < 0 ? ScreenPalette.Go : ScreenPalette.Danger) : ScreenPalette.Text;
    }

    public void SetSpeed(int speed, int maxSpeed)
    {
        textSpeed.text = HudTexts.Number(speed);
        speedProgress.value = maxSpeed == 0 ? 0f : (float)speed / maxSpeed;
    }

    public void SetProgress(float percent) => youIconProgress.fillAmount = percent;

    protected override void LateUpdate()
    {
        if (youIcon == null) return;
        // The marker rides on the end of the filled part of the track.
        var track = youIconProgress.rectTransform.rect;
        youIcon.anchoredPosition = new Vector2(track.width * Math.Clamp(youIconProgress.fillAmount, 0f, 1f), youIcon.anchoredPosition.Y);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        KillSlides();
        snapPointLevel!.MoveToInitializedPosition(openDuration, true);
        snapPointRank!.MoveToInitializedPosition(openDuration, true);
        snapPointSpeed!.MoveToInitializedPosition(openDuration, true);
        canvasGroup.alpha = 0f;
        canvasGroup.DoFade(1f, openDuration);
        ShowNitroBtn();
        nitroProgressObject.SetActive(false);
    }

    public void Close()
    {
        KillSlides();
        canvasGroup.DoFade(0f, closeDuration).SetDelay(0.4f * closeDuration).OnComplete(() => gameObject.SetActive(false));
        snapPointLevel!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.InBack);
        snapPointRank!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.InBack);
        snapPointSpeed!.MoveToTargetPosition(closeDuration, true).SetEase(Ease.InBack);
    }

    private void KillSlides()
    {
        Tweens.Kill(canvasGroup);
        Tweens.Kill(rectTransformLevel);
        Tweens.Kill(rectTransformRank);
        Tweens.Kill(rectTransformSpeed);
    }

    /// <summary>The nitro button: boosts with a charge, or offers a rewarded ad for two charges when there is none.</summary>
    public void OnBtnNitro()
    {
        var record = UserData.current;
        if (record == null) return;
        if (record.nitro <= 0)
        {
            AdManager.Instance?.ShowRewardedAd(() =>
            {
                record.nitro += 2;
                UserData.Save();
                Log.Info("befor Nireo");
                LoadBtnNitro();
                Log.Info("after Nireo");
            }, static () => { });
            return;
        }
        FireNitro();
    }

    /// <summary>Fires a nitro charge the player owns and shows its gauge.</summary>
    public void FireNitro()
    {
        var driver = gameObject.Scene?.FindObjectOfType<IPlayerNitro>();
        driver?.Nitro(() =>
        {
            ShowNitroBtn();
            HideNitroProgress();
        }, nitroProgressImg);
        HideNitroBtn();
        ShowNitroProgress();
        LoadBtnNitro();
    }

    /// <summary>Refreshes the button's face half a second (of real time) from now.</summary>
    internal void LoadBtnNitro()
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(LoadBtnNitroRoutine());
    }

    private IEnumerator LoadBtnNitroRoutine()
    {
        yield return Wait.RealSeconds(0.5f);
        int nitro = UserData.current?.nitro ?? 0;
        Log.Info("nitro count: " + nitro);
        Log.Info("nitroCountText missing: " + (nitroCountText == null));
        Log.Info("nitroAdsObject missing: " + (nitroAdsObject == null));
        Log.Info("nitroCountObject missing: " + (nitroCountObject == null));
        if (nitro > 0)
        {
            nitroCountText!.SetText(nitro);
            nitroCountObject!.SetActive(true);
            nitroAdsObject!.SetActive(false);
        }
        else
        {
            nitroAdsObject!.SetActive(true);
            nitroCountObject!.SetActive(false);
        }
    }

    internal void ShowNitroBtn()
    {
        // A replay's viewer bar sits where the button would, and nothing in a replay can be pressed.
        if (watchingReplay)
        {
            nitroBtn.SetActive(false);
            return;
        }
        nitroBtn.SetActive(true);
        var rt = nitroBtn.GetComponent<RectTransform>()!;
        Tweens.Kill(rt);
        rt.anchoredPosition = new Vector2(230, rt.anchoredPosition.Y);
        rt.DoAnchorPosX(-160, 0.75f).SetEase(Ease.InBack);
    }

    internal void HideNitroBtn()
    {
        var rt = nitroBtn.GetComponent<RectTransform>()!;
        Tweens.Kill(rt);
        rt.DoAnchorPosX(230, 0.75f).SetEase(Ease.OutBack);
    }

    internal void ShowNitroProgress()
    {
        nitroProgressObject.SetActive(true);
        var rt = nitroProgressObject.GetComponent<RectTransform>()!;
        Tweens.Kill(rt);
        rt.anchoredPosition = new Vector2(230, rt.anchoredPosition.Y);
        rt.DoAnchorPosX(-25, 0.75f).SetEase(Ease.InBack);
    }

    internal void HideNitroProgress()
    {
        var rt = nitroProgressObject.GetComponent<RectTransform>()!;
        Tweens.Kill(rt);
        rt.DoAnchorPosX(230, 0.75f).SetEase(Ease.OutBack);
    }
}
