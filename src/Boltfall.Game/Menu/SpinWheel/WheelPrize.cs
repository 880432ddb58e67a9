using System.Globalization;
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// What a segment number gives: coins, or one more unit of a stock kept in the store (the next
/// level's extra seconds, a drill), and what the prize panel says about it.
/// </summary>
public sealed class WheelPrize
{
    private readonly string? stockKey;
    private readonly Func<PrefDatabase, int>? stock;
    private readonly int gain;
    private readonly int maxStock;

    private WheelPrize(int number, int coins, string? text, string note, string? stockKey = null, Func<PrefDatabase, int>? stock = null, int gain = 0, int maxStock = 0)
    {
        Number = number;
        Coins = coins;
        Text = text;
        Note = note;
        this.stockKey = stockKey;
        this.stock = stock;
        this.gain = gain;
        this.maxStock = maxStock;
    }

    /// <summary>The segment number.</summary>
    public int Number { get; }

    /// <summary>Coins paid (0 for a prize that is not coins).</summary>
    public int Coins { get; }

    /// <summary>The prize's big line (and its segment's label); null for a number no segment has.</summary>
    public string? Text { get; }

    /// <summary>The line under it saying what it gives.</summary>
    public string Note { get; }

    /// <summary>The prize of segment number <paramref name="number"/>; a number no segment has gives nothing.</summary>
    public static WheelPrize Of(int number) => number switch
    {
        >= 0 and < 5 => new(number, SpinWheelManager.CoinPrizes[number], SpinWheelManager.CoinPrizes[number].ToString(CultureInfo.InvariantCulture), "COINS"),
        SpinWheelManager.TimePrize => new(number, 0, "TIME", "+" + WheelTimeBonus.Seconds.ToString(CultureInfo.InvariantCulture) + " SECONDS IN YOUR NEXT LEVEL",
            WheelTimeBonus.Key, WheelTimeBonus.Pending, WheelTimeBonus.Seconds, WheelTimeBonus.MaxPending),
        // The drill goes where the level's drill button takes it from.
        SpinWheelManager.DrillPrize => new(number, 0, "DRILL", "+1 DRILL FOR YOUR LEVELS",
            PowerUp.Drill.StockKey, PowerUp.Drill.StockIn, 1, int.MaxValue),
        _ => new(number, 0, null, ""),
    };

    /// <summary>The store writes that give the prize besides its coins, counted from what <paramref name="prefs"/> holds now.</summary>
    public PrefWrites Record(PrefDatabase prefs)
    {
        var record = new PrefWrites();
        if (stockKey is not null)
            record.SetInt(stockKey, (int)Math.Min((long)stock!(prefs) + gain, maxStock));
        return record;
    }
}
