namespace SplineRacer.Engine.Platform.Ads;

/// <summary>A loaded interstitial ad.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
