using System.Globalization;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// The progress keys and the coin balance of one game. Every access goes straight to the
/// store or the save record; writes are not followed by an explicit save.
/// </summary>
public sealed class PlayerProgress(PrefDatabase prefs, Func<Wallet?> wallet)
{
    public int Mode_Selected
    {
        get => prefs.GetInt(Prefs.MODE_SELECTED, 0);
        set => prefs.SetInt(Prefs.MODE_SELECTED, value);
    }

    public int Level_Selected
    {
        get => prefs.GetInt(Prefs.LEVEL_SELECTED, 0);
        set => prefs.SetInt(Prefs.LEVEL_SELECTED, value);
    }

    /// <summary>
    /// The selected mode when it is one of <paramref name="modes"/>; otherwise (a damaged or
    /// hand-edited store) mode 0, which is stored back.
    /// </summary>
    public int CheckedModeSelected(int modes)
    {
        int m = Mode_Selected;
        if (m >= 0 && m < modes)
            return m;
        Mode_Selected = 0;
        return 0;
    }

    /// <summary>The selected level when it is one of <paramref name="levels"/>; otherwise level 0, which is stored back.</summary>
    public int CheckedLevelSelected(int levels)
    {
        int l = Level_Selected;
        if (l >= 0 && l < levels)
            return l;
        Level_Selected = 0;
        return 0;
    }

    public int Unlocked_Mode
    {
        get => prefs.GetInt(Prefs.UNLOCKED_MODE, 0);
        set => prefs.SetInt(Prefs.UNLOCKED_MODE, value);
    }

    /// <summary>Progress of the selected mode; the key follows "ModeSelected" at every access.</summary>
    public int Unlocked_Level
    {
        get => prefs.GetInt(UnlockedLevelKey(Mode_Selected), 0);
        set => prefs.SetInt(UnlockedLevelKey(Mode_Selected), value);
    }

    /// <summary>The same value as <see cref="Unlocked_Level"/>.</summary>
    public int Unlocked_Level_After => prefs.GetInt(UnlockedLevelKey(Mode_Selected), 0);

    /// <summary>
    /// The coin balance of the live save record (0 when there is none). A write ADDS the value
    /// through the wallet: writing 100 raises the balance by 100, writing -50 lowers it by 50, never
    /// below 0 nor above <see cref="Wallet.MaxCash"/>; without a record it does nothing.
    /// </summary>
    public int Total_Coins
    {
        get => wallet()?.Balance ?? 0;
        set => wallet()?.Add(value);
    }

    public int Total_Tickets
    {
        get => prefs.GetInt(Prefs.TOTAL_TICKETS, 0);
        set => prefs.SetInt(Prefs.TOTAL_TICKETS, value);
    }

    public int Drill
    {
        get => prefs.GetInt(Prefs.DRILL, 0);
        set => prefs.SetInt(Prefs.DRILL, value);
    }

    public int ScrewDestroy
    {
        get => prefs.GetInt(Prefs.SCREW_DESTROY, 0);
        set => prefs.SetInt(Prefs.SCREW_DESTROY, value);
    }

    public int FreeSpace
    {
        get => prefs.GetInt(Prefs.FREE_SPACE, 0);
        set => prefs.SetInt(Prefs.FREE_SPACE, value);
    }

    /// <summary>Writes the progress of the given mode (not the selected one).</summary>
    public void Unlocked_After_Level(int MODE, int LevelNo) => prefs.SetInt(UnlockedLevelKey(MODE), LevelNo);

    /// <summary>"UnlockedLevel" followed by the mode index in plain digits.</summary>
    public static string UnlockedLevelKey(int mode) => Prefs.UNLOCKED_LEVEL + mode.ToString(CultureInfo.InvariantCulture);
}
