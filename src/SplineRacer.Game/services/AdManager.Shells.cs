using System.Collections;

namespace SplineRacer.Game.Services;

// Operations kept for their callers that do nothing: there is no pacing interval and no banner.
public sealed partial class AdManager
{
    public void SetAdsInterval() { }

    public IEnumerator WaitEndAdsInterval() { yield break; }

    protected override void OnApplicationPause(bool paused) { }

    public void ImpressionSuccessEvent() { }

    public void InterstitialAdOpenedEvent() { }

    /// <summary>Called when the race-complete sequence begins; loading is driven by closes instead.</summary>
    public void TryLoadInterstitalAd() { }

    public void InterstitialAdLoadFailed() { }

    public IEnumerator WaitForLoadAds() { yield break; }

    public void InterstitialAdShowFailed() { }

    public IEnumerator WaitRewarded() { yield break; }

    public IEnumerator RewardedVideoRewardRoutine() { yield break; }

    public IEnumerator DelayInitBanner() { yield break; }

    public void LoadBanner() { }

    public void SetBannerVisibility(bool visible) { }

    public void OnBannerAdLoadedEvent() { }

    public void OnBannerAdLoadFailedEvent() { }

    public IEnumerator LoadBannerDelay() { yield break; }
}
