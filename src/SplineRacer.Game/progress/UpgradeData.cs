namespace SplineRacer.Game.Progress;

/// <summary>Upgrade levels bought for one vehicle body.</summary>
public sealed class UpgradeData
{
    /// <summary>Highest level of each stat: the upgrade screen shows one pip per level.</summary>
    public const int MaxLevel = 10;

    /// <summary>Id of the vehicle body these levels belong to.</summary>
    public string id = "";
    public int maxSpeedLevel;
    public int accelerationLevel;
    public int handlingLevel;
}
