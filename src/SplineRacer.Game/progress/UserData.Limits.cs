using System.Globalization;

namespace SplineRacer.Game.Progress;

// Bounds on what a stored record may hold. Play never comes near them; a value beyond them was edited or damaged.
public sealed partial class UserData
{
    /// <summary>Highest level number a record keeps; far from overflowing when races raise it by one.</summary>
    public const int MaxLevel = 1_000_000_000;

    /// <summary>Most coins a record keeps; rewards of a few hundred a race cannot overflow from here.</summary>
    public const int MaxCash = 1_000_000_000;

    public const int MaxNitro = 1_000_000;

    /// <summary>Brings values that no play can produce (a level below 1, negative cash, upgrade levels past the last
    /// pip) back into range.</summary>
    /// <returns>What was changed, as "field old → new" items, or null when the record was already in range.</returns>
    internal string? RepairValues()
    {
        var fixes = new List<string>();
        level = Clamp("level", level, 1, MaxLevel, fixes);
        cash = Clamp("cash", cash, 0, MaxCash, fixes);
        nitro = Clamp("nitro", nitro, 0, MaxNitro, fixes);
        foreach (var u in vehicleArchivedData.upgradeDatas)
        {
            u.maxSpeedLevel = Clamp($"{u.id} maxSpeedLevel", u.maxSpeedLevel, 0, UpgradeData.MaxLevel, fixes);
            u.accelerationLevel = Clamp($"{u.id} accelerationLevel", u.accelerationLevel, 0, UpgradeData.MaxLevel, fixes);
            u.handlingLevel = Clamp($"{u.id} handlingLevel", u.handlingLevel, 0, UpgradeData.MaxLevel, fixes);
        }
        return fixes.Count == 0 ? null : string.Join(", ", fixes);
    }

    private static int Clamp(string field, int value, int min, int max, List<string> fixes)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{field} {value} → {clamped}"));
        return clamped;
    }
}
