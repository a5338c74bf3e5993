/*
 * Covers the race screen: its speed, rank and level readouts, both faces of the nitro button, and
 * the slide and fade of its panels. UserData and AdManager keep static state, so the constructor
 * starts them fresh and Dispose clears them again for the next test. FakeDriver takes the place of
 * the player's car: it keeps the finish callback it is given, which lets a test decide when the
 * boost ends.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.UI;
using SplineRacer.Game.Progress;
using SplineRacer.Game.Screens;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Screens;

public sealed class GamePlayViewTests : IDisposable
{
    /// <summary>Watches every ad to the end at once.</summary>

    private sealed class FakeDriver : Component, IPlayerNitro
    {
        public Action? finish;
        public Image? image;

        public void Nitro(Action? onNitroFinish, Image? nitroProgressImg)
        {
            // The charge is spent here, so a boost started with one charge leaves zero.
            UserData.current!.nitro--;
            finish = onNitroFinish;
            image = nitroProgressImg;
        }
    }

    private readonly EngineScope engine = new();
    private readonly GamePlayView view;

    public GamePlayViewTests()
    {
        // Must come before the load, so that the user data does not come from values stored on the
        // machine.
        Prefs.UseMemoryOnly();
        UserData.Unload();
        UserData.Load(false);
        AdManager.ResetStatics();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        view = GamePlayView.Create(canvas.transform);
    }

    public void Dispose()
    {
        AdManager.ResetStatics();
        UserData.Unload();
        engine.Dispose();
    }

    /// <summary>
    /// The bar is speed over maximum, held to 1: 60 of 120 gives 0.5, and 300 of 240 would be 1.25
    /// but gives 1. A maximum of 0 gives an empty bar instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(50, 0, "50", 0f)]
    [InlineData(60, 120, "60", 0.5f)]
    [InlineData(300, 240, "300", 1f)]
    public void SetSpeed_ShowsTheNumberAndFillsTheBar(int speed, int max, string text, float bar)
    {
        view.SetSpeed(speed, max);
        Assert.Equal(text, view.textSpeed.text);
        Assert.Equal(bar, view.speedProgress.value, 3);
    }

    [Fact]
    public void SetRankAndLevel_WriteTheirTexts()
    {
        view.SetRank(0, 8);
        Assert.Equal("0 / 8", view.textRank.text);
        view.SetRank(3, 8);
        Assert.Equal("3 / 8", view.textRank.text);
        view.SetLevel(12);
        Assert.Equal("LEVEL 12", view.textLevel.text);
    }

    [Fact]
    public void NitroButton_WithNoCharges_ShowsTheAdFace_AndAWatchedAdGivesTwo()
    {
        var ads = new GameObject("ads").AddComponent<AdManager>();
        ads.settings = new PlatformSettings();
        // With no load delay, an ad is ready within the 0.6 s that pass before the button is
        // pressed.
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f }, FakeAdPresenter.Watching());
        view.Open();
        engine.Advance(0.6f);
        Assert.True(view.nitroAdsObject.activeSelf);
        Assert.False(view.nitroCountObject.activeSelf);

        view.OnBtnNitro();
        engine.Advance(0.6f);
        Assert.Equal(2, UserData.current!.nitro);
        Assert.True(view.nitroCountObject.activeSelf);
        Assert.False(view.nitroAdsObject.activeSelf);
        Assert.Equal("2", view.nitroCountText.text);
    }

    [Fact]
    public void NitroButton_WithACharge_BoostsAndSwapsTheButtonForTheGauge_UntilTheBoostEnds()
    {
        // The driver is never handed to the view, which has to find it by itself, so it exists
        // before the view opens.
        var driver = new GameObject("player").AddComponent<FakeDriver>();
        UserData.current!.nitro = 1;
        view.Open();
        engine.Advance(1f);
        var button = view.nitroBtn.GetComponent<RectTransform>()!;
        var gauge = view.nitroProgressObject.GetComponent<RectTransform>()!;
        // -160 is the button's resting place. At 230 it is out of the way, and the gauge uses the
        // same 230 when it is not wanted.
        Assert.Equal(-160f, button.anchoredPosition.X, 1);

        view.OnBtnNitro();
        Assert.Same(view.nitroProgressImg, driver.image);
        engine.Advance(1f);
        Assert.Equal(230f, button.anchoredPosition.X, 1);
        Assert.True(view.nitroProgressObject.activeSelf);
        Assert.Equal(-25f, gauge.anchoredPosition.X, 1);
        // The last charge is gone, so the ad face is already set while the button is away and is
        // what slides back later.
        Assert.True(view.nitroAdsObject.activeSelf);

        // Ends the boost by hand, after which button and gauge trade places again.
        driver.finish!();
        engine.Advance(1f);
        Assert.Equal(-160f, button.anchoredPosition.X, 1);
        Assert.Equal(230f, gauge.anchoredPosition.X, 1);
    }

    [Fact]
    public void OpenThenClose_SlidesThePanelsHome_AndHidesAfterTheFade()
    {
        var home = view.rectTransformRank.anchoredPosition;
        view.Open();
        // Opening moves the panel to its start, 200 left of home, at once and before any time
        // passes.
        Assert.Equal(home.X - 200f, view.rectTransformRank.anchoredPosition.X, 1);
        engine.Advance(0.7f);
        Assert.Equal(home, view.rectTransformRank.anchoredPosition);
        Assert.Equal(1f, view.canvasGroup.alpha);

        view.Close();
        // The view must outlast the first 0.6 s and be gone by 0.8 s in total.
        engine.Advance(0.6f);
        Assert.True(view.gameObject.activeSelf);
        engine.Advance(0.2f);
        Assert.False(view.gameObject.activeSelf);
    }
}
