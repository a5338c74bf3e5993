namespace SplineRacer.Engine.Platform;

/// <summary>A loaded interstitial ad.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    void Show();
}
