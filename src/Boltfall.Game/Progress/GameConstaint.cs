using Boltfall.Engine.Core;

namespace Boltfall.Game.Progress;

/// <summary>
/// (The name is the game's own spelling of "game constant".) The progress keys and the coin
/// balance of the game on this thread, for callers outside the game; the game's own parts use
/// their <see cref="PlayerProgress"/> (see <see cref="GameServices"/>).
/// </summary>
public static class GameConstaint
{
    private static PlayerProgress Progress => GameServices.Of(Runtime.Current).Progress;

    public static int Mode_Selected { get => Progress.Mode_Selected; set => Progress.Mode_Selected = value; }

    public static int Level_Selected { get => Progress.Level_Selected; set => Progress.Level_Selected = value; }

    public static int CheckedModeSelected(int modes) => Progress.CheckedModeSelected(modes);

    public static int CheckedLevelSelected(int levels) => Progress.CheckedLevelSelected(levels);

    public static int Unlocked_Mode { get => Progress.Unlocked_Mode; set => Progress.Unlocked_Mode = value; }

    public static int Unlocked_Level { get => Progress.Unlocked_Level; set => Progress.Unlocked_Level = value; }

    public static int Unlocked_Level_After => Progress.Unlocked_Level_After;

    /// <summary>The balance; a write ADDS the value through the wallet (see <see cref="PlayerProgress.Total_Coins"/>).</summary>
    public static int Total_Coins { get => Progress.Total_Coins; set => Progress.Total_Coins = value; }

    public static int Total_Tickets { get => Progress.Total_Tickets; set => Progress.Total_Tickets = value; }

    public static int Drill { get => Progress.Drill; set => Progress.Drill = value; }

    public static int ScrewDestroy { get => Progress.ScrewDestroy; set => Progress.ScrewDestroy = value; }

    public static int FreeSpace { get => Progress.FreeSpace; set => Progress.FreeSpace = value; }

    public static void Unlocked_After_Level(int MODE, int LevelNo) => Progress.Unlocked_After_Level(MODE, LevelNo);

    public static string UnlockedLevelKey(int mode) => PlayerProgress.UnlockedLevelKey(mode);
}
