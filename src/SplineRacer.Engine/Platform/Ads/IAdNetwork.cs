namespace SplineRacer.Engine.Platform.Ads;

/// <summary>An ad network client with interstitial and rewarded formats.</summary>
/// <remarks>
/// Every answer and ad event is delivered from <see cref="Update"/>, which the caller runs once per frame on the
/// main thread, so no callback ever runs on another thread or inside the call that caused it.
/// </remarks>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> receives a status text.</summary>
    void Initialize(Action<string> onComplete);

    /// <summary>Loads an interstitial; the answer is an ad or an error.</summary>
    void LoadInterstitial(string unitId, AdRequest request, Action<IInterstitialAd?, AdError?> onLoaded);

    /// <summary>Loads a rewarded ad; the answer is an ad or an error.</summary>
    void LoadRewarded(string unitId, AdRequest request, Action<IRewardedAd?, AdError?> onLoaded);

    /// <summary>Advances pending loads by real time and delivers what is due.</summary>
    void Update(float unscaledDeltaTime);
}
