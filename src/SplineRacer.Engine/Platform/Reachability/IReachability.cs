namespace SplineRacer.Engine.Platform.Reachability;

/// <summary>Whether the device can reach the network now.</summary>
public interface IReachability
{
    /// <summary>How the network can be reached now, if at all.</summary>
    NetworkReachability Reachability { get; }
}
