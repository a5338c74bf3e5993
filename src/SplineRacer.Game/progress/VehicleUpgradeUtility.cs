using System.Globalization;

namespace SplineRacer.Game.Progress;

/// <summary>Numbers that turn catalogue stats into physics values and price the upgrades.</summary>
public static class VehicleUpgradeUtility
{
    /// <summary>Speed stat shown as a full bar.</summary>
    public const int maxSpeed = 245;
    /// <summary>Acceleration stat shown as a full bar.</summary>
    public const int maxAcceleration = 120;
    /// <summary>Handling stat shown as a full bar.</summary>
    public const int maxHandling = 40;
    /// <summary>From a speed stat in km/h to the vehicle movement's top speed.</summary>
    public const float KmphSpeed_To_physicsSpeed = 0.43333f;

    private static readonly int[] speedUpgradeCosts = { 50, 75, 125, 200, 300, 450, 600, 800 };
    private static readonly int[] accelrationUpgradeCosts = { 50, 75, 150, 200, 300, 400, 500, 600 };
    private static readonly int[] handlingUpgradeCosts = { 50, 110, 120, 140, 160, 180, 200, 240 };

    /// <summary>Boost force for an acceleration stat (whole-number formula, then converted).</summary>
    public static float Acc_To_Boost(int acc) => acc * 65 + 3950;

    /// <summary>Differential gearing for an acceleration stat.</summary>
    public static float Acc_To_DiffGearing(int acc)
    {
        // Two separate float operations, so the result rounds the same way on every platform.
        float scaled = (acc - 70) * 0.16f;
        return scaled + 8.5f;
    }

    /// <summary>Speed stat added by each bought speed level.</summary>
    public const int SpeedPerUpgradeLevel = 4;

    /// <summary>A body's speed stat after <paramref name="level"/> speed upgrades.</summary>
    public static int UpgradedSpeed(int bodySpeed, int level) => bodySpeed + SpeedPerUpgradeLevel * level;

    public static int GetSpeedUpgradeCost(int level) => CostAt(speedUpgradeCosts, level);
    public static int GetAccelrationUpgradeCost(int level) => CostAt(accelrationUpgradeCosts, level);
    public static int GetHandlingUpgradeCost(int level) => CostAt(handlingUpgradeCosts, level);

    /// <summary>Share of a stat bar to fill, 0..1.</summary>
    public static float StatFill(int stat, int maximum) => Math.Clamp(stat / (float)maximum, 0f, 1f);

    /// <summary>A stat as shown on its bar: the whole percent of the maximum, capped at 100, e.g. "49%".</summary>
    public static string StatText(int stat, int maximum)
    {
        float percent = MathF.Min(stat / (float)maximum * 100f, 100f);
        return ((int)percent).ToString(CultureInfo.InvariantCulture) + "%";
    }

    // Levels past the table all cost its last entry; a negative level (never passed) costs the first.
    private static int CostAt(int[] table, int level) => table[Math.Clamp(level, 0, table.Length - 1)];
}
