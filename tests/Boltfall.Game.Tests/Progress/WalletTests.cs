/*
 * Drives a Wallet against preferences in memory and a FakeFile that can refuse writes or let a
 * test look in during one. Make comes first in each test, because it puts the starting balance
 * into the file's record before the wallet is built on it. The tests then compare the balance in
 * the record, the markers and records in the preferences, and the number of writes. xUnit creates
 * a new instance for each test case, so the fields carry nothing from one case to the next.
 */
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Tests.Progress;

/// <summary>The wallet on a store in memory and a save file of the test's own: no runtime, no scene.</summary>
public class WalletTests
{
    private const string RecordKey = "UnlockedLevel0";

    private readonly PrefDatabase prefs = new(null);
    private readonly Log log = new(null);
    private readonly FakeFile file = new();

    private Wallet Make(int cash)
    {
        file.DataFields.totalCash = cash;
        return new Wallet(prefs, file, log);
    }

    [Fact]
    public void A_credit_with_a_record_reaches_the_file_under_its_marker_then_makes_the_record_and_clears_the_marker()
    {
        var wallet = Make(100);
        var told = new List<int>();
        wallet.Changed += told.Add;
        // SaveNow calls this before it looks at Fails or counts the write, so the checks see the
        // credit half done: coins in the record, marker set, payment's own record still missing.
        file.OnWrite = () =>
        {
            // At the write the marker holds the credit against the balance before, and the record is not made yet.
            Assert.True(WalletMarkersRead(prefs.GetString(Wallet.PendingKey, ""), out int before, out int coins, out var source));
            Assert.Equal((100, 25, CoinSource.Jar), (before, coins, source));
            Assert.False(prefs.HasKey(RecordKey));
            Assert.Equal(125, file.DataFields.totalCash);
        };

        int added = wallet.Credit(25, CoinSource.Jar, new PrefWrites().SetInt(RecordKey, 1));

        Assert.Equal(25, added);
        // The count also proves that the checks in OnWrite ran, since a write is counted only
        // after that call.
        Assert.Equal(1, file.Writes);
        Assert.Equal(1, prefs.GetInt(RecordKey, 0));
        Assert.False(prefs.HasKey(Wallet.PendingKey));
        Assert.Equal(new[] { 125 }, told);
    }

    /// <summary>
    /// The result is the change made, not the one asked for: 30 coins less 50 stops at 0 and
    /// returns -30. The row adding int.MaxValue to the largest balance would overflow a plain int
    /// sum.
    /// </summary>
    [Theory]
    [InlineData(0, -50, 0, 0)]
    [InlineData(30, -50, 0, -30)]
    [InlineData(Wallet.MaxCash - 10, 100, Wallet.MaxCash, 10)]
    [InlineData(Wallet.MaxCash, int.MaxValue, Wallet.MaxCash, 0)]
    [InlineData(100, 0, 100, 0)]
    public void A_change_stays_within_0_and_the_largest_balance_and_says_what_it_made(int cash, int coins, int after, int made)
    {
        var wallet = Make(cash);
        int told = 0;
        wallet.Changed += _ => told++;

        Assert.Equal(made, wallet.Add(coins));

        Assert.Equal(after, wallet.Balance);
        Assert.Equal(made == 0 ? 0 : 1, told);
        // Every change is written, one that made nothing included.
        Assert.Equal(1, file.Writes);
    }

    [Fact]
    public void A_debit_the_balance_does_not_cover_is_refused_without_touching_the_record_or_the_file()
    {
        var wallet = Make(40);
        bool changed = false;
        wallet.Changed += _ => changed = true;

        // The callback would set selectedBoard to 3, so the 0 found below shows it did not touch
        // the record when 40 coins could not cover 50.
        var result = wallet.Debit(50, f => f.selectedBoard = 3);

        Assert.Equal(DebitResult.TooFewCoins, result);
        Assert.Equal(40, wallet.Balance);
        Assert.Equal(0, file.DataFields.selectedBoard);
        Assert.Equal(0, file.Writes);
        Assert.False(changed);
    }

    [Fact]
    public void A_debit_the_file_cannot_take_puts_the_whole_record_back()
    {
        var wallet = Make(500);
        // The reference is kept because the callback writes into the array itself. Putting back
        // only the field would leave index 2 true, and putting back a copy would fail Assert.Same.
        var boards = file.DataFields.BoardsStatus = [true, false, false];
        file.Fails = true;

        var result = wallet.Debit(200, f =>
        {
            f.BoardsStatus[2] = true;
            f.selectedBoard = 2;
        });

        Assert.Equal(DebitResult.NotSaved, result);
        Assert.Equal(500, wallet.Balance);
        Assert.Same(boards, file.DataFields.BoardsStatus);
        Assert.Equal(new[] { true, false, false }, file.DataFields.BoardsStatus);
        Assert.Equal(0, file.DataFields.selectedBoard);
        Assert.True(log.Contains("A purchase was refused: the save file cannot be written."));
    }

    [Fact]
    public void A_credit_the_file_cannot_take_is_owed_to_it_until_a_write_reaches_it()
    {
        var wallet = Make(100);
        // Make sets only the balance in the record. The file's own balance is null until a write
        // or a test sets it, and the unsaved marker is stated against it.
        file.FileCash = 100;
        file.Fails = true;

        wallet.Credit(25, CoinSource.Jar, new PrefWrites().SetInt(RecordKey, 1));
        wallet.Credit(100, CoinSource.Win, new PrefWrites().SetInt(RecordKey, 2));

        // The records stand; the coins wait as credits against the balance the file holds.
        Assert.Equal(2, prefs.GetInt(RecordKey, 0));
        Assert.False(prefs.HasKey(Wallet.PendingKey));
        // Both credits stand against 100, because neither reached the file, while the balance in
        // the record is already 100 + 25 + 100 = 225.
        Assert.Equal("2\t100\tJar:25\tWin:100", prefs.GetString(Wallet.UnsavedKey, ""));
        Assert.Equal(225, wallet.Balance);

        file.Fails = false;
        // The save does not go through the wallet, which hears of it by the FileWritten event and
        // then drops its marker.
        Assert.True(file.SaveNow());

        Assert.False(prefs.HasKey(Wallet.UnsavedKey));
    }

    private static bool WalletMarkersRead(string text, out int before, out int coins, out CoinSource source) =>
        WalletMarkers.TryReadCredit(text, out before, out coins, out source, out _);

    // A save file that only counts its writes; it can be made to refuse them.
    private sealed class FakeFile : IWalletFile
    {
        public SaveDataFields DataFields { get; } = new();

        public int? FileCash { get; set; }

        public bool Fails { get; set; }

        public int Writes { get; private set; }

        public Action? OnWrite { get; set; }

        public event Action? FileWritten;

        /// <summary>
        /// A refused write leaves Writes and FileCash alone and raises no event. FileCash is set
        /// before FileWritten, so a listener already sees the new balance.
        /// </summary>
        public bool SaveNow()
        {
            OnWrite?.Invoke();
            if (Fails)
                return false;
            Writes++;
            FileCash = DataFields.totalCash;
            FileWritten?.Invoke();
            return true;
        }
    }
}
