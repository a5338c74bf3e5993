namespace SplineRacer.Engine.Platform.Ads;

/// <summary>A loaded interstitial ad.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Puts the ad on screen; its events follow from the network's update.</summary>
    void Show();
}
