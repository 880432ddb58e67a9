namespace Boltfall.Game.Progress;

/// <summary>
/// Key prefix of the idle coin collectors; the collector index follows at once. All three names
/// share one text, so a collector's three values take turns in one key (each in its own typed slot).
/// </summary>
public static class RewardConstants
{
    public const string NEXT_REWARD_TIME = "UnlockedLevelsCount";
    public const string REWARD_ITEM_GENREATED = "UnlockedLevelsCount";
    public const string TOTAL_REWARD_COLLECTION_TIME = "UnlockedLevelsCount";
}
