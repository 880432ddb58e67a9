/*
 * Reduces connectivity to two answers, offline or reachable over a local network.
 */
namespace Boltfall.Game.Platform;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}
