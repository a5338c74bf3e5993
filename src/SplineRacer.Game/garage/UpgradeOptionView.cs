using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;

namespace SplineRacer.Game.Garage;

/// <summary>One upgrade row of the upgrade screen: level pips, the price and the upgrade button.</summary>
public sealed partial class UpgradeOptionView : Component
{
    public Color colorUpgraded = Color.White;
    public Color colorNormal = Color.Gray;
    /// <summary>The level pips in order; their count is the option's maximum level.</summary>
    public Image[] images = [];
    public Text textPrice = null!;
    public Button buttonUpgrade = null!;
    /// <summary>Shown instead of the button at the maximum level.</summary>
    public GameObject maxImage = null!;
    /// <summary>Greys the price button while the cash is short of the price.</summary>
    public PriceButtonLook? priceLook;

    public int currentLevel;
    public int cost;
    /// <summary>Called with the new level after a purchase.</summary>
    public Action<int>? OnUpgrade;

    // The cash changes under the screen (a purchase, a rewarded ad's count-up), so the look follows it every frame.
    protected override void Update() => ShowAffordable(UserData.current?.cash ?? 0);

    /// <summary>Greys the price button while <paramref name="cash"/> is below the cost.</summary>
    public void ShowAffordable(int cash) => priceLook?.Show(cash >= cost);

    public void SetLevel(int level)
    {
        currentLevel = level;
        for (int i = 0; i < images.Length; i++) images[i].color = i < level ? colorUpgraded : colorNormal;
        buttonUpgrade.gameObject.SetActive(level < images.Length);
        maxImage.SetActive(level >= images.Length);
    }

    public void SetCost(int value)
    {
        cost = value;
        textPrice.SetText(value);
    }

    /// <summary>Buys the next level when the player has the cash; otherwise nothing happens.</summary>
    public void Upgrade()
    {
        var record = UserData.current;
        // At the last pip there is nothing more to buy, even if something calls this with the button hidden.
        if (record == null || record.cash < cost || currentLevel >= images.Length) return;
        record.cash -= cost;
        currentLevel++;
        if (currentLevel - 1 < images.Length) images[currentLevel - 1].color = colorUpgraded;
        buttonUpgrade.gameObject.SetActive(currentLevel < images.Length);
        maxImage.SetActive(currentLevel >= images.Length);
        OnUpgrade?.Invoke(currentLevel);
    }
}
