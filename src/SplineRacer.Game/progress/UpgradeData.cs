namespace SplineRacer.Game.Progress;

/// <summary>Upgrade levels bought for one vehicle body.</summary>
public sealed class UpgradeData
{
    /// <summary>Id of the vehicle body these levels belong to.</summary>
    public string id = "";
    public int maxSpeedLevel;
    public int accelerationLevel;
    public int handlingLevel;
}
