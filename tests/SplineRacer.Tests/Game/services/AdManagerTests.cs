/*
 * Drives AdManager against a local ad network and a fake presenter, whose card the tests open,
 * reward and close by hand. Manager wires the component, records the game-wide callbacks in calls
 * and runs a few frames so that the first loads finish; the tests add their per-request callbacks
 * to the same list, which makes the order between the two visible. Covered are the callback order,
 * the reload after an ad ends, bought ad removal, an empty network, a presenter that refuses, and
 * the single registered instance.
 */
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Storage;
using SplineRacer.Game.Services;
using SplineRacer.Tests.Engine.Core;
using SplineRacer.Tests.Support;

namespace SplineRacer.Tests.Game.Services;

public sealed class AdManagerTests : IDisposable
{
    private readonly EngineScope engine = new();
    private readonly FakeAdPresenter presenter = new();
    private readonly List<string> calls = new();
    private LocalAdNetwork network = null!;

    public void Dispose() => engine.Dispose();

    private AdManager Manager(float fill = 1f)
    {
        // Zero delay lets a load finish within a few frames, and the fill rate decides its
        // outcome: 1 gives an ad on each load, 0 gives the "No fill." error.
        network = new LocalAdNetwork(new LocalAdNetworkSettings { loadDelaySeconds = 0f, fillRate = fill }, presenter);
        var ads = new GameObject("ads").AddComponent<AdManager>();
        // Network and settings are assigned after AddComponent, so they have to be in place before
        // the frames below, in which the first loads run.
        ads.network = network;
        ads.settings = new PlatformSettings();
        ads.OnInterstitialAdShow = () => calls.Add("game: interstitial shown");
        ads.OnInterstitialAdClosed = () => calls.Add("game: interstitial closed");
        ads.OnRewardedAdOpened = () => calls.Add("game: rewarded opened");
        ads.OnRewardedAdClosed = () => calls.Add("game: rewarded closed");
        engine.Frames(3);
        return ads;
    }

    [Fact]
    public void Interstitial_CallbacksComeInOrder_AndTheCloseLoadsTheNextOne()
    {
        var ads = Manager();
        var shown = ads.interstitial;
        Assert.NotNull(shown);

        ads.ShowInterstitialAd(() => calls.Add("request: closed"), () => calls.Add("request: shown"));
        presenter.card!.Open();
        // Frames are needed after opening and closing, because the test reads the callbacks and
        // the replacement ad only once the engine has had a chance to process them.
        engine.Frames(1);
        presenter.card.Close();
        engine.Frames(2);

        // For both events the game-wide callback comes before the one passed with the request.
        // Code that resumes in the request's closed callback can therefore rely on the game-wide
        // one having run.
        Assert.Equal(["game: interstitial shown", "request: shown", "game: interstitial closed", "request: closed"], calls);
        Assert.NotNull(ads.interstitial);
        Assert.NotSame(shown, ads.interstitial);
        Assert.Contains("info: Closed ad", Log.Captured);
    }

    [Fact]
    public void AdsRemoved_InterstitialClosesAtOnce_RewardedStillShows()
    {
        // Stored before the manager is created, so that it starts with ads already removed.
        Prefs.SetInt(AdManager.RemoveAdsKey, 1);
        var ads = Manager();
        Assert.False(ads.isAdsActive);

        ads.ShowInterstitialAd(() => calls.Add("request: closed"));
        // No frame has run since the call, so the closed callback comes synchronously and no card
        // was presented. A caller waiting for the ad to close is not left hanging when ads are
        // removed.
        Assert.Equal(["request: closed"], calls);
        Assert.Null(presenter.card);

        ads.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("failed"));
        Assert.Equal(AdFormat.Rewarded, presenter.card!.format);
    }

    [Fact]
    public void RemoveAds_IsStoredAndStopsInterstitials()
    {
        var ads = Manager();
        ads.removeAds();
        Assert.Equal(1, Prefs.GetInt(AdManager.RemoveAdsKey));
        // An interstitial is already loaded at this point, yet it is not presented: the removal
        // counts at show time and not only at load time.
        ads.ShowInterstitialAd(() => calls.Add("request: closed"));
        Assert.Equal(["request: closed"], calls);
        Assert.Null(presenter.card);
    }

    [Fact]
    public void Rewarded_RewardOnceThenCloseLoadsTheNext()
    {
        var ads = Manager();
        var first = ads.rewardedAd;
        ads.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("failed"));
        var card = presenter.card!;
        card.Open();
        card.EarnReward();
        // The second reward from the same card must not pay out again, so calls holds "reward"
        // once.
        card.EarnReward();
        card.Close();
        engine.Frames(2);

        Assert.Equal(["game: rewarded opened", "reward", "game: rewarded closed"], calls);
        // The two log lines carry different amounts, 1000 and 1, and the text is matched exactly
        // as it is logged, spelling included.
        Assert.Contains("info: RewardAmmount:1000", Log.Captured);
        Assert.Contains("info: Rewarded ad rewarded the user. Type: coins, amount: 1.", Log.Captured);
        Assert.NotNull(ads.rewardedAd);
        Assert.NotSame(first, ads.rewardedAd);
    }

    [Fact]
    public void NothingLoaded_InterstitialOnlyStartsALoad_RewardedFailsAtOnceAndLoads()
    {
        var ads = Manager(fill: 0f);
        Assert.Contains("error: interstitial ad failed to load an ad with error : No fill.", Log.Captured);
        Assert.Contains("error: Rewarded ad failed to load an ad with error : No fill.", Log.Captured);

        ads.ShowInterstitialAd();
        // The first loads have already failed, so the count starts from zero: the interstitial
        // request starts one load, and the rewarded request below brings it to two. No frames run
        // in between, which keeps both pending.
        Assert.Equal(1, network.pendingLoads);

        ads.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("failed"));
        // The rewarded request reports failure straight away and does not wait for the load it has
        // just started.
        Assert.Equal(["failed"], calls);
        Assert.Equal(2, network.pendingLoads);
        Assert.False(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void LoadedAdThatCannotBePresented_EndsItsRequestOnce()
    {
        var ads = Manager();
        presenter.accepts = false;
        ads.ShowInterstitialAd(() => calls.Add("request: closed"), () => calls.Add("request: shown"));
        ads.ShowRewardedAd(() => calls.Add("reward"), () => calls.Add("failed"));
        engine.Frames(3);

        // A refused interstitial ends through its closed callback without "shown", and a refused
        // rewarded ad through "failed" without a reward. The game-wide callbacks stay silent, and
        // three frames later each request has still ended only once.
        Assert.Equal(["request: closed", "failed"], calls);
        Assert.NotNull(ads.interstitial);
        Assert.NotNull(ads.rewardedAd);
    }

    [Fact]
    public void SecondCopy_DestroysItsObject_AndTheFirstStaysRegistered()
    {
        var first = Manager();
        var copy = new GameObject("ads again").AddComponent<AdManager>();
        engine.Frames(1);
        Assert.Same(first, AdManager.Instance);
        Assert.True(copy.gameObject.IsDestroyed);
    }
}
