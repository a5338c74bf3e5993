/*
 * Runs the screen shown between two races, from Open to CloseRoutine. OnCreate makes the render
 * texture and the snap points that Open uses, so it has to run first. Open fills the controls from
 * the catalogue and keeps the body and the upgrade levels in fields, which the three purchase
 * handlers then read and change before AfterPurchase saves. Continue and Retry both pass through
 * Leave, which lets one departure through and starts CloseRoutine. The race camera's culling mask
 * is taken away in Open and given back in CloseRoutine, so the two belong together as a pair.
 */
using System.Collections;
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;
using EngineInput = SplineRacer.Engine.Input.Input;

namespace SplineRacer.Game.Garage;

/// <summary>The screen after each race: the car in a 3D preview, its stats, three upgrades, a reward ad, Continue and Retry.</summary>
/// <remarks>
/// Purchases change the progress record at once. Leaving always goes through the close routine: an interstitial
/// request, a wait for the rate prompt to close, the slide out, then <see cref="OnClose"/> once per opening.
/// </remarks>
public sealed partial class UpgradeView : Component
{
    /// <summary>
    /// Serves as both the distance of the count-up and the amount credited, so the display and the
    /// balance move by the same sum.
    /// </summary>
    public const int RewardCoins = 200;

    public VehicleDataBase? vehicleDataBase;
    public Camera? cameraGame;
    public CanvasGroup canvasGroup = null!;
    public RectTransform rectTransformUpgrade = null!;
    public RectTransform rectTransformProperty = null!;
    public RectTransform rectTransformCash = null!;
    /// <summary>Swallows input while the screen animates.</summary>
    public Image blocker = null!;
    public Text textCash = null!;
    public Image imageFillHandlingProp = null!;
    public Image imageFillMaxSpeedProp = null!;
    public Image imageFillAccProp = null!;
    public Text textHandlingProp = null!;
    public Text textMaxSpeedProp = null!;
    public Text textAccProp = null!;
    public RawImage previewImage = null!;
    public VehiclePreview? vehiclePreview;
    public UpgradeOptionView optionViewMaxSpeed = null!;
    public UpgradeOptionView optionViewAcceleration = null!;
    public UpgradeOptionView optionViewHandling = null!;
    /// <summary>The rate prompt; leaving waits until it has closed.</summary>
    public RateView? rateView;
    public Button rewardBtn = null!;
    public Action? OnOpen;
    public Action? OnClose;

    /// <summary>
    /// The race camera's mask as it stood at the last Open; CloseRoutine writes it back.
    /// </summary>
    public int cameraGameCullingMask;
    public RenderTexture? previewTargetTexture;
    public RectTransformSnapPoint? snapPointUpgrade;
    public RectTransformSnapPoint? snapPointProperty;
    public RectTransformSnapPoint? snapPointCash;
    /// <summary>The running coin count-up of a rewarded ad, if any.</summary>
    public Tween? coinsTweener;

    /// <summary>
    /// Source of the base stats to which the handlers add upgrades; a missing body counts as 0.
    /// </summary>
    private VehicleBodyData? bodyData;
    /// <summary>
    /// Null until the first Open. The handlers rely on it without a check because Open assigns it
    /// before it hooks them up.
    /// </summary>
    private UpgradeData? upgradeData;
    /// <summary>
    /// Set by Leave and cleared only by Open, so it stays true through the wait and the slide out.
    /// </summary>
    private bool leaving;

    /// <summary>The preview's field of view in a landscape window, where the picture stands alone beside the options.</summary>
    public const float LandscapeFieldOfView = 58f;

    // In portrait the window's edges cut the turntable anyway; in landscape the square picture's own edges would
    // cut it in mid-air, so the view widens there to hold all of it.
    protected override void LateUpdate()
    {
        if (vehiclePreview?.camera is not { } camera) return;
        // Read every frame, so turning the window takes effect while the screen is open. Without
        // an OrientationLayout the portrait view applies.
        bool landscape = GetComponent<OrientationLayout>()?.IsLandscape ?? false;
        camera.fieldOfView = landscape ? LandscapeFieldOfView : GarageView.PreviewFieldOfView;
    }

    protected override void OnCreate()
    {
        UserData.Load(false);
        // Chosen once at creation: a 640 wide screen gets a 720 square, a 1080 wide one gets 1024.
        // Later resizing keeps the texture.
        int side = EngineInput.screenWidth <= 720 ? 720 : 1024;
        previewTargetTexture = new RenderTexture(side, side);
        previewImage.texture = previewTargetTexture;
        snapPointUpgrade = new RectTransformSnapPoint(rectTransformUpgrade, 0f, -700f);
        snapPointProperty = new RectTransformSnapPoint(rectTransformProperty, -500f, 0f);
        snapPointCash = new RectTransformSnapPoint(rectTransformCash, 300f, 0f);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        leaving = false;
        // A fade left from a quick close would otherwise pull alpha against the new one.
        Tweens.Kill(canvasGroup);
        canvasGroup.alpha = 0f;
        canvasGroup.DoFade(1f, 0.5f);
        SetBlock(true);
        // The slide out ends by deactivating this object, so one still running has to stop before
        // the screen slides in again.
        KillSlides();
        snapPointUpgrade!.MoveToInitializedPosition(0.65f, true).SetEase(Ease.OutQuad);
        snapPointProperty!.MoveToInitializedPosition(0.65f, true).SetEase(Ease.OutQuad);
        // All three slides last 0.65 seconds, so the end of this one can stand for all of them
        // when input is released.
        snapPointCash!.MoveToInitializedPosition(0.65f, true).SetEase(Ease.OutQuad).OnComplete(() => SetBlock(false));

        rewardBtn.interactable = !RewardAdLimit.IsReached();
        ShowCash();

        if (cameraGame != null)
        {
            // The mask is saved before it is cleared, and 0 makes the camera draw no layer. A
            // second Open without a leave between would save that 0.
            cameraGameCullingMask = cameraGame.cullingMask;
            cameraGame.cullingMask = 0;
        }

        var catalogue = vehicleDataBase ?? new VehicleDataBase();
        catalogue.GetCurrentUserVehicleData(out bodyData, out var wheelData, out var colorData);
        upgradeData = catalogue.GetCurrentUserVehicleProperty(out int maxSpeed, out int acceleration, out int handling);
        ShowStat(textMaxSpeedProp, imageFillMaxSpeedProp, maxSpeed, VehicleUpgradeUtility.maxSpeed);
        ShowStat(textAccProp, imageFillAccProp, acceleration, VehicleUpgradeUtility.maxAcceleration);
        ShowStat(textHandlingProp, imageFillHandlingProp, handling, VehicleUpgradeUtility.maxHandling);

        if (vehiclePreview != null)
        {
            // Activation runs the preview's OnEnable, which resets the car's rotation and shortens
            // the shadow distance.
            vehiclePreview.gameObject.SetActive(true);
            vehiclePreview.SetCameraTargetTexture(previewTargetTexture);
            // Has to follow the activation, since OnEnable writes the start rotation to the same
            // transform.
            vehiclePreview.vehicle.transform.localRotation = Rotations.AngleAxis(60f, Vector3.UnitY);
            // UpdateVehicle repaints a new body in the last colour used; the UpdateColor call
            // below then puts the current colour on it.
            if (bodyData?.vehicleBody != null) vehiclePreview.UpdateVehicle(bodyData.vehicleBody);
            if (wheelData?.wheel != null) vehiclePreview.UpdateWheel(wheelData.wheel);
            if (colorData != null) vehiclePreview.UpdateColor(colorData.color);
        }

        optionViewMaxSpeed.SetLevel(upgradeData.maxSpeedLevel);
        optionViewMaxSpeed.SetCost(VehicleUpgradeUtility.GetSpeedUpgradeCost(upgradeData.maxSpeedLevel));
        optionViewAcceleration.SetLevel(upgradeData.accelerationLevel);
        optionViewAcceleration.SetCost(VehicleUpgradeUtility.GetAccelrationUpgradeCost(upgradeData.accelerationLevel));
        optionViewHandling.SetLevel(upgradeData.handlingLevel);
        optionViewHandling.SetCost(VehicleUpgradeUtility.GetHandlingUpgradeCost(upgradeData.handlingLevel));
        // Plain assignment replaces the handler of the previous opening, so a purchase is handled
        // once however often the screen opens.
        optionViewMaxSpeed.OnUpgrade = OnMaxSpeedUpgraded;
        optionViewAcceleration.OnUpgrade = OnAccelerationUpgraded;
        optionViewHandling.OnUpgrade = OnHandlingUpgraded;

        AdManager.Instance?.SetBannerVisibility(false);
        // Comes last, so listeners find the fields and controls already filled.
        OnOpen?.Invoke();
    }

    /// <summary>
    /// Stores the level, then derives the next cost and the shown speed from it. The handlers take
    /// no coins themselves; they only redraw the balance.
    /// </summary>
    private void OnMaxSpeedUpgraded(int level)
    {
        upgradeData!.maxSpeedLevel = level;
        optionViewMaxSpeed.SetCost(VehicleUpgradeUtility.GetSpeedUpgradeCost(level));
        ShowStat(textMaxSpeedProp, imageFillMaxSpeedProp, VehicleUpgradeUtility.UpgradedSpeed(bodyData?.maxSpeed ?? 0, level), VehicleUpgradeUtility.maxSpeed);
        AfterPurchase();
    }

    private void OnAccelerationUpgraded(int level)
    {
        upgradeData!.accelerationLevel = level;
        optionViewAcceleration.SetCost(VehicleUpgradeUtility.GetAccelrationUpgradeCost(level));
        // Each level adds 3 to the body's own value: a base of 40 at level 2 shows 46.
        ShowStat(textAccProp, imageFillAccProp, (bodyData?.acceleration ?? 0) + 3 * level, VehicleUpgradeUtility.maxAcceleration);
        AfterPurchase();
    }

    private void OnHandlingUpgraded(int level)
    {
        upgradeData!.handlingLevel = level;
        optionViewHandling.SetCost(VehicleUpgradeUtility.GetHandlingUpgradeCost(level));
        // Each level adds 1 here: a base of 50 at level 3 shows 53.
        ShowStat(textHandlingProp, imageFillHandlingProp, (bodyData?.handling ?? 0) + 1 * level, VehicleUpgradeUtility.maxHandling);
        AfterPurchase();
    }

    /// <summary>
    /// Runs after the handler has stored the new level, so the save includes it and the cash text
    /// is read afresh from the record.
    /// </summary>
    private void AfterPurchase()
    {
        UserData.Save();
        ShowCash();
        vehiclePreview?.particleUpgrade?.Play();
    }

    private static void ShowStat(Text text, Image fill, int stat, int maximum)
    {
        text.text = VehicleUpgradeUtility.StatText(stat, maximum);
        fill.fillAmount = VehicleUpgradeUtility.StatFill(stat, maximum);
    }

    private void ShowCash() => textCash.SetText(UserData.current?.cash ?? 0);

    /// <summary>Plays a rewarded ad for 200 coins, counted into the display and then credited.</summary>
    public void WatchRewardedAds()
    {
        // The coins are credited only when the count-up ends, so another ad has to wait for that.
        if (coinsTweener != null && coinsTweener.IsActive()) return;
        // Checked again here because the limit can be reached while the screen stays open.
        if (RewardAdLimit.IsReached())
        {
            rewardBtn.interactable = false;
            return;
        }
        var ads = AdManager.Instance;
        if (ads == null) return;
        ads.ShowRewardedAd(OnRewardEarned, static () => { });
    }

    private void OnRewardEarned()
    {
        var record = UserData.current;
        if (record == null) return;
        float shown = record.cash;
        // The getter and setter share the captured local, so the record keeps its old balance
        // during the count: 500 climbs to 700 over 1.5 seconds after an equal delay. The tween's
        // target is this view, so the kills aimed at the canvas group and the panels do not name
        // it.
        coinsTweener = Tweens.To(() => shown, v =>
            {
                shown = v;
                textCash.SetText((int)v);
            }, record.cash + RewardCoins, 1.5f)
            .SetDelay(1.5f)
            .SetTarget(this)
            .OnComplete(() =>
            {
                // Adds to the balance of this moment rather than assigning the end value, so coins
                // spent during the count stay spent: 500 less 100 ends at 600.
                record.cash += RewardCoins;
                // One time stamp per credited reward, saved together with the coins.
                record.rewardAdLog.Add(RewardAdLimit.NowUnixMs());
                UserData.Save();
                ShowCash();
            });
    }

    /// <summary>Goes on to the next level.</summary>
    public void Continue() => Leave(retry: false);

    /// <summary>Replays the level just finished (the finish had raised the level).</summary>
    public void Retry() => Leave(retry: true);

    private void Leave(bool retry)
    {
        // One departure per opening: a second tap while the screen waits or slides must not lower the level again.
        if (leaving) return;
        leaving = true;
        // Never below the first level, whatever called it.
        if (retry && UserData.current != null)
        {
            // Level 5 becomes 4, and level 1 stays 1. This is saved before the routine starts, so
            // OnClose handlers already see the lowered level.
            UserData.current.level = Math.Max(1, UserData.current.level - 1);
            UserData.Save();
        }
        StartCoroutine(CloseRoutine());
    }

    public void SetBlock(bool block) => blocker.gameObject.SetActive(block);

    /// <summary>Does nothing: leaving goes through the close routine.</summary>
    public void Close() { }

    private IEnumerator CloseRoutine()
    {
        AdManager.Instance?.ShowInterstitialAd();
        while (rateView != null && rateView.gameObject.activeSelf) yield return null;
        if (cameraGame != null)
        {
            // Restored before the fade, so the race picture is there behind the screen as it
            // disappears.
            cameraGame.enabled = true;
            cameraGame.cullingMask = cameraGameCullingMask;
        }
        Tweens.Kill(canvasGroup);
        // Leaving during the fade in would otherwise start from a half transparent screen.
        canvasGroup.alpha = 1f;
        canvasGroup.DoFade(0f, 0.5f);
        SetBlock(true);
        KillSlides();
        snapPointUpgrade!.MoveToTargetPosition(0.5f, true);
        snapPointProperty!.MoveToTargetPosition(0.5f, true);
        // Deactivation waits for the slide to finish; switching off the preview also runs its
        // OnDisable, which puts the shadow distance back.
        snapPointCash!.MoveToTargetPosition(0.5f, true).OnComplete(() =>
        {
            SetBlock(false);
            vehiclePreview?.gameObject.SetActive(false);
            gameObject.SetActive(false);
        });
        // Cleared before the call, so a handler may assign a new OnClose for the next opening
        // without losing it. It runs as the slide out begins, while this object is still active.
        var closed = OnClose;
        OnClose = null;
        closed?.Invoke();
        yield return null;
    }

    /// <summary>
    /// Stops only the panel slides; the fade is killed separately by the callers.
    /// </summary>
    private void KillSlides()
    {
        Tweens.Kill(rectTransformUpgrade);
        Tweens.Kill(rectTransformProperty);
        Tweens.Kill(rectTransformCash);
    }
}
