using System.Globalization;

namespace SplineRacer.Game.Screens;

/// <summary>Texts the race display writes every frame, made once and reused, so a race frame allocates nothing.</summary>
public static class HudTexts
{
    private const int CachedNumbers = 1000;
    private const int CachedRanks = 16;

    private static readonly string?[] numbers = new string?[CachedNumbers];
    private static readonly string?[,] ranks = new string?[CachedRanks + 1, CachedRanks + 1];
    private const int CachedGaps = 1000;
    private static readonly string?[] gaps = new string?[2 * CachedGaps + 1];

    // Made up front: filled on first use, a race kept allocating each time the speed reached a new value.
    static HudTexts()
    {
        for (int i = 0; i < CachedNumbers; i++) Number(i);
        for (int total = 0; total <= CachedRanks; total++)
            for (int rank = 0; rank <= CachedRanks; rank++) Rank(rank, total);
    }

    /// <summary>The number as text; 0..999 come from a cache.</summary>
    public static string Number(int value)
    {
        if ((uint)value >= CachedNumbers) return value.ToString(CultureInfo.InvariantCulture);
        return numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>"rank / total", e.g. "3 / 8"; fields up to 16 come from a cache.</summary>
    public static string Rank(int rank, int total)
    {
        if ((uint)rank > CachedRanks || (uint)total > CachedRanks) return Number(rank) + " / " + Number(total);
        return ranks[rank, total] ??= Number(rank) + " / " + Number(total);
    }

    /// <summary>A gap in tenths of a second with its sign, e.g. "+1.4" or "-0.3"; up to ±99.9 s from a cache.</summary>
    public static string Gap(int tenths)
    {
        if (Math.Abs(tenths) > CachedGaps) return FormatGap(tenths);
        return gaps[tenths + CachedGaps] ??= FormatGap(tenths);
    }

    private static string FormatGap(int tenths)
    {
        int a = Math.Abs(tenths);
        return string.Create(CultureInfo.InvariantCulture, $"{(tenths < 0 ? '-' : '+')}{a / 10}.{a % 10}");
    }
}
