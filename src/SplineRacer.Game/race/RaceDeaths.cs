namespace SplineRacer.Game.Race;

/// <summary>How a racer died in the current race, counted by cause.</summary>
public struct RaceDeaths
{
    /// <summary>Deaths of the fall-out handler: the car left the road.</summary>
    public int fell;

    /// <summary>Deaths of a driver's stuck rule: the car hung in the air or stood pinned.</summary>
    public int stuck;

    /// <summary>Every other death: an obstacle's or a deadly surface's kill.</summary>
    public int killed;

    public readonly int Total => fell + stuck + killed;
}
