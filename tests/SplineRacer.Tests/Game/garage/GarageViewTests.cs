/*
 * Drives the garage screen as a player would: opening it, switching tabs, previewing items, buying
 * a random unlock, watching a rewarded ad and closing. Tests set the record first, build the view
 * over the fixture's catalogue, then press buttons or call the same methods, with engine.Advance
 * running the animations. Results are read from both the labels and UserData, since purchases are
 * written to the record while previews stay in the view. Closing may be held back by an
 * interstitial, which the ad tests finish through presenter.
 */
using SplineRacer.Engine.Rendering;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Garage;

public sealed class GarageViewTests : GarageFixture
{
    [Fact]
    public void NewPlayer_RandomUnlock_Charges600_ThenPricesTheNextAt1200()
    {
        Record.cash = 1000;
        var garage = Garage();
        garage.Open();
        Assert.Equal("600", garage.unlockRandomTxt.text);
        engine.Advance(0.05f);
        Assert.True(garage.unlockRandomLook!.affordable);

        garage.unlockRandomBtn.onClick.Invoke();
        // The price is taken on the press, before the draw animation has picked a winner: 1000 -
        // 600 = 400. The next price is shown at once too.
        Assert.Equal(400, Record.cash);
        Assert.Equal("400", garage.textCash.text);
        Assert.Equal("1200", garage.unlockRandomTxt.text);

        engine.Advance(0.7f);
        // The draw is random, so the winner is read back from the record: index 0 is the starting
        // body and the new one is appended at index 1.
        var owned = Record.vehicleArchivedData.unlockedBody;
        Assert.Equal(2, owned.Count);
        var winner = Button(garage.vehicleButtons, owned[1]);
        Assert.True(winner.isUnlocked);
        // The winner is also selected and previewed without a further click.
        Assert.Same(winner, garage.selectedBodyButton);
        Assert.Equal(owned[1], garage.currentBodyData!.name);
        Assert.Equal(ButtonVehicleOption.ColorSelected, winner.buttonImage.color);
        Assert.Equal("1200", garage.unlockRandomTxt.text);
    }

    [Fact]
    public void RandomUnlock_FiveLocked_EndsAtSixTenths_IgnoringPressesMeanwhile()
    {
        Record.cash = 5000;
        var garage = Garage();
        garage.Open();

        // Six bodies less the one owned leave five locked, and the draw for five ends between 0.55
        // s and 0.65 s.
        garage.UnlockRandom();
        engine.Advance(0.3f);
        // This press falls inside the running draw. Cash ending at 5000 - 600 = 4400 with two
        // bodies owned shows that it neither charged nor started a second draw.
        garage.UnlockRandom();
        engine.Advance(0.25f);
        Assert.True(garage.isStartPurchase, "still animating at 0.55 s");
        Assert.Single(Record.vehicleArchivedData.unlockedBody);

        engine.Advance(0.1f);
        Assert.False(garage.isStartPurchase);
        Assert.Equal(2, Record.vehicleArchivedData.unlockedBody.Count);
        Assert.Equal(4400, Record.cash);
    }

    [Theory]
    [InlineData(true, 10000)]
    [InlineData(false, 599)]
    public void RandomUnlock_NothingLockedOrTooLittleCash_DoesNothing(bool allOwned, int cash)
    {
        Record.cash = cash;
        // The first row has plenty of cash but nothing left to win; the second has five locked
        // bodies but is one coin short of 600.
        if (allOwned) Record.vehicleArchivedData.unlockedBody = [.. BodyIds];
        var garage = Garage();
        garage.Open();
        string price = garage.unlockRandomTxt.text;

        garage.UnlockRandom();
        engine.Advance(1f);

        Assert.Equal(cash, Record.cash);
        Assert.False(garage.isStartPurchase);
        Assert.Equal(price, garage.unlockRandomTxt.text);
        Assert.Equal(allOwned ? BodyIds.Length : 1, Record.vehicleArchivedData.unlockedBody.Count);
        // The button said so before it was pressed.
        Assert.False(garage.unlockRandomLook!.affordable);
    }

    [Fact]
    public void ClickingAnItem_PreviewsOnlyOwnedOnes_AndLeavesTheRecordAlone()
    {
        Record.vehicleArchivedData.unlockedBody.Add("RAMBLER");
        var garage = Garage();
        garage.Open();
        var current = garage.selectedBodyButton;

        // ZIPPY is not in the record, so the click must leave both the selection and the previewed
        // body as they were.
        Button(garage.vehicleButtons, "ZIPPY").button.onClick.Invoke();
        Assert.Same(current, garage.selectedBodyButton);
        Assert.Equal("LAMBOGHENE", garage.currentBodyData!.name);

        Button(garage.vehicleButtons, "RAMBLER").button.onClick.Invoke();
        Assert.Equal("RAMBLER", garage.currentBodyData!.name);
        // RAMBLER has a maxSpeed of 170, and 170 / 245 is 0.694, shown as 69%.
        Assert.Equal("69%", garage.textMaxSpeedProp!.text);
        Assert.Equal(ButtonVehicleOption.ColorOwned, current!.buttonImage.color);
        // Clicking changes only the view's current data; the record keeps its body until something
        // outside the view writes it.
        Assert.Equal("LAMBOGHENE", Record.vehicleArchivedData.currentBody);
    }

    [Fact]
    public void Close_NewlyUnlockedColour_IsWhatTheRaceControllerTakes()
    {
        Record.cash = 600;
        var garage = Garage();
        // The callback copies the view's colour into the record, so the test passes only if the
        // new colour is still current when OnClose runs.
        garage.OnClose = () => Record.vehicleArchivedData.currentColor = garage.currentColorData!.name;
        garage.Open();
        garage.SelectTab(1);
        garage.UnlockRandom();
        engine.Advance(0.6f);
        // Index 0 is the colour owned from the start, so index 1 is the one just drawn.
        string unlocked = Record.vehicleArchivedData.unlockedColor[1];

        garage.Close();

        Assert.False(garage.gameObject.activeSelf);
        Assert.Equal(unlocked, Record.vehicleArchivedData.currentColor);
    }

    [Fact]
    public void Close_PreviewedItemNotOwned_IsPutBack()
    {
        var garage = Garage();
        garage.Open();
        // Set directly because clicking a locked button would be ignored. The record owns w_0 but
        // not w_1, so Close must fall back to w_0.
        garage.currentWheelData = catalogue.GetWheelData("w_1");

        garage.Close();

        Assert.Equal("w_0", garage.currentWheelData!.name);
    }

    [Fact]
    public void OpenTwice_ThenClose_GivesTheGameCameraBackItsMask()
    {
        var camera = new SplineRacer.Engine.Core.GameObject("camera").AddComponent<Camera>();
        // An uneven bit pattern, so that a mask reset to nothing or to all layers cannot pass for
        // the restored one.
        camera.cullingMask = 0b1011;
        var garage = GarageView.Create(new SplineRacer.Engine.Core.GameObject("Canvas").AddComponent<Canvas>().transform, catalogue, gameCamera: camera);

        garage.Open();
        Assert.Equal(0, camera.cullingMask);
        // By now the camera's mask is already 0. If the second Open stored it again, Close would
        // put back 0 and the game view would stay blank.
        garage.Open();
        garage.Close();

        Assert.Equal(0b1011, camera.cullingMask);
    }

    [Fact]
    public void Close_WaitsForTheInterstitialToClose()
    {
        Ads();
        var garage = Garage();
        int closed = 0;
        garage.OnClose = () => closed++;
        garage.Open();

        garage.Close();
        // A second Close while the ad is pending must not queue another closing; the count of 1 at
        // the end proves it.
        garage.Close();
        engine.Frames(2);
        Assert.True(garage.gameObject.activeSelf, "the ad is still showing");
        Assert.Equal(0, closed);

        // The card has to be opened before it can be closed by hand; only after that does the
        // garage hide and raise OnClose.
        presenter.card!.Open();
        presenter.card.Close();
        engine.Frames(2);
        Assert.False(garage.gameObject.activeSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void RewardedAd_CountsTheCoinsUp_ThenCreditsAndLogsThem()
    {
        Record.cash = 100;
        Ads();
        var garage = Garage();
        garage.Open();

        garage.WatchRewardedAds();
        presenter.card!.Open();
        presenter.card.EarnReward();
        presenter.card.Close();
        // The reward has been earned, but at 1.4 s the label still reads 100, so the count has not
        // visibly begun.
        engine.Advance(1.4f);
        Assert.Equal("100", garage.textCash.text);
        // Asked for during the payout, this must not start another ad: 100 + 200 = 300 and one log
        // entry remain at the end.
        garage.WatchRewardedAds();

        engine.Advance(1.7f);
        Assert.Equal("300", garage.textCash.text);
        Assert.Equal(300, Record.cash);
        Assert.Single(Record.rewardAdLog);
    }

    [Fact]
    public void RewardLimitReached_DisablesTheRewardButton()
    {
        long now = RewardAdLimit.NowUnixMs();
        // Nine views, from nine minutes ago to one minute ago in rising time order, are enough to
        // reach the limit.
        for (int i = 0; i < 9; i++) Record.rewardAdLog.Add(now - 60_000L * (9 - i));
        var garage = Garage();

        garage.Open();
        Assert.False(garage.rewardBtn!.interactable);
        Assert.True(GarageView.IsRewardAdLimitReached());
    }

    /// <summary>
    /// VehicleColor contains both words and must give Body, so the vehicle match wins over the
    /// colour match. A name that matches neither falls through to Wheel.
    /// </summary>
    [Theory]
    [InlineData("TabVehicle", GarageCategory.Body)]
    [InlineData("VehicleColor", GarageCategory.Body)]
    [InlineData("TabColor", GarageCategory.Color)]
    [InlineData("TabWheel", GarageCategory.Wheel)]
    [InlineData("Anything", GarageCategory.Wheel)]
    public void TabCategory_ComesFromTheButtonName(string name, GarageCategory expected) =>
        Assert.Equal(expected, GarageView.CategoryOfTab(name));

    [Fact]
    public void LargeCatalogue_GridScrolls_SoTheLastItemCanBeReached()
    {
        // Added before Garage() is called, since the buttons are made from the catalogue; with the
        // fixture's four this gives 23 colours.
        for (int i = 4; i < 23; i++) catalogue.colorDatas.Add(new ColorData { name = "c_" + i, color = Color.White });
        var garage = Garage();
        garage.Open();
        garage.SelectTab(1);
        var canvas = garage.GetComponentInParent<Canvas>()!;
        var scroll = garage.tabObjects[1].GetComponent<ScrollRect>()!;
        canvas.UpdateLayout();
        var view = scroll.rectTransform.GetWorldRect();
        var last = garage.colorButtons[^1].GetComponent<RectTransform>()!;
        // World y grows upwards here, so a smaller y than the view's lower edge means hidden below
        // it.
        Assert.True(last.GetWorldRect().y < view.y, "the last item starts below the visible area");
        Assert.True(scroll.Overflow().Y > 0);

        // A y of 1 is the far end of the scroll range, where the last row shows.
        scroll.normalizedPosition = new System.Numerics.Vector2(0, 1);
        // No frame is run in this test, so the layout is updated by hand before the rectangles are
        // read again.
        canvas.UpdateLayout();

        var shown = last.GetWorldRect();
        Assert.True(shown.y >= view.y && shown.yMax <= view.yMax, $"last item {shown} should lie inside the grid {view}");
    }
}
