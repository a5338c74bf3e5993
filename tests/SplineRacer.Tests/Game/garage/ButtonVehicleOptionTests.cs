/*
 * Checks the garage's item button: its locked, owned and selected looks, the price it shows and
 * the purchase made by clicking it. Buttons are built under a bare canvas through
 * ButtonVehicleOption.Create, then driven by direct calls while engine.Advance runs the tweens.
 * Costs, cash and ad counters go through the static UserData.current, so a fresh record is put
 * there before each test and unloaded after it.
 */
using System.Numerics;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Maths;
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Garage;

public sealed class ButtonVehicleOptionTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly Transform canvas = new GameObject("canvas").AddComponent<Canvas>().transform;

    public ButtonVehicleOptionTests() => UserData.current = new UserData();

    public void Dispose()
    {
        UserData.Unload();
        engine.Dispose();
    }

    private ButtonVehicleOption Option(string id, bool swatch = false) => ButtonVehicleOption.Create(canvas, id, swatch);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LockedButton_IgnoresBothSelectionForms(bool flag)
    {
        var option = Option("ZIPPY");
        option.SetLocked();

        // Both forms are called after SetLocked: the plain flag and the animated one that takes a
        // curve. Neither may recolour, scale or leave a tween behind.
        option.SetSelected(flag);
        option.SetSelected(Curve.Linear((0, 0), (1, 1)));
        engine.Advance(0.5f);

        Assert.Equal(ButtonVehicleOption.ColorLocked, option.buttonImage.color);
        Assert.Equal(Vector3.One, option.transform.localScale);
        Assert.Null(option.scaleTween);
    }

    [Fact]
    public void ColourSwatch_KeepsItsColour_ThroughLockAndUnlock()
    {
        var option = Option("c_2", swatch: true);
        var paint = Color.FromHex("#2F6FE0");
        option.iconImage.color = paint;

        // Locking only halves the swatch's alpha, so the paint can still be recognised and comes
        // back in full on unlocking.
        option.SetLocked();
        Assert.Equal(paint.WithAlpha(0.5f), option.iconImage.color);
        Assert.True(option.lockBadge!.activeSelf);

        option.SetUnlocked();
        Assert.Equal(paint, option.iconImage.color);
        // Unlocking leaves the button in the selected colour; the owned colour appears only after
        // SetSelected(false).
        Assert.Equal(ButtonVehicleOption.ColorSelected, option.buttonImage.color);
        Assert.True(option.isUnlocked);
        Assert.False(option.lockBadge.activeSelf);
    }

    [Fact]
    public void OwnedButton_PopsWhenSelected_AndResetsWhenDeselected()
    {
        var option = Option("w_1");
        option.SetUnlocked();

        option.SetSelected(Curve.Linear((0, 0), (1, 1)));
        // By 0.3 s the pop has reached its end value, so an exact comparison works.
        engine.Advance(0.3f);
        Assert.Equal(ButtonVehicleOption.SelectedScale, option.transform.localScale);

        option.SetSelected(false);
        Assert.Equal(Vector3.One, option.transform.localScale);
        Assert.Equal(ButtonVehicleOption.ColorOwned, option.buttonImage.color);
    }

    [Fact]
    public void Flash_TurnsGreen_ThenBackToLockedGrey()
    {
        var option = Option("ZIPPY");
        option.SetLocked();

        // The flash does not unlock anything: it shows green at once and the locked grey is back
        // within 0.15 s.
        option.checkForUnlock();
        Assert.Equal(ButtonVehicleOption.ColorFlash, option.buttonImage.color);
        engine.Advance(0.15f);
        Assert.Equal(ButtonVehicleOption.ColorLocked, option.buttonImage.color);
    }

    [Theory]
    [InlineData(false, 5, -1, "0/5", false)]
    [InlineData(false, 5, 2, "2/5", false)]
    [InlineData(true, 1200, 3, "1200", true)]
    public void SetUnlockCost_ShowsCoinsOrAdsWatched(bool useCash, int amount, int watched, string expected, bool cashIcon)
    {
        // A watched value of -1 means no counter is stored at all, and the label must then read
        // 0/5.
        if (watched >= 0)
        {
            // This counter comes first and belongs to another id, so a lookup that ignored the id
            // would show 4 instead of 2.
            UserData.current!.rewardedAdCounters.Add(new RewardedAdCounter { id = "other", count = 4 });
            UserData.current.rewardedAdCounters.Add(new RewardedAdCounter { id = "HAULER", count = watched });
        }
        var option = Option("HAULER");

        option.SetUnlockCost(new UnlockCost(useCash, amount));

        Assert.Equal(expected, option.costText!.text);
        Assert.Equal(cashIcon, option.costImageCash!.activeSelf);
        Assert.Equal(!cashIcon, option.costImageAds!.activeSelf);
    }

    [Theory]
    [InlineData(600, 600, true, 0)]
    [InlineData(599, 600, false, 599)]
    public void UnlockButtonClick_PaysWhenTheCashIsEnough(int cash, int price, bool unlocked, int cashAfter)
    {
        UserData.current!.cash = cash;
        var option = Option("c_3", swatch: true);
        option.SetLocked();
        option.SetUnlockCost(new UnlockCost(true, price));
        var reports = new List<(string id, bool paid)>();
        option.OnUnlock = (id, paid) => reports.Add((id, paid));

        option.UnlockButtonClick();
        // With 600 in cash and a price of 600, the first click leaves 0 and reports once; the
        // second must add no report. With 599, neither click changes anything.
        option.UnlockButtonClick();

        Assert.Equal(unlocked, option.isUnlocked);
        Assert.Equal(cashAfter, UserData.current.cash);
        Assert.Equal(unlocked ? [("c_3", true)] : Array.Empty<(string, bool)>(), reports);
    }
}
