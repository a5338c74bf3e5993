namespace SplineRacer.Engine.Platform.Reachability;

/// <summary>Whether the device can reach the network now.</summary>
public interface IReachability
{
    NetworkReachability Reachability { get; }
}
