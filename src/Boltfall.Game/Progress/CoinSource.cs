namespace Boltfall.Game.Progress;

/// <summary>What paid some coins. A wallet marker names it, and is never taken for more than one payment of its kind.</summary>
public enum CoinSource
{
    /// <summary>A change with no record (the coin accessor).</summary>
    Other,
    Win,
    DailyReward,
    Jar,
    WheelPrize,
}
