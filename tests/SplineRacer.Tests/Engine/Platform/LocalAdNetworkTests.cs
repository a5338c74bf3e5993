/*
 * Checks LocalAdNetwork against a fake presenter, with time passed in by hand through Update. In
 * these tests a load or show call changes nothing the caller can see at once: answers and ad
 * events come out of a later Update, so each test acts, updates and then asserts. LoadRewarded
 * loads an ad and wires its events into the shared list, whose order is then compared as text. The
 * card held by the presenter plays the part of the user who opens, watches and closes the ad.
 */
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Engine.Platform;

public sealed class LocalAdNetworkTests
{
    /// <summary>Keeps what it is asked to show, or refuses.</summary>

    private readonly FakeAdPresenter presenter = new();
    private readonly List<string> events = new();

    /// <summary>
    /// With the defaults a single Update(1f) completes a load and there is always fill.
    /// </summary>
    private LocalAdNetwork Network(float delay = 1f, float fill = 1f) =>
        new(new LocalAdNetworkSettings { loadDelaySeconds = delay, fillRate = fill, countdownSeconds = 3f }, presenter);

    /// <summary>
    /// Advances exactly one second, so the network's delay must not exceed that. The handlers go on
    /// before Show, so no event of the showing can be missed.
    /// </summary>
    private IRewardedAd LoadRewarded(LocalAdNetwork network)
    {
        IRewardedAd? loaded = null;
        network.LoadRewarded("1/2", AdRequest.Plain, (ad, _) => loaded = ad);
        network.Update(1f);
        var ad = Assert.IsAssignableFrom<IRewardedAd>(loaded);
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.message);
        ad.OnAdPaid += v => events.Add("paid " + v);
        return ad;
    }

    /// <summary>
    /// Reaching the delay exactly is enough, and a zero delay still waits for an Update, even one
    /// of zero seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    public void Load_AnswersOnlyOnceTheDelayHasPassed(float delay, float elapsed, bool answered)
    {
        var network = Network(delay);
        bool done = false;
        network.LoadInterstitial("1/2", new AdRequest(["racing"]), (_, _) => done = true);
        Assert.False(done);
        network.Update(elapsed);
        Assert.Equal(answered, done);
    }

    [Fact]
    public void Load_WithNoFill_AnswersWithAnError()
    {
        var network = Network(fill: 0f);
        AdError? error = null;
        IInterstitialAd? ad = null;
        network.LoadInterstitial("1/2", AdRequest.Plain, (a, e) => (ad, error) = (a, e));
        network.Update(1f);
        Assert.Null(ad);
        Assert.Equal("No fill.", error?.message);
    }

    [Fact]
    public void RewardedShow_EventsArriveFromUpdateInOrder_AndTheRewardOnce()
    {
        var network = Network();
        var ad = LoadRewarded(network);
        ad.Show(r => events.Add($"reward {r.type} {r.amount}"));
        var card = presenter.card!;
        Assert.Equal(3f, card.countdownSeconds);
        Assert.False(ad.CanShowAd());

        // The second reward and second close must leave no trace in the list, and nothing may
        // arrive before Update.
        card.Open();
        card.EarnReward();
        card.EarnReward();
        card.Close();
        card.Close();
        Assert.Empty(events);

        // Zero seconds will do, since queued events wait for the call and not for time.
        network.Update(0f);
        Assert.Equal(["opened", "paid 1000", "reward coins 1", "closed"], events);
    }

    [Fact]
    public void Show_RefusedByThePresenterOrShownTwice_RaisesFailedAndNothingElse()
    {
        var refusing = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f }, new FakeAdPresenter { accepts = false });
        var ad = LoadRewarded(refusing);
        ad.Show(_ => events.Add("reward"));
        refusing.Update(0f);
        Assert.Equal(["failed The ad could not be presented."], events);

        events.Clear();
        // A refused show uses the ad up as well, so the second attempt fails with a different
        // message.
        ad.Show(_ => events.Add("reward"));
        refusing.Update(0f);
        Assert.Equal(["failed The ad was already shown."], events);
    }

    [Fact]
    public void Destroy_WhileShowing_SilencesTheLaterEvents()
    {
        var network = Network();
        var ad = LoadRewarded(network);
        ad.Show(_ => events.Add("reward"));
        presenter.card!.Open();
        // Delivers the opening events before Destroy, which leaves the close as the only event to
        // silence.
        network.Update(0f);
        ad.Destroy();
        presenter.card.Close();
        network.Update(0f);
        Assert.Equal(["opened", "paid 1000"], events);
    }

    [Fact]
    public void InterstitialCard_EarningARewardDoesNothing()
    {
        var network = Network();
        IInterstitialAd? ad = null;
        network.LoadInterstitial("1/2", AdRequest.Plain, (a, _) => ad = a);
        network.Update(1f);
        ad!.Show();
        var card = presenter.card!;
        Assert.Equal(AdFormat.Interstitial, card.format);
        card.EarnReward();
        Assert.False(card.isRewardEarned);
        Assert.False(card.isOpened);
    }
}
