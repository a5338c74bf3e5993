namespace SplineRacer.Engine.Platform.Ads;

/// <summary>An interstitial served by the <see cref="LocalAdNetwork"/>.</summary>
internal sealed class LocalInterstitialAd(LocalAdNetwork network, string responseInfo)
    : LocalFullScreenAd(network, responseInfo), IInterstitialAd
{
    public override AdFormat format => AdFormat.Interstitial;

    public void Show() => Present(null);
}
