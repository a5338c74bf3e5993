namespace SplineRacer.Game.Progress;

/// <summary>Rewarded ads watched towards one item that is unlocked by ads.</summary>
public sealed class RewardedAdCounter
{
    /// <summary>Id of the item.</summary>
    public string id = "";
    public int count;
}
