using Boltfall.Engine.Audio;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// One power-up of the level screen: its stock of uses, its button, its sound and its ad. A new
/// power-up is one more entry in <see cref="All"/>; what a tap does with it armed is the tap step's.
/// </summary>
public sealed record PowerUp(
    PowerUpKind Kind,
    string StockKey,
    string Caption,
    IconKind Icon,
    string AdReason,
    Func<GameHandler, AudioClip?> Sound,
    Func<GameHandler, PowerUpButtonParts> Parts,
    Func<GameHandler, AdsController.OnAdSuccess> Reward)
{
    public static readonly PowerUp Drill = new(
        PowerUpKind.Drill, Prefs.DRILL, "DRILL", IconKind.Drill, "Drill Hole Power Up",
        gh => gh.drillBoardClip,
        gh => new(gh.DrillTxt, gh.DrillBtnAdIcon, gh.DrillBtnSelected),
        gh => gh.DrillReward);

    public static readonly PowerUp ScrewDestroy = new(
        PowerUpKind.ScrewDestroy, Prefs.SCREW_DESTROY, "REMOVE", IconKind.Screwdriver, "Remove Nut Power Up",
        gh => gh.screwRemoveClip,
        gh => new(gh.ScrewTxt, gh.ScrewDestroyAdIcon, gh.ScrewDestroySelected),
        gh => gh.ScrewDestroyReward);

    /// <summary>Every power-up, in the order their buttons are refreshed.</summary>
    public static readonly IReadOnlyList<PowerUp> All = [ScrewDestroy, Drill];

    /// <summary>Uses in stock as <paramref name="prefs"/> holds them (the wheel's drill prize adds to it).</summary>
    public int StockIn(PrefDatabase prefs) => prefs.GetInt(StockKey, 0);

    /// <summary>Stores <paramref name="stock"/> uses, kept in the preference store across levels and runs.</summary>
    public void StoreStock(PrefDatabase prefs, int stock) => prefs.SetInt(StockKey, stock);
}
