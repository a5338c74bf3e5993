/*
 * Makes two overlapping rewarded requests against a fake presenter and logs every callback into
 * one list, so a single comparison checks which callbacks ran, how often and in what order.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Regression;

/// <summary>
/// A second rewarded request while one was on screen loaded a new ad, destroying the one shown with its reward
/// and its close, and the game stayed muted.
/// </summary>
public sealed class RewardedAdUnderTheCardTests : IDisposable
{
    private readonly EngineScope engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void SecondRewardedRequestWhileOneShows_FailsAndTheShowingAdKeepsItsRewardAndClose()
    {
        var presenter = new FakeAdPresenter();
        var calls = new List<string>();
        var ads = new GameObject("ads").AddComponent<AdManager>();
        // No delay and a full fill rate take slow or empty loads out of the test, leaving the
        // overlap as the reason for a failure.
        ads.network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f, fillRate = 1f }, presenter);
        ads.settings = new PlatformSettings();
        ads.OnRewardedAdOpened = () => calls.Add("game: rewarded opened");
        ads.OnRewardedAdClosed = () => calls.Add("game: rewarded closed");
        engine.Frames(3);

        ads.ShowRewardedAd(() => calls.Add("first: reward"), () => calls.Add("first: failed"));
        engine.Frames(1);
        // Taken before the second request, so the reward and the close below act on the first ad's
        // card.
        var card = presenter.card!;
        ads.ShowRewardedAd(() => calls.Add("second: reward"), () => calls.Add("second: failed"));
        card.EarnReward();
        card.Close();
        engine.Frames(3);

        // The refusal comes first although the first ad was already up: that ad's opened event
        // reaches the game only after the second request.
        Assert.Equal(["second: failed", "game: rewarded opened", "first: reward", "game: rewarded closed"], calls);
        Assert.True(ads.IsRewardedVideoAvailable(), "the next rewarded ad loads after the close");
        Assert.False(ads.IsAdShowing);
    }
}
