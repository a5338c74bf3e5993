/*
 * Runs ads through the card and watches its countdown, its close button and the callbacks it
 * raises. Showing builds an ad whose callbacks append a word to reports, so both the set and the
 * order of calls can be compared as one string. A rewarded ad must report the reward before the
 * close.
 */
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Timing;
using SplineRacer.Game.Screens;
using SplineRacer.Tests.Engine.Core;

namespace SplineRacer.Tests.Game.Screens;

public sealed class AdCardViewTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly List<string> reports = new();

    public void Dispose() => engine.Dispose();

    private AdPresentation Showing(AdFormat format, float seconds) =>
        new(format, seconds, () => reports.Add("opened"), () => reports.Add("reward"), () => reports.Add("closed"));

    [Theory]
    [InlineData(AdFormat.Rewarded, "opened,reward,closed")]
    [InlineData(AdFormat.Interstitial, "opened,closed")]
    public void Card_CountsDownInRealTime_ThenUnlocksTheCloseButton(AdFormat format, string expected)
    {
        var card = AdCardView.Create();
        // Stops scaled time, so the countdown can only move if it runs on real time.
        Time.timeScale = 0f;
        Assert.True(card.Present(Showing(format, 3f)));
        Assert.True(card.gameObject.activeSelf);
        Assert.Equal("Advertisement", card.textTitle.text);
        Assert.Equal("3", card.textCountdown.text);

        engine.Advance(2.5f);
        // Half a second is left: the click is ignored and the remainder is shown rounded up, as 1.
        card.buttonClose.onClick.Invoke();
        Assert.True(card.gameObject.activeSelf);
        Assert.Equal("1", card.textCountdown.text);

        engine.Advance(0.6f);
        Assert.True(card.buttonClose.interactable);
        card.buttonClose.onClick.Invoke();
        Assert.False(card.gameObject.activeSelf);
        Assert.Equal(expected, string.Join(",", reports));
    }

    [Fact]
    public void Card_WhileShowing_RefusesASecondAd()
    {
        var card = AdCardView.Create();
        Assert.True(card.Present(Showing(AdFormat.Interstitial, 1f)));
        Assert.False(card.Present(Showing(AdFormat.Rewarded, 1f)));
        engine.Advance(1.1f);
        // The card takes another ad only once the first has run out and been closed.
        card.CloseCard();
        Assert.True(card.Present(Showing(AdFormat.Rewarded, 1f)));
    }
}
