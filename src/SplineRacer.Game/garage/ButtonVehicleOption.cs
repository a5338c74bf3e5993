using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Tweening;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;

namespace SplineRacer.Game.Garage;

/// <summary>
/// One item button of the garage grid (a body, a wheel set or a colour); its object's name is the catalogue id.
/// Shows the owned, locked, selected and flash states and carries the per-item unlock path.
/// </summary>
public sealed partial class ButtonVehicleOption : Component
{
    public static readonly Color ColorSelected = new(1f, 1f, 1f, 1f);
    public static readonly Color ColorOwned = new(1f, 1f, 1f, 0.39215687f);
    public static readonly Color ColorLocked = new(0.5019608f, 0.5019608f, 0.5019608f, 0.8235294f);
    public static readonly Color ColorFlash = new(0.5294118f, 1f, 0.5058824f, 1f);
    public const float LockedIconAlpha = 0.5f;
    public static readonly Vector3 SelectedScale = new(1.05f, 1.1f, 1f);
    public const float SelectPopSeconds = 0.25f;
    public const float FlashSeconds = 0.1f;
    public const string NotEnoughCoinsMessage = "no engh coins";

    /// <summary>The button's background; its colour shows the state.</summary>
    public Image buttonImage = null!;
    /// <summary>The item picture, or the colour swatch.</summary>
    public Image iconImage = null!;
    public Text? costText;
    public GameObject? costImageCash;
    public GameObject? costImageAds;
    public Button? unlockButton;
    public Image? unlockButtonImage;
    public Text? messageText;
    public GameObject? unlockTag;

    /// <summary>The press that selects the item; the garage listens to it.</summary>
    public Button button = null!;

    /// <summary>Padlock shown while the item is locked.</summary>
    public GameObject? lockBadge;

    public bool isUnlocked;
    public UnlockCost? unlockCost;

    /// <summary>Reports a completed unlock: the item's id and whether coins were paid.</summary>
    public Action<string, bool>? OnUnlock;

    /// <summary>The running selection pop, if any.</summary>
    public Tween? scaleTween;

    public void SetUnlocked()
    {
        buttonImage.color = ColorSelected;
        iconImage.color = iconImage.color.WithAlpha(1f);
        isUnlocked = true;
        lockBadge?.SetActive(false);
    }

    public void SetLocked()
    {
        buttonImage.color = ColorLocked;
        iconImage.color = iconImage.color.WithAlpha(LockedIconAlpha);
        isUnlocked = false;
        lockBadge?.SetActive(true);
    }

    /// <summary>Shows an owned item as selected or not, at its normal size; a locked item is left as it is.</summary>
    public void SetSelected(bool flag)
    {
        if (!isUnlocked) return;
        buttonImage.color = flag ? ColorSelected : ColorOwned;
        // A pop still running would otherwise grow the button again after the reset.
        scaleTween?.Kill();
        scaleTween = null;
        transform.localScale = Vector3.One;
    }

    /// <summary>Shows an owned item as selected with a pop eased by <paramref name="animCurve"/>; a locked item is left as it is.</summary>
    public void SetSelected(Curve animCurve)
    {
        if (!isUnlocked) return;
        buttonImage.color = ColorSelected;
        scaleTween?.Kill();
        scaleTween = transform.DoScale(SelectedScale, SelectPopSeconds).SetEase(animCurve);
    }

    /// <summary>The random unlock's running light: flash green, then back to the locked grey.</summary>
    public void checkForUnlock()
    {
        buttonImage.color = ColorFlash;
        // The last flash ends as the winner is unlocked; it must not grey an item that is owned by then.
        Tweens.DelayedCall(FlashSeconds, () =>
        {
            if (!isUnlocked) buttonImage.color = ColorLocked;
        }).SetTarget(this);
    }

    /// <summary>Keeps the item's price and shows it in coins, or as ads watched out of ads needed.</summary>
    public void SetUnlockCost(UnlockCost unlockCost)
    {
        this.unlockCost = unlockCost;
        costImageCash?.SetActive(unlockCost.useCash);
        costImageAds?.SetActive(!unlockCost.useCash);
        if (costText == null) return;
        if (unlockCost.useCash)
        {
            costText.SetText(unlockCost.amount);
            return;
        }
        int watched = 0;
        var counters = UserData.current?.rewardedAdCounters;
        if (counters != null)
        {
            foreach (var counter in counters)
            {
                if (string.Equals(counter.id, name, StringComparison.Ordinal))
                {
                    watched = counter.count;
                    break;
                }
            }
        }
        costText.text = watched.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" +
            unlockCost.amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The per-item unlock: an ads price plays a rewarded ad and grants nothing; a coins price is paid from the
    /// cash when it is enough, else the toast says so.
    /// </summary>
    /// <remarks>An owned item, or one without a price, is not bought again.</remarks>
    public void UnlockButtonClick()
    {
        var cost = unlockCost;
        var record = UserData.current;
        if (cost == null || record == null || isUnlocked) return;
        if (!cost.useCash)
        {
            AdManager.Instance?.ShowRewardedAd(static () => { }, static () => { });
            return;
        }
        if (record.cash < cost.amount)
        {
            ToastMessage.Show(NotEnoughCoinsMessage);
            return;
        }
        record.cash -= cost.amount;
        SetUnlocked();
        OnUnlock?.Invoke(name, cost.useCash);
    }
}
