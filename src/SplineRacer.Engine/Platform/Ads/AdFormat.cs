namespace SplineRacer.Engine.Platform.Ads;

/// <summary>The full-screen ad formats an ad network serves.</summary>
public enum AdFormat
{
    /// <summary>A full-screen ad between screens, closed when its countdown ends.</summary>
    Interstitial,
    /// <summary>A full-screen ad the player chose to watch, which grants a reward when watched to the end.</summary>
    Rewarded,
}
