using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Tweening;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Garage;

// Choosing, unlocking and earning: the item presses, the random unlock with its running light, and the
// rewarded-ad coins.
public sealed partial class GarageView
{
    /// <summary>True while 8 of the last logged ad rewards fall within 6 hours (once 9 are logged).</summary>
    public static bool IsRewardAdLimitReached() => RewardAdLimit.IsReached();

    // Locked items cannot be previewed; selecting changes the preview only, never the record.
    private void OnItemClicked(GarageCategory category, ButtonVehicleOption button)
    {
        if (!button.isUnlocked) return;
        Preview(category, button);
    }

    private void OnItemUnlocked(GarageCategory category, string id, bool paid)
    {
        if (paid) ShowCash();
        var owned = OwnedIds(category);
        if (owned != null && !owned.Contains(id)) owned.Add(id);
        UserData.Save();
        var button = Buttons(category).Find(b => string.Equals(b.name, id, StringComparison.Ordinal));
        if (button != null) Preview(category, button);
        // The price follows the owned count; a tab opened while the light ran showed the old count.
        if (category == CurrentCategory) PriceRandomUnlock();
    }

    private void Preview(GarageCategory category, ButtonVehicleOption button)
    {
        switch (category)
        {
            case GarageCategory.Body:
                selectedBodyButton = Reselect(selectedBodyButton, button);
                currentBodyData = vehicleDataBase.GetVehicleBodyData(button.name);
                SetVehicleBody();
                break;
            case GarageCategory.Color:
                selectedColorButton = Reselect(selectedColorButton, button);
                currentColorData = vehicleDataBase.GetColorData(button.name);
                SetColor();
                break;
            default:
                selectedWheelButton = Reselect(selectedWheelButton, button);
                currentWheelData = vehicleDataBase.GetWheelData(button.name);
                SetWheel();
                break;
        }
    }

    private ButtonVehicleOption Reselect(ButtonVehicleOption? previous, ButtonVehicleOption next)
    {
        if (previous != null && previous != next) previous.SetSelected(false);
        next.SetSelected(buttonScaleAnimCurve);
        return next;
    }

    /// <summary>Whether Unlock random would run now: the cash covers the price and the open tab has a locked item.</summary>
    public bool CanUnlockRandom()
    {
        var record = UserData.current;
        if (isStartPurchase || record == null || record.cash < currentPrice) return false;
        var category = CurrentCategory;
        foreach (var button in Buttons(category))
            if (button != null && !button.isUnlocked && HasEntry(category, button.name)) return true;
        return false;
    }

    // The cash and the open tab change under the button (a rewarded ad's count-up, an unlock), so its look follows every frame.
    protected override void Update() => unlockRandomLook?.Show(CanUnlockRandom());

    private void PriceRandomUnlock()
    {
        currentPrice = PricePerOwnedItem * (OwnedIds(CurrentCategory)?.Count ?? 0);
        unlockRandomTxt.SetText(currentPrice);
    }

    /// <summary>
    /// Charges the price, runs a light over the locked items of the open tab in random order, and unlocks one
    /// of them chosen at random when it ends; ignored while one runs, without the cash, or with nothing locked.
    /// </summary>
    public void UnlockRandom()
    {
        var record = UserData.current;
        if (isStartPurchase || record == null || record.cash < currentPrice) return;
        var category = CurrentCategory;
        var locked = new List<ButtonVehicleOption>();
        foreach (var button in Buttons(category))
            if (button != null && !button.isUnlocked && HasEntry(category, button.name)) locked.Add(button);
        if (locked.Count == 0) return;

        var shuffled = locked.Shuffle();
        var winner = shuffled[GameRandom.Index(shuffled.Count)];

        record.cash -= currentPrice;
        currentPrice = PricePerOwnedItem * ((OwnedIds(category)?.Count ?? 0) + 1);
        unlockRandomTxt.SetText(currentPrice);
        ShowCash();

        isStartPurchase = true;
        var light = Tweens.Sequence();
        foreach (var button in shuffled)
        {
            light.AppendInterval(FlashStepSeconds);
            light.AppendCallback(button.checkForUnlock);
        }
        light.AppendInterval(FlashStepSeconds);
        light.OnComplete(() =>
        {
            isStartPurchase = false;
            winner.SetUnlocked();
            winner.OnUnlock?.Invoke(winner.name, true);
        }).SetTarget(this);
    }

    /// <summary>Plays a rewarded ad for coins, counted up on the cash display before they are credited.</summary>
    public void WatchRewardedAds()
    {
        if (coinsTweener != null && coinsTweener.IsActive()) return;
        if (IsRewardAdLimitReached())
        {
            if (rewardBtn != null) rewardBtn.interactable = false;
            return;
        }
        AdManager.Instance?.ShowRewardedAd(CountRewardCoins, static () => { });
    }

    private void CountRewardCoins()
    {
        var record = UserData.current;
        if (record == null) return;
        int shown = record.cash;
        coinsTweener = Tweens.To(() => shown, v =>
            {
                shown = v;
                textCash.SetText((float)v);
            }, record.cash + RewardCoins, CoinCountSeconds)
            .SetDelay(CoinCountDelaySeconds)
            .OnComplete(() =>
            {
                record.cash += RewardCoins;
                record.rewardAdLog.Add(RewardAdLimit.NowUnixMs());
                UserData.Save();
                if (rewardBtn != null) rewardBtn.interactable = !IsRewardAdLimitReached();
            })
            .SetTarget(this);
    }
}
