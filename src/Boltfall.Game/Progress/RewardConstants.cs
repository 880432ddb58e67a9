namespace Boltfall.Game.Progress;

/// <summary>
/// Key prefixes of an idle coin collector's three stored values; the collector index follows at once
/// in plain decimal (UnlockedLevelsCount0, RewardItemGenerated0, TotalRewardCollectionTime0). Each
/// value has its own key, so the next-reward time, the set-up flag and the fill time never replace
/// one another.
/// </summary>
public static class RewardConstants
{
    /// <summary>The next-reward time, as the signed decimal text of a 64-bit date-time value.</summary>
    public const string NEXT_REWARD_TIME = "UnlockedLevelsCount";

    /// <summary>Int 1 once the collector has been set up.</summary>
    public const string REWARD_ITEM_GENREATED = "RewardItemGenerated";

    /// <summary>The seconds the collector takes to fill, as a float.</summary>
    public const string TOTAL_REWARD_COLLECTION_TIME = "TotalRewardCollectionTime";
}
