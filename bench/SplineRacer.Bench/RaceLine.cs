/*
 * Picks the level, reward and seconds out of a printed race result and gives null for other text.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace SplineRacer.Bench;

/// <summary>The game's "race level=L rank=R reward=C time=T" line.</summary>
internal readonly partial record struct RaceLine(int Level, int Reward, double Seconds)
{
    /// <summary>
    /// Anchored only at the start, so text after the time is ignored; a rank must be present but
    /// isn't kept.
    /// </summary>
    [GeneratedRegex(@"^race level=(\d+) rank=\d+ reward=(\d+) time=([\d.]+)")]
    private static partial Regex Pattern();

    public static RaceLine? Parse(string? line)
    {
        var m = line == null ? null : Pattern().Match(line);
        if (m == null || !m.Success) return null;
        return new RaceLine(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture),
            double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture));
    }
}
