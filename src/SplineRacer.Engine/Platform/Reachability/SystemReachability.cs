using System.Net.NetworkInformation;
using SplineRacer.Engine.Core;

namespace SplineRacer.Engine.Platform.Reachability;

/// <summary>The operating system's view: some network interface other than loopback or a tunnel is up.</summary>
/// <remarks>If the system cannot be asked, the network counts as reachable, so play is never blocked by the question.</remarks>
public sealed class SystemReachability : IReachability
{
    private bool reported;

    /// <summary>Asks the system on every read: over the local area when it reports a network up, else not reachable.</summary>
    public NetworkReachability Reachability
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ViaLocalArea : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException e)
            {
                if (!reported) Log.Error($"reachability: cannot ask the system ({e.Message}); counting the network as reachable");
                reported = true;
                return NetworkReachability.ViaLocalArea;
            }
        }
    }
}
