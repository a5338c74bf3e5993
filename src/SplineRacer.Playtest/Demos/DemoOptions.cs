namespace SplineRacer.Playtest.Demos;

/// <summary>The parts of the command line a demo reads.</summary>
public sealed record DemoOptions
{
    /// <summary>Where the game's content is read from.</summary>
    public string ContentDirectory { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public int? Level { get; init; }
    /// <summary>Fly along the level instead of driving it.</summary>
    public bool Fly { get; init; }
    /// <summary>With <see cref="Fly"/>: metres along the road where the flight starts.</summary>
    public int? FlyFrom { get; init; }
}
