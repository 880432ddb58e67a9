/*
 * Checks the static progress properties against the place where their values are kept: preference
 * keys for mode progress and counters, the save record for coins. The tests write through a
 * property and read the store back by literal key text, so a changed key fails here. The scene a
 * test starts on matters, because the splash scene brings up a save system and the menu alone does
 * not.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Progress;

public class GameConstaintTests
{
    [Fact]
    public void Mode_progress_follows_the_selected_mode_and_the_given_mode_is_written_as_given()
    {
        using var game = new TestGame(GameScenes.Menu);
        // The selected mode picks the key, so 7 lands under UnlockedLevel2.
        GameConstaint.Mode_Selected = 2;
        GameConstaint.Unlocked_Level = 7;
        Assert.Equal(7, PrefStore.GetInt("UnlockedLevel2", 0));
        Assert.Equal(7, GameConstaint.Unlocked_Level_After);

        // Names mode 0 while mode 2 is selected: the 5 goes to UnlockedLevel0 and the selected
        // mode still reads 7.
        GameConstaint.Unlocked_After_Level(0, 5);
        Assert.Equal(5, PrefStore.GetInt("UnlockedLevel0", 0));
        Assert.Equal(7, GameConstaint.Unlocked_Level);

        GameConstaint.Mode_Selected = 0;
        Assert.Equal(5, GameConstaint.Unlocked_Level);
        Assert.Equal(GameConstaint.Unlocked_Level, GameConstaint.Unlocked_Level_After);
        Assert.Equal("UnlockedLevel10", GameConstaint.UnlockedLevelKey(10));
    }

    /// <summary>
    /// Assigning adds to the balance: 250 and 100 give 350, 250 and -300 stop at 0 rather than -50,
    /// and a sum past MaxCash stops at MaxCash.
    /// </summary>
    [Theory]
    [InlineData(250, 100, 350)]
    [InlineData(250, -250, 0)]
    [InlineData(250, -300, 0)]
    [InlineData(Wallet.MaxCash - 10, 100, Wallet.MaxCash)]
    public void Writing_the_coin_balance_adds_to_the_save_record_within_the_wallets_limits(int balance, int written, int expected)
    {
        using var game = new TestGame(GameScenes.Splash);
        game.Host.Step();
        SaveSystem.Instance!.DataFields.totalCash = balance;

        GameConstaint.Total_Coins = written;

        Assert.Equal(expected, SaveSystem.Instance.DataFields.totalCash);
        Assert.Equal(expected, GameConstaint.Total_Coins);
    }

    [Fact]
    public void Without_a_save_system_the_balance_reads_zero_and_a_write_does_nothing()
    {
        using var game = new TestGame(GameScenes.Menu);
        Assert.Null(SaveSystem.Instance);
        GameConstaint.Total_Coins = 100;
        Assert.Equal(0, GameConstaint.Total_Coins);
        // The dropped coins must not turn up in the preferences either.
        Assert.False(PrefStore.HasKey(Prefs.TOTAL_COINS));
    }

    /// <summary>
    /// The texts are typed out because comparing a constant with itself would prove nothing. Two
    /// constants share UnlockedLevel on purpose of the contract.
    /// </summary>
    [Theory]
    [InlineData(nameof(Prefs.UNLOCKED_MODE), "UnlockedMode")]
    [InlineData(nameof(Prefs.UNLOCKED_LEVEL), "UnlockedLevel")]
    [InlineData(nameof(Prefs.UNLOCKED_AFTER_LEVEL), "UnlockedLevel")]
    [InlineData(nameof(Prefs.MODE_SELECTED), "ModeSelected")]
    [InlineData(nameof(Prefs.LEVEL_SELECTED), "LevelSelected")]
    [InlineData(nameof(Prefs.TOTAL_COINS), "TotalCoins")]
    [InlineData(nameof(Prefs.TOTAL_TICKETS), "TotalTickets")]
    [InlineData(nameof(Prefs.DRILL), "Drill")]
    [InlineData(nameof(Prefs.SCREW_DESTROY), "ScrewDestroy")]
    [InlineData(nameof(Prefs.FREE_SPACE), "FreeSpace")]
    public void Key_texts_are_the_stored_contract(string constant, string text)
    {
        var value = typeof(Prefs).GetField(constant)!.GetRawConstantValue();
        Assert.Equal(text, value);
    }

    [Theory]
    [InlineData("Drill")]
    [InlineData("ScrewDestroy")]
    [InlineData("FreeSpace")]
    [InlineData("TotalTickets")]
    [InlineData("LevelSelected")]
    public void Counters_default_to_zero_and_write_through_to_their_keys(string key)
    {
        using var game = new TestGame(GameScenes.Menu);
        // Two keys differ from their property names and are mapped; the others double as the
        // property name.
        var property = typeof(GameConstaint).GetProperty(key switch
        {
            "TotalTickets" => nameof(GameConstaint.Total_Tickets),
            "LevelSelected" => nameof(GameConstaint.Level_Selected),
            _ => key,
        })!;
        Assert.Equal(0, property.GetValue(null));
        property.SetValue(null, 3);
        Assert.Equal(3, PrefStore.GetInt(key, 0));
    }
}
