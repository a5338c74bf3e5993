namespace SplineRacer.Engine.Platform;

/// <summary>The full-screen ad formats an ad network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}
