using System.Globalization;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu.Shop;

namespace Boltfall.Game.Tests.Progress;

/// <summary>
/// The wallet's markers as a start finds them (written by the game, damaged or edited by hand), and a
/// purchase made while the save file cannot be written.
/// </summary>
public class WalletMarkerTests
{
    private const string Blocked = SaveSystem.FileName + AtomicFile.TempSuffix;

    [Theory]
    // Coins owed to the save file: an older version's balance, taken for no more than one payment above the file's.
    [InlineData(Wallet.UnsavedKey, 'i', "0", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 'i', "-5", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 'i', "1000", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 'i', "2147483647", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 'i', "125", 125, 0)]
    // This version's: the file's balance it was written against, then the credits.
    [InlineData(Wallet.UnsavedKey, 's', "2\t100\tJar:25\tWin:100", 225, 0)]
    [InlineData(Wallet.UnsavedKey, 's', "2\t100\tJar:5000", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 's', "2\t90\tJar:25", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 's', "2\t100\tJar:-25", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 's', "2\t100\tJar: 25", 100, 0)]
    [InlineData(Wallet.UnsavedKey, 's', "1000", 100, 0)]
    // A prize owed: paid only as the wheel's, against the balance it was owed at.
    [InlineData(Wallet.OwedKey, 's', "500\n", 100, 0)]
    [InlineData(Wallet.OwedKey, 's', "2\t100\t500\tWheelPrize\n", 600, 0)]
    [InlineData(Wallet.OwedKey, 's', "2\t100\t5000\tWheelPrize\n", 100, 0)]
    [InlineData(Wallet.OwedKey, 's', "2\t40\t500\tWheelPrize\n", 100, 0)]
    [InlineData(Wallet.OwedKey, 's', "2\t100\t300\tJar\n", 100, 0)]
    [InlineData(Wallet.OwedKey, 's', "2\t100\t0\tWheelPrize\ni\tUnlockedLevel0\t30\n", 100, 0)]
    // A credit cut short after its coins reached the file: its record is made when it is one payment's record.
    [InlineData(Wallet.PendingKey, 's', "100\ni\tUnlockedLevel0\t30\n", 100, 0)]
    [InlineData(Wallet.PendingKey, 's', "100\ni\tUnlockedLevel0\t1\n", 100, 1)]
    [InlineData(Wallet.PendingKey, 's', "2\t0\t100\tWin\ni\tUnlockedLevel0\t1\n", 100, 1)]
    [InlineData(Wallet.PendingKey, 's', "2\t0\t100\tWin\ni\tUnlockedLevel0\t30\n", 100, 0)]
    [InlineData(Wallet.PendingKey, 's', "2\t0\t100\tJar\ni\tUnlockedLevel0\t1\n", 100, 0)]
    [InlineData(Wallet.PendingKey, 's', "2\t100\t100\tWin\ni\tUnlockedLevel0\t1\n", 100, 0)]
    [InlineData(Wallet.PendingKey, 's', "2\t50\t100\tWin\ni\tUnlockedLevel0\t1\n", 100, 0)]
    public void A_marker_is_taken_only_against_the_state_it_states_and_for_one_payment_at_most(string key, char slot, string value, int cash, int level)
    {
        var folder = TestGame.FolderWithPrefs(db =>
        {
            if (slot == 'i')
                db.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture));
            else
                db.SetString(key, value);
        });
        File.WriteAllText(Path.Combine(folder, SaveSystem.FileName), "{ \"totalCash\": 100 }");
        using var game = new TestGame(GameScenes.Splash, folder);
        game.Host.Step(2);

        Assert.Equal(cash, SaveSystem.Instance!.DataFields.totalCash);
        Assert.Equal(level, PrefStore.GetInt(GameConstaint.UnlockedLevelKey(0), 0));
        Assert.False(PrefStore.HasKey(key), $"{key} is still there.");
        Assert.Contains($"\"totalCash\": {cash}", File.ReadAllText(Path.Combine(folder, SaveSystem.FileName)));
    }

    [Fact]
    public void A_purchase_the_save_file_cannot_take_is_refused_with_a_toast_and_the_coins_stay()
    {
        using var f = new ShopFixture(record: r => r.totalCash = 150);
        Directory.CreateDirectory(Path.Combine(f.Game.DataPath, Blocked));
        // A claim while the file cannot be written: its record is made, its coins wait for the file.
        Wallet.Live!.Credit(75, CoinSource.DailyReward, new PrefWrites().SetInt(DailyRewards.LAST_REWARD, 1));
        f.Open();

        f.Shop.BuyBoard(1);

        Assert.Equal(225, f.Record.totalCash);
        Assert.False(ShopManager.Owned(f.Record.BoardsStatus, 1));
        Assert.Equal(ShopManager.NotSaved, f.Toasts.Showing);
        Assert.Equal(["Selected", "Buy", "Buy", "Buy", "Buy", "Buy", "Buy"], f.States(ShopItemKind.Board));

        f.Game.Runtime.ApplicationQuit();
        Directory.Delete(Path.Combine(f.Game.DataPath, Blocked));
        f.KillAndRelaunch();
        Assert.Equal(225, f.Record.totalCash);
        Assert.False(ShopManager.Owned(f.Record.BoardsStatus, 1));

        // Once the file can be written, the same purchase goes through.
        f.Open();
        f.Shop.BuyBoard(1);
        Assert.Equal(25, f.Record.totalCash);
        Assert.True(ShopManager.Owned(f.Record.BoardsStatus, 1));
        Assert.Contains("\"totalCash\": 25", File.ReadAllText(f.SavePath));
    }
}
