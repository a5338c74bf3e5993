namespace SplineRacer.Engine.Platform.Ads;

/// <summary>A loaded full-screen ad. It can be shown once; its events arrive from <see cref="IAdNetwork.Update"/>.</summary>
public interface IFullScreenAd
{
    /// <summary>Which kind of ad this is.</summary>
    AdFormat format { get; }

    /// <summary>Text describing the load's answer (for the log).</summary>
    string responseInfo { get; }

    /// <summary>The ad covers the screen.</summary>
    event Action? OnAdFullScreenContentOpened;

    /// <summary>The player closed the ad.</summary>
    event Action? OnAdFullScreenContentClosed;

    /// <summary>The ad was asked to show and could not; no opened or closed event follows.</summary>
    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>An impression was paid, with its value in micro-units.</summary>
    event Action<long>? OnAdPaid;

    /// <summary>True while the ad is loaded, not destroyed and not shown yet.</summary>
    bool CanShowAd();

    /// <summary>Releases the ad; a destroyed ad raises no more events.</summary>
    void Destroy();
}
