/*
 * Pins the formulas that turn vehicle stats into physics values, upgrade prices and stat bars. The
 * methods are static and hold no state between calls here, so each test feeds numbers in and
 * compares the result, exactly where float rounding matters and within a tolerance elsewhere.
 */
using SplineRacer.Game.Progress;

namespace SplineRacer.Tests.Game.Progress;

public sealed class VehicleUpgradeUtilityTests
{
    /// <summary>
    /// The rows fix a line with base 3950 and slope 65, for example 3950 + 90 × 65 = 9800.
    /// </summary>
    [Theory]
    [InlineData(0, 3950f)]
    [InlineData(90, 9800f)]
    [InlineData(120, 11750f)]
    public void Acc_To_Boost_IsLinearInTheStat(int acc, float expected)
    {
        Assert.Equal(expected, VehicleUpgradeUtility.Acc_To_Boost(acc));
    }

    /// <summary>
    /// A stat of 70 is the pivot that gives 8.5; 90 gives 8.5 + 20 × 0.16 = 11.7, and 50 goes the
    /// same distance below it.
    /// </summary>
    [Theory]
    [InlineData(70, 8.5f)]
    [InlineData(90, 11.7f)]
    [InlineData(50, 5.3f)]
    public void Acc_To_DiffGearing_MatchesTheFormulaToFloatPrecision(int acc, float expected)
    {
        float actual = VehicleUpgradeUtility.Acc_To_DiffGearing(acc);
        Assert.True(MathF.Abs(actual - expected) <= 1e-5f, $"gearing for {acc}: expected {expected}, got {actual}");
        // The exact float result of the two single-precision steps.
        Assert.Equal((float)((float)((acc - 70) * 0.16f) + 8.5f), actual);
    }

    /// <summary>
    /// Prices stop rising at level 7, and int.MaxValue shows that a huge level is capped and does
    /// not run past the table.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 50, 50)]
    [InlineData(1, 75, 75, 110)]
    [InlineData(5, 450, 400, 180)]
    [InlineData(7, 800, 600, 240)]
    [InlineData(12, 800, 600, 240)]
    [InlineData(int.MaxValue, 800, 600, 240)]
    public void UpgradeCosts_ByLevel_CapAtTheLastEntry(int level, int speed, int acceleration, int handling)
    {
        Assert.Equal(speed, VehicleUpgradeUtility.GetSpeedUpgradeCost(level));
        Assert.Equal(acceleration, VehicleUpgradeUtility.GetAccelrationUpgradeCost(level));
        Assert.Equal(handling, VehicleUpgradeUtility.GetHandlingUpgradeCost(level));
    }

    /// <summary>
    /// The text drops the fraction while the fill keeps it: 39 of 40 is 97.5 %, shown as 97% with a
    /// fill of 0.975. A stat above its maximum stops at 100% and 1.
    /// </summary>
    [Theory]
    [InlineData(122, 245, "49%", 0.49795918f)]
    [InlineData(200, 245, "81%", 0.81632653f)]
    [InlineData(245, 245, "100%", 1f)]
    [InlineData(300, 245, "100%", 1f)]
    [InlineData(0, 40, "0%", 0f)]
    [InlineData(39, 40, "97%", 0.975f)]
    public void StatTextAndFill_AreTheCappedWholePercent(int stat, int maximum, string text, float fill)
    {
        Assert.Equal(text, VehicleUpgradeUtility.StatText(stat, maximum));
        Assert.Equal(fill, VehicleUpgradeUtility.StatFill(stat, maximum), 5);
    }

    [Fact]
    public void SpeedFactor_IsTheSinglePrecisionConstant()
    {
        Assert.Equal(0.43333f, VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed);
        Assert.Equal(78f, 180 * VehicleUpgradeUtility.KmphSpeed_To_physicsSpeed, 2);
    }
}
