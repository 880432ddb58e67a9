using System.Globalization;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Menu.SpinWheel;

namespace Boltfall.Game.Progress;

/// <summary>
/// What one payment of each kind can be: its most coins and the preference writes of its record. A
/// wallet marker read back from the store (it may be damaged or edited by hand) is held to these.
/// </summary>
public static class CoinSources
{
    /// <summary>The most coins one payment of <paramref name="source"/> makes.</summary>
    public static int MostOf(CoinSource source) => source switch
    {
        CoinSource.Win => Game.GameHandler.WinCoins,
        CoinSource.DailyReward => DailyRewardsPanelBuilder.Coins.Max(),
        CoinSource.Jar => CollectorsBuilder.Jars.Max(j => j.Coins),
        CoinSource.WheelPrize => SpinWheelManager.CoinPrizes.Max(),
        _ => Largest,
    };

    /// <summary>The most coins any one payment makes.</summary>
    public static int Largest => Math.Max(Math.Max(MostOf(CoinSource.Win), MostOf(CoinSource.DailyReward)), Math.Max(MostOf(CoinSource.Jar), MostOf(CoinSource.WheelPrize)));

    public static bool TryParse(string text, out CoinSource source) =>
        Enum.TryParse(text, ignoreCase: false, out source) && Enum.IsDefined(source) && !int.TryParse(text, out _);

    /// <summary>
    /// Whether <paramref name="record"/> is what one payment of <paramref name="source"/> writes: only
    /// its keys, and counters raised by one step at most from what <paramref name="prefs"/> holds now.
    /// </summary>
    public static bool Allows(PrefDatabase prefs, CoinSource source, PrefWrites record)
    {
        foreach (var (kind, key, value) in record.Entries)
        {
            if (!Allows(prefs, source, kind, key, value))
                return false;
        }
        return true;
    }

    private static bool Allows(PrefDatabase prefs, CoinSource source, char kind, string key, string value) => source switch
    {
        CoinSource.Win => (IsIndexed(key, Prefs.UNLOCKED_LEVEL) && OneUp(prefs, kind, key, value, 1))
            || (key == Prefs.TROPHIES && OneUp(prefs, kind, key, value, 1))
            || (key == Prefs.LEVEL_SELECTED && IsInt(kind, value, 0, 0))
            || (key == Prefs.CAN_PLAY_ANIM && IsInt(kind, value, 1, 1)),
        CoinSource.DailyReward => key is DailyRewards.LAST_REWARD or DailyRewards.LAST_REWARD_TIME or DailyRewards.DEBUG_TIME or DailyRewards.FillKey,
        CoinSource.Jar => IsIndexed(key, RewardConstants.NEXT_REWARD_TIME) || IsIndexed(key, RewardConstants.REWARD_ITEM_GENREATED)
            || IsIndexed(key, RewardConstants.TOTAL_REWARD_COLLECTION_TIME),
        CoinSource.WheelPrize => (key == Wallet.OwedKey && kind == 'd')
            || (key == Prefs.DRILL && OneUp(prefs, kind, key, value, 1))
            || (key == WheelTimeBonus.Key && OneUp(prefs, kind, key, value, WheelTimeBonus.Seconds)),
        _ => false,
    };

    // A prefix and a collector or mode index in plain decimal.
    private static bool IsIndexed(string key, string prefix) =>
        key.Length > prefix.Length && key.Length <= prefix.Length + 9 && key.StartsWith(prefix, StringComparison.Ordinal)
        && key.AsSpan(prefix.Length).IndexOfAnyExceptInRange('0', '9') < 0;

    private static bool IsInt(char kind, string value, int least, int most) =>
        kind == 'i' && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= least && n <= most;

    // A counter written no further than one step above what it holds now.
    private static bool OneUp(PrefDatabase prefs, char kind, string key, string value, int step) =>
        IsInt(kind, value, int.MinValue, (int)Math.Min((long)Math.Max(0, prefs.GetInt(key, 0)) + step, int.MaxValue));
}
