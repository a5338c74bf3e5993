/*
 * Adds a reward callback to the base class's single showing.
 */
namespace SplineRacer.Engine.Platform.Ads;

/// <summary>A rewarded ad served by the <see cref="LocalAdNetwork"/>.</summary>
internal sealed class LocalRewardedAd(LocalAdNetwork network, string responseInfo)
    : LocalFullScreenAd(network, responseInfo), IRewardedAd
{
    public override AdFormat format => AdFormat.Rewarded;

    public void Show(Action<AdReward> onUserEarnedReward)
    {
        // Read at Show, so the callback grants the reward as it stood then.
        var reward = Reward;
        Present(() => onUserEarnedReward(reward));
    }
}
