using System.Net.NetworkInformation;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>Network reachability as the platform reports it; the host's --offline switch and tests force it.</summary>
public static class Network
{
    internal static readonly RuntimeLocal<NetworkReachability?> ForcedOf = new();

    /// <summary>When set, the current runtime's reachability whatever the operating system says (the game's options set it first).</summary>
    public static NetworkReachability? Forced { get => ForcedOf.Value; set => ForcedOf.Value = value; }

    /// <summary>The current runtime's reachability (the operating system's with no runtime on the thread).</summary>
    public static NetworkReachability Reachability => Reported(Forced);

    /// <summary>The reachability <paramref name="runtime"/> sees.</summary>
    public static NetworkReachability ReachabilityOf(Runtime runtime) => Reported(ForcedOf.Get(runtime));

    private static NetworkReachability Reported(NetworkReachability? forced)
    {
        if (forced is NetworkReachability f)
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
