using System.Net.NetworkInformation;

namespace Boltfall.Game.Platform;

/// <summary>Network reachability as the platform reports it; the host's --offline switch and tests force it.</summary>
public static class Network
{
    /// <summary>When set, the reachability reported whatever the operating system says.</summary>
    public static NetworkReachability? Forced { get; set; }

    public static NetworkReachability Reachability
    {
        get
        {
            if (Forced is NetworkReachability f)
                return f;
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
