/*
 * Checks one upgrade row on its own: the pips that show the level, the price button that gives way
 * to a max badge, and the purchase itself. The constructor wires the row by hand from plain child
 * objects, with three pips, so level 3 is the maximum. SetLevel and SetCost prepare the row,
 * Upgrade then takes cash from UserData.current and reports the new level through OnUpgrade, which
 * fills the upgrades list.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Garage;

public sealed class UpgradeOptionViewTests : IDisposable
{
    private static readonly Color Upgraded = new(1f, 0.7f, 0f);
    private static readonly Color Normal = new(0.2f, 0.2f, 0.3f);
    private readonly EngineScope engine = new();
    private readonly UpgradeOptionView option;
    private readonly List<int> upgrades = new();

    public UpgradeOptionViewTests()
    {
        // Preferences go to memory before the record is loaded, so no saved player from the disk
        // can leak in.
        Prefs.UseMemoryOnly();
        UserData.Unload();
        UserData.Load(false);
        var row = new GameObject("row");
        option = row.AddComponent<UpgradeOptionView>();
        option.colorUpgraded = Upgraded;
        option.colorNormal = Normal;
        option.images = Enumerable.Range(0, 3).Select(i => Child(row, "pip" + i).AddComponent<Image>()).ToArray();
        option.textPrice = Child(row, "price").AddComponent<Text>();
        option.buttonUpgrade = Child(row, "button").AddComponent<Button>();
        option.maxImage = Child(row, "max");
        option.OnUpgrade = upgrades.Add;
    }

    public void Dispose()
    {
        UserData.Unload();
        engine.Dispose();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Draws the pips as text in order, # for an upgraded one and a dot for the rest: level 2 of 3
    /// reads ##. here.
    /// </summary>
    private string Pips() => string.Concat(option.images.Select(p => p.color == Upgraded ? "#" : "."));

    [Theory]
    [InlineData(0, "...", true)]
    [InlineData(2, "##.", true)]
    [InlineData(3, "###", false)]
    public void SetLevel_ColoursThePipsBelowTheLevel_AndShowsTheButtonOrMax(int level, string pips, bool button)
    {
        option.SetLevel(level);
        Assert.Equal(pips, Pips());
        Assert.Equal(button, option.buttonUpgrade.gameObject.activeSelf);
        Assert.Equal(!button, option.maxImage.activeSelf);
    }

    [Fact]
    public void Upgrade_ToTheLastPip_ShowsMax_AndAFurtherCallSpendsNothing()
    {
        UserData.current!.cash = 500;
        option.SetLevel(1);
        option.SetCost(120);
        // Cost stays at 120 since only SetCost changes it here: two purchases from level 1 leave
        // 500 - 240 = 260 at level 3.
        option.Upgrade();
        option.Upgrade();
        Assert.Equal((260, 3, "###"), (UserData.current.cash, option.currentLevel, Pips()));
        Assert.Equal([2, 3], upgrades);
        Assert.True(option.maxImage.activeSelf);

        // There is enough cash for this call, so only the maximum level can stop it from spending
        // or reporting.
        option.Upgrade();
        Assert.Equal((260, 3), (UserData.current.cash, option.currentLevel));
        Assert.Equal([2, 3], upgrades);
    }

    [Theory]
    [InlineData(119, false)]
    [InlineData(120, true)]
    [InlineData(500, true)]
    public void ShowAffordable_GreysThePriceButtonOnlyWhileTheCashIsShort(int cash, bool affordable)
    {
        var face = Child(option.buttonUpgrade.gameObject, "Face").AddComponent<Image>();
        // Face and price get their normal colours before the look is attached; the affordable rows
        // expect exactly these, and only 119 against a cost of 120 gives the short ones.
        face.color = Upgraded;
        option.buttonUpgrade.targetGraphic = face;
        option.textPrice.color = Color.White;
        option.priceLook = PriceButtonLook.On(option.buttonUpgrade, option.textPrice);
        (option.priceLook.colorFaceShort, option.priceLook.colorPriceShort) = (Normal, Color.Gray);
        option.SetCost(120);

        option.ShowAffordable(cash);

        Assert.Equal(affordable ? Upgraded : Normal, face.color);
        Assert.Equal(affordable ? Color.White : Color.Gray, option.textPrice.color);
    }
}
