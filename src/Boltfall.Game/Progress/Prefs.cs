namespace Boltfall.Game.Progress;

/// <summary>Texts of the progress keys in the preference store. Some constants share one text on purpose.</summary>
public static class Prefs
{
    public const string UNLOCKED_MODE = "UnlockedMode";

    /// <summary>Prefix of a mode's progress key; the mode index follows at once (UnlockedLevel2).</summary>
    public const string UNLOCKED_LEVEL = "UnlockedLevel";

    public const string UNLOCKED_AFTER_LEVEL = "UnlockedLevel";
    public const string MODE_SELECTED = "ModeSelected";
    public const string LEVEL_SELECTED = "LevelSelected";

    /// <summary>Never stored: the coin balance lives in the save file.</summary>
    public const string TOTAL_COINS = "TotalCoins";

    public const string TOTAL_TICKETS = "TotalTickets";
    public const string DRILL = "Drill";
    public const string SCREW_DESTROY = "ScrewDestroy";
    public const string FREE_SPACE = "FreeSpace";

    /// <summary>Trophies won, shown on the leaderboard.</summary>
    public const string TROPHIES = "TROPHIES";

    /// <summary>1 while the menu owes the level map's figure its walk to a newly won level.</summary>
    public const string CAN_PLAY_ANIM = "CanPlayAnim";
}
