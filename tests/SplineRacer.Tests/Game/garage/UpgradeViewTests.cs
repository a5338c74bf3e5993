/*
 * Checks the upgrade screen between races: prices and stats for the current body, leaving through
 * Continue or Retry, and the rewarded ad. The view is created over a catalogue holding just the
 * default body, plus a real RateView whose prompt can delay leaving. Purchases change UserData,
 * and the tests compare it with what the labels show. Leaving is timed, so engine.Advance is used
 * to look at the states before, during and after the closing.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Garage;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Garage;

public sealed class UpgradeViewTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly UpgradeView view;
    private readonly RateView rate;
    private readonly List<string> calls = new();

    public UpgradeViewTests()
    {
        UserData.Load(false);
        var catalogue = new VehicleDataBase();
        // Named after the default body so that a new player's current body is found in this
        // catalogue.
        catalogue.vehicleBodyDatas.Add(new VehicleBodyData { name = VehicleArchivedData.DefaultBody, maxSpeed = 200, acceleration = 60, handling = 20 });
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        rate = RateView.Create();
        view = UpgradeView.Create(canvas.transform, catalogue, null, rate, null);
        view.OnClose = () => calls.Add("closed");
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void NewBody_ShowsLevelZeroPrices_AndASpeedPurchaseRaisesTheStatAndThePrice()
    {
        UserData.current!.cash = 1000;
        view.Open();
        Assert.Equal(["50", "50", "50"], new[] { view.optionViewMaxSpeed, view.optionViewAcceleration, view.optionViewHandling }.Select(o => o.textPrice.text));
        Assert.Equal("81%", view.textMaxSpeedProp.text);
        // Full scale is 245: 200 / 245 = 0.816, which the label cuts down to 81% rather than
        // rounding to 82%.
        Assert.Equal(200f / 245f, view.imageFillMaxSpeedProp.fillAmount, 4);

        view.optionViewMaxSpeed.Upgrade();
        Assert.Equal(950, UserData.current.cash);
        Assert.Equal("950", view.textCash.text);
        // The price follows the level: 50 for the first purchase, 75 for the second.
        Assert.Equal("75", view.optionViewMaxSpeed.textPrice.text);
        Assert.Equal("83%", view.textMaxSpeedProp.text);
        Assert.Equal(1, UserData.current.vehicleArchivedData.upgradeDatas[0].maxSpeedLevel);

        // Opening again must rebuild the level from the record and not apply the bonus a second
        // time.
        view.Open();
        Assert.Equal("83%", view.textMaxSpeedProp.text);
        Assert.Equal(1, view.optionViewMaxSpeed.currentLevel);
    }

    /// <summary>
    /// Levels 7 and 8 both cost 800, so the price no longer rises there. Going from 9 to 10 fills
    /// the last pip and hides the button. In the last row 49 is one short of 50, so nothing
    /// changes.
    /// </summary>
    [Theory]
    [InlineData(7, 5000, 800, 800, true)]
    [InlineData(9, 5000, 800, 800, false)]
    [InlineData(0, 49, 50, 50, true)]
    public void Upgrade_PricesCapAtTheTable_AndTheButtonGoesAtTheLastPip(int level, int cash, int priceBefore, int priceAfter, bool buttonAfter)
    {
        UserData.current!.cash = cash;
        // The level is stored before Open, which reads it for the row.
        UserData.current.vehicleArchivedData.upgradeDatas.Add(new UpgradeData { id = VehicleArchivedData.DefaultBody, maxSpeedLevel = level });
        view.Open();
        var option = view.optionViewMaxSpeed;
        Assert.Equal(priceBefore, option.cost);
        option.Upgrade();
        Assert.Equal(priceAfter, option.cost);
        Assert.Equal(buttonAfter, option.buttonUpgrade.gameObject.activeSelf);
        Assert.Equal(!buttonAfter, option.maxImage.activeSelf);
        bool bought = cash >= priceBefore;
        Assert.Equal(bought ? cash - priceBefore : cash, UserData.current.cash);
    }

    [Fact]
    public void Retry_LowersTheLevel_AndLeavingWaitsForTheRatePrompt()
    {
        UserData.current!.level = 6;
        view.Open();
        // The prompt is opened over the view before leaving, so the view has to wait for it.
        rate.Open();
        engine.Advance(0.8f);
        view.Retry();
        // The level drops on the press itself, while OnClose and hiding are still held back by the
        // prompt.
        Assert.Equal(5, UserData.current.level);
        engine.Advance(1f);
        Assert.Empty(calls);
        Assert.True(view.gameObject.activeSelf);

        rate.Close();
        // Once the prompt is closed, OnClose comes first and the view is hidden later, which is
        // why the two are checked 0.55 s apart.
        engine.Advance(0.55f);
        Assert.Equal(["closed"], calls);
        engine.Advance(0.55f);
        Assert.False(view.gameObject.activeSelf);
        // The callback is dropped after use, so a caller must assign it again for each opening.
        Assert.Null(view.OnClose);
    }

    [Fact]
    public void RewardButton_CountsTwoHundredIn_ThenCreditsAndLogs_UntilTheLimit()
    {
        var ads = new GameObject("ads").AddComponent<AdManager>();
        ads.settings = new PlatformSettings();
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f }, FakeAdPresenter.Watching());
        engine.Frames(3);
        view.Open();
        view.WatchRewardedAds();
        engine.Frames(2);
        // The coins are credited only when the count-up ends, between 2.9 s and 3.1 s after the
        // ad.
        engine.Advance(2.9f);
        Assert.Equal(0, UserData.current!.cash);
        engine.Advance(0.2f);
        Assert.Equal(200, UserData.current.cash);
        Assert.Single(UserData.current.rewardAdLog);

        long now = RewardAdLimit.NowUnixMs();
        // Eight more entries and the one just logged make nine, the limit, so the next request
        // disables the button and pays nothing.
        for (int i = 0; i < 8; i++) UserData.current.rewardAdLog.Add(now);
        view.WatchRewardedAds();
        Assert.False(view.rewardBtn.interactable);
        engine.Advance(3.5f);
        Assert.Equal(200, UserData.current.cash);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 5)]
    public void Leaving_PressedAgainWhileClosing_MovesTheLevelOnceAndClosesOnce(bool retry, int level)
    {
        UserData.current!.level = 6;
        view.Open();
        engine.Advance(0.8f);
        Action leave = retry ? view.Retry : view.Continue;
        leave();
        leave();
        // In the Continue row this press would lower the level from 6 to 5 if closing did not
        // block it.
        view.Retry();
        engine.Advance(0.1f);
        Assert.Equal((level, 1), (UserData.current.level, calls.Count));

        engine.Advance(0.6f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal((level, 1), (UserData.current.level, calls.Count));

        // The next opening can be left again.
        view.OnClose = () => calls.Add("closed");
        // The lock on leaving must be lifted by Open, or this second round would never reach a
        // count of 2.
        view.Open();
        view.Continue();
        engine.Advance(0.1f);
        Assert.Equal(2, calls.Count);
    }
}
