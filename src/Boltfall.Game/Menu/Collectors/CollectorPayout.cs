using Boltfall.Engine.Core;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// The menu's answer to an emptied collector: the whole coins it held go to the wallet together with
/// the record of the collector's new interval, and fly from the jar to the counter.
/// </summary>
public sealed class CollectorPayout : GameComponent
{
    /// <summary>Coins credited since the scene started (for the developer log and tests).</summary>
    public int Paid { get; private set; }

    /// <summary>Bound to every collector's <see cref="RewardCollector.Emptied"/>; returns the coins credited.</summary>
    public int Pay(RewardCollector collector, int coins, PrefWrites newInterval)
    {
        int credited = Wallet.Pay(Services, Math.Max(0, coins), CoinSource.Jar, newInterval);
        Paid += credited;
        Runtime.Log.Info($"Collector {collector.collectorsIndex} emptied: {credited} coins");
        if (credited > 0)
            CoinFlight.LaunchFromWorld(collector.Transform.Position, credited);
        return credited;
    }
}
