using Boltfall.Engine.Core;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// The menu's answer to an emptied collector: the whole coins it held go to the balance at once (the
/// save system writes the changed record at the end of the frame) and fly from the jar to the counter.
/// </summary>
public sealed class CollectorPayout : Component
{
    /// <summary>Coins credited since the scene started (for the developer log and tests).</summary>
    public int Paid { get; private set; }

    /// <summary>Bound to every collector's <see cref="RewardCollector.Emptied"/>.</summary>
    public void Pay(RewardCollector collector, int coins)
    {
        var save = SaveSystem.Instance;
        if (coins <= 0 || save is null)
            return;
        var fields = save.DataFields;
        int before = fields.totalCash;
        fields.totalCash = (int)Math.Clamp((long)before + coins, 0, SaveDataFields.MaxCash);
        int credited = fields.totalCash - before;
        Paid += credited;
        Runtime.Log.Info($"Collector {collector.collectorsIndex} emptied: {credited} coins");
        CoinFlight.LaunchFromWorld(collector.Transform.Position, credited);
    }
}
