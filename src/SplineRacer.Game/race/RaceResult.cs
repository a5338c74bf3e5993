namespace SplineRacer.Game.Race;

/// <summary>How a race ended for the player, decided when the level-complete screen opens.</summary>
/// <param name="Level">The level raced.</param>
/// <param name="Rank">The player's rank, 1 for first.</param>
/// <param name="Reward">Cash the rank pays.</param>
/// <param name="Seconds">Game seconds from the start tap to the finish.</param>
/// <param name="Ranks">Every racer's rank at that moment, in roster order (the player first).</param>
public sealed record RaceResult(int Level, int Rank, int Reward, float Seconds, IReadOnlyList<int> Ranks)
{
    /// <summary>The line a finished race prints: <c>race level=L rank=R reward=C time=T</c>.</summary>
    public string Line() => string.Format(System.Globalization.CultureInfo.InvariantCulture,
        "race level={0} rank={1} reward={2} time={3:F2}", Level, Rank, Reward, Seconds);

    /// <summary>Same level, ranks, reward and time to the hundredth.</summary>
    public bool SameOutcome(RaceResult other) =>
        Line() == other.Line() && Ranks.SequenceEqual(other.Ranks);
}
