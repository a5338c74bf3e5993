namespace SplineRacer.Engine.Platform.Ads;

/// <summary>A loaded rewarded ad.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Shows the ad; <paramref name="onUserEarnedReward"/> runs once if the player watches it to the end.</summary>
    void Show(Action<AdReward> onUserEarnedReward);
}
