namespace SplineRacer.Engine.Platform.Reachability;

/// <summary>How the device reaches the network.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable,
    /// <summary>Over the mobile carrier's data network.</summary>
    ViaCarrier,
    /// <summary>Over Wi-Fi or a cable.</summary>
    ViaLocalArea,
}
