namespace SplineRacer.Engine.Platform.Reachability;

/// <summary>Answers what it is set to (tests, and runs that must not depend on the machine's network).</summary>
public sealed class FixedReachability(NetworkReachability reachability = NetworkReachability.ViaLocalArea) : IReachability
{
    /// <summary>The answer given; tests change it to go offline.</summary>
    public NetworkReachability Reachability { get; set; } = reachability;
}
