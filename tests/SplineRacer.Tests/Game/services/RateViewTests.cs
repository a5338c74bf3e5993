/*
 * Tests the rating panel on simulated time: the star sweep of its intro, the taps that count only
 * afterwards, and the slide out that ends by opening the store page. A Recorder stands in for the
 * browser and keeps the addresses. Each test opens the view first and then advances the engine,
 * because taps and submission depend on how far the animation has come.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Links;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Services;

public sealed class RateViewTests : IDisposable
{
    private sealed class Recorder : IUrlOpener
    {
        public readonly List<string> opened = new();
        public void Open(Uri address) => opened.Add(address.AbsoluteUri);
    }

    private readonly EngineScope engine = new();
    private readonly Recorder browser = new();
    private readonly RateView view;

    public RateViewTests()
    {
        // Replaced before the view is made, so that no test starts a real browser; Dispose puts
        // the normal opener back.
        UrlOpener.current = browser;
        view = RateView.Create();
    }

    public void Dispose()
    {
        UrlOpener.Reset();
        engine.Dispose();
    }

    /// <summary>
    /// Draws the gold stars as text, one character per star from first to last, so "***.." means
    /// that the first three are on.
    /// </summary>
    private string Lit() => string.Concat(view.imagesStarGold.Select(s => s.gameObject.activeSelf ? '*' : '.'));

    [Fact]
    public void Stars_SweepAfterThePanelArrives_AndTapsWaitForTheIntroToEnd()
    {
        view.Open();
        Assert.True(view.gameObject.activeSelf);
        Assert.Equal(".....", Lit());

        // At 1.45 s the panel has arrived and the sweep has lit all five stars, but the intro is
        // still running, so the tap below changes nothing.
        engine.Advance(0.65f + 0.8f, 0.02f);
        Assert.Equal("*****", Lit());
        Assert.Equal(1f, view.imagesStarGold[4].color.a, 2);

        view.SelectStar(2);
        Assert.Equal("*****", Lit());

        // Now 3.75 s have passed: the intro has ended and switched the stars off again, so the
        // next tap counts and lights the first three.
        engine.Advance(2.3f, 0.02f);
        Assert.Equal(".....", Lit());
        view.SelectStar(3);
        Assert.Equal("***..", Lit());
        Assert.Equal(1f, view.imagesStarGold[0].color.a);
    }

    [Fact]
    public void Submit_WithNoStarChosen_SlidesOutAndOpensTheStorePage()
    {
        view.Open();
        // Four seconds is past the end of the intro, so Submit meets a panel at rest.
        engine.Advance(4f, 0.02f);
        view.Submit();
        engine.Advance(0.45f, 0.02f);
        // At 0.45 s the panel is still sliding and no page has opened. At 0.55 s it is hidden and
        // the page is open, so the address is opened only at the end of the slide.
        Assert.True(view.gameObject.activeSelf);
        Assert.Empty(browser.opened);
        engine.Advance(0.1f, 0.02f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Equal([PlatformSettings.current.storePagePrefix + Application.identifier], browser.opened);
    }

    [Fact]
    public void Submit_TappedAgainWhileSlidingOut_KeepsSlidingAndOpensTheStorePageOnce()
    {
        view.Open();
        engine.Advance(4f, 0.02f);
        view.Submit();
        engine.Advance(0.3f, 0.02f);
        float y = view.main.anchoredPosition.Y;
        view.Submit();
        engine.Advance(0.02f, 0.02f);
        // A second Submit that restarted the slide would lift the panel back towards its start, so
        // one short step later it may not be higher than before.
        Assert.True(view.main.anchoredPosition.Y <= y, $"panel went back up from {y} to {view.main.anchoredPosition.Y}");
        engine.Advance(0.5f, 0.02f);
        Assert.False(view.gameObject.activeSelf);
        Assert.Single(browser.opened);
    }
}
