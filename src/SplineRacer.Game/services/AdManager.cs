using System.Globalization;
using SplineRacer.Engine.Core;
using SplineRacer.Engine.Platform.Ads;
using SplineRacer.Engine.Storage;
using SplineRacer.Engine.Timing;
using SplineRacer.Engine.Tweening;

namespace SplineRacer.Game.Services;

/// <summary>Keeps one interstitial and one rewarded ad loaded and shows them when the game asks.</summary>
/// <remarks>
/// Every load answer and ad event arrives from the network's update, which this component runs each frame on
/// the main thread. An interstitial request always ends in one closed callback (at once when no ad can be
/// shown), so a respawn waiting on it goes on.
/// </remarks>
public sealed partial class AdManager : Component
{
    public const string RemoveAdsKey = "removeAds";

    public Action? OnInterstitialAdShow;
    public Action? OnInterstitialAdClosed;
    public Action? OnRewardedAdOpened;
    public Action? OnRewardedAdClosed;

    /// <summary>Success callback of the latest rewarded request that was shown.</summary>
    public static Action? rewardedAdSucceededEvent;
    /// <summary>Closed callback of the latest interstitial request that was shown.</summary>
    public static Action? interstitialAdClosedEvent;
    /// <summary>Shown callback of the latest interstitial request that was shown.</summary>
    public static Action? interstitialAdSucceededEvent;
    /// <summary>Never set or called.</summary>
    public static Action? interstitialAdFailedEvent;
    // Failed callback of the latest rewarded request that was shown, for an ad that then cannot be presented.
    private static Action? rewardedAdShowFailedEvent;

    public bool isShowingAd;
    public bool doneAdsInterval;
    public int waitFailTime;
    public int waitFailTimeMax;
    public int addWaitFailTime;
    public string idAds = "";
    public bool bannerVisible;
    public Tween? tweenReward;
    public bool isReloadReward;

    public static AdManager? Instance;

    public IInterstitialAd? interstitial;
    public IRewardedAd? rewardedAd;

    // The ad of each kind on screen, from its show request until it closes or fails to present.
    private IInterstitialAd? showingInterstitial;
    private IRewardedAd? showingRewarded;

    /// <summary>Whether an interstitial or rewarded ad is on screen now.</summary>
    public bool IsAdShowing => showingInterstitial != null || showingRewarded != null;

    /// <summary>False once interstitial ads are switched off.</summary>
    public bool isAdsActive { get; private set; }

    /// <summary>The ad network; when unset before the first frame, a local one drawing through the scene's presenter.</summary>
    public IAdNetwork? network;

    /// <summary>Unit ids and the keyword; the content settings unless set before the first frame.</summary>
    public PlatformSettings? settings;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        settings ??= PlatformSettings.current;
        network ??= new LocalAdNetwork(settings.adNetwork, FindPresenter(), SplineRacer.Engine.Maths.GameRandom.Seed ?? 0);
        network.Initialize(OnInitialized);
        isAdsActive = Prefs.GetInt(RemoveAdsKey, 0) == 0;
    }

    protected override void Update() => network?.Update(Time.unscaledDeltaTime);

    private IAdPresenter FindPresenter()
    {
        var scene = gameObject.Scene;
        if (scene != null)
        {
            foreach (var root in scene.RootObjects)
            {
                var found = root.GetComponentInChildren<IAdPresenter>(includeInactive: true);
                if (found != null) return found;
            }
        }
        Log.Error("ads: no ad card in the scene; ads will fail to show");
        return RefusingPresenter.Instance;
    }

    private void OnInitialized(string status)
    {
        Log.Info("Ad network initialised: " + status);
        LoadInterstitialAd();
        LoadRewardedAd();
    }

    /// <summary>Switches interstitials off for good.</summary>
    public void removeAds()
    {
        isAdsActive = false;
        Prefs.SetInt(RemoveAdsKey, 1);
        // A purchase the player paid for must survive a crash, not wait for the next pause.
        Prefs.Save();
    }

    /// <summary>True when a rewarded ad is loaded and can be shown.</summary>
    public bool IsRewardedVideoAvailable() => rewardedAd != null && rewardedAd.CanShowAd();

    /// <summary>Shows the loaded interstitial, or completes at once through <paramref name="ClosedEvent"/>.</summary>
    // The callbacks keep the names the ad calls are documented with, which callers may pass by name.
#pragma warning disable IDE1006
    public void ShowInterstitialAd(Action? ClosedEvent = null, Action? SucceededEvent = null, Action? FailedEvent = null)
#pragma warning restore IDE1006
    {
        // The interstitial on screen keeps its callbacks; this request completes at once.
        if (showingInterstitial != null)
        {
            Log.Info("interstitial request while an interstitial is showing: skipped");
            ClosedEvent?.Invoke();
            return;
        }
        if (isAdsActive && interstitial != null)
        {
            interstitialAdClosedEvent = ClosedEvent;
            interstitialAdSucceededEvent = SucceededEvent;
            showingInterstitial = interstitial;
            interstitial.Show();
            return;
        }
        if (isAdsActive) LoadInterstitialAd();
        ClosedEvent?.Invoke();
    }

    /// <summary>Shows the loaded rewarded ad, or calls <paramref name="failedEvent"/> at once and loads one.</summary>
    public void ShowRewardedAd(Action? succeededEvent, Action failedEvent)
    {
        // Loading a new ad now would destroy the one on screen, losing its reward and its close (the game would
        // stay muted): the showing ad keeps its callbacks and this request fails cleanly.
        if (showingRewarded != null)
        {
            Log.Info("rewarded request while a rewarded ad is showing: refused");
            failedEvent();
            return;
        }
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            rewardedAdSucceededEvent = succeededEvent;
            rewardedAdShowFailedEvent = failedEvent;
            showingRewarded = rewardedAd;
            rewardedAd.Show(OnUserEarnedReward);
            return;
        }
        failedEvent();
        LoadRewardedAd();
    }

    public void LoadInterstitialAd()
    {
        if (interstitial != null)
        {
            interstitial.Destroy();
            interstitial = null;
        }
        Log.Info("Loading the interstitial ad.");
        var request = new AdRequest([settings!.adKeyword]);
        network!.LoadInterstitial(settings.interstitialUnitId, request, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + (error?.message ?? "no ad"));
                return;
            }
            Log.Info("Interstitial ad loaded with response : " + ad.responseInfo);
            interstitial = ad;
            ad.OnAdFullScreenContentClosed += OnInterstitialClosed;
            ad.OnAdFullScreenContentOpened += OnInterstitialOpened;
            ad.OnAdFullScreenContentFailed += OnInterstitialFailedToPresent;
        });
    }

    public void LoadRewardedAd()
    {
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        network!.LoadRewarded(settings!.rewardedUnitId, AdRequest.Plain, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + (error?.message ?? "no ad"));
                return;
            }
            Log.Info("Rewarded ad loaded with response : " + ad.responseInfo);
            rewardedAd = ad;
            ad.OnAdFullScreenContentClosed += OnRewardedClosed;
            ad.OnAdFullScreenContentOpened += OnRewardedOpened;
            ad.OnAdPaid += OnRewardedPaid;
            ad.OnAdFullScreenContentFailed += OnRewardedFailedToPresent;
        });
    }

    private void OnInterstitialOpened()
    {
        Log.Info("InterstitialAdShowSucceeded");
        OnInterstitialAdShow?.Invoke();
        interstitialAdSucceededEvent?.Invoke();
    }

    private void OnInterstitialClosed()
    {
        showingInterstitial = null;
        Log.Info("Closed ad");
        LoadInterstitialAd();
        OnInterstitialAdClosed?.Invoke();
        interstitialAdClosedEvent?.Invoke();
    }

    // The request still owes its caller one closed callback; a respawn waits for it.
    private void OnInterstitialFailedToPresent(AdError error)
    {
        showingInterstitial = null;
        Log.Error("interstitial ad failed to show: " + error.message);
        LoadInterstitialAd();
        interstitialAdClosedEvent?.Invoke();
    }

    private void OnUserEarnedReward(AdReward reward)
    {
        rewardedAdSucceededEvent?.Invoke();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad rewarded the user. Type: {0}, amount: {1}.", reward.type, reward.amount));
    }

    private void OnRewardedOpened() => OnRewardedAdOpened?.Invoke();

    private void OnRewardedClosed()
    {
        showingRewarded = null;
        LoadRewardedAd();
        OnRewardedAdClosed?.Invoke();
    }

    private void OnRewardedPaid(long value) => Log.Info("RewardAmmount:" + value.ToString(CultureInfo.InvariantCulture));

    private void OnRewardedFailedToPresent(AdError error)
    {
        showingRewarded = null;
        Log.Error("Rewarded ad failed to show: " + error.message);
        LoadRewardedAd();
        rewardedAdShowFailedEvent?.Invoke();
    }

    /// <summary>Back to start-up state (tests).</summary>
    internal static void ResetStatics()
    {
        Instance = null;
        rewardedAdSucceededEvent = null;
        interstitialAdClosedEvent = null;
        interstitialAdSucceededEvent = null;
        interstitialAdFailedEvent = null;
        rewardedAdShowFailedEvent = null;
    }

    private sealed class RefusingPresenter : IAdPresenter
    {
        public static readonly RefusingPresenter Instance = new();
        public bool Present(AdPresentation presentation) => false;
    }
}
