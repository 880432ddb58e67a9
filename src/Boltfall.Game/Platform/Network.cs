using System.Net.NetworkInformation;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>Network reachability as the platform reports it; the host's --offline switch and tests force it.</summary>
public static class Network
{
    internal static readonly RuntimeLocal<NetworkReachability?> ForcedOf = new();

    /// <summary>When set, the current runtime's reachability whatever the operating system says (the game's options set it first).</summary>
    public static NetworkReachability? Forced { get => ForcedOf.Value; set => ForcedOf.Value = value; }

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
