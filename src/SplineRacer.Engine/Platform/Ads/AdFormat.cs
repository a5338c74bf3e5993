namespace SplineRacer.Engine.Platform.Ads;

/// <summary>The full-screen ad formats an ad network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
