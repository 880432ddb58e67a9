using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// The one place the coin balance (<see cref="SaveDataFields.totalCash"/>) changes: the win, a
/// purchase, a wheel prize, a daily claim, a jar. The balance stays within 0 and
/// <see cref="MaxCash"/>, every change reaches the save file before the call returns, and
/// <see cref="Changed"/> tells the coin counters.
/// <para>
/// Coins and the preferences that record what paid them live in two files, so a credit with a
/// record goes in three steps: the record is kept in the store as a pending marker with the balance
/// before, the coins and their source (one commit); the save file is written; the record is made and
/// the marker removed (one batch). A start that finds the marker compares the file's balance with it:
/// the file has the coins, so the record is made; or it has the balance before, and the credit never
/// happened. A marker is never taken for more than one payment of its source (<see cref="CoinSources"/>).
/// </para>
/// </summary>
public sealed class Wallet
{
    /// <summary>Largest balance; leaves headroom so no addition wraps round.</summary>
    public const int MaxCash = SaveDataFields.MaxCash;

    /// <summary>Key of a credit whose record may not have been made yet.</summary>
    public const string PendingKey = "WALLET_PENDING";

    /// <summary>Key of a prize seen and not yet paid.</summary>
    public const string OwedKey = "WALLET_OWED";

    /// <summary>
    /// Key of the credits owed to the save file: they were recorded while the file could not be
    /// written. Removed by the next write that reaches the file; a start that finds the file as the
    /// marker left it adds them. (Older versions kept the balance itself here, as an int.)
    /// </summary>
    public const string UnsavedKey = "WALLET_UNSAVED";

    private readonly PrefDatabase prefs;
    private readonly IWalletFile save;
    private readonly Log log;

    /// <summary>A wallet over <paramref name="save"/>'s balance, keeping its markers in <paramref name="prefs"/>.</summary>
    internal Wallet(PrefDatabase prefs, IWalletFile save, Log log)
    {
        this.prefs = prefs;
        this.save = save;
        this.log = log;
        save.FileWritten += () =>
        {
            if (prefs.HasKey(UnsavedKey))
                prefs.DeleteKey(UnsavedKey);
        };
    }

    /// <summary>The wallet of the live save system; null before there is one.</summary>
    public static Wallet? Live => Runtime.HasCurrent ? GameServices.Of(Runtime.Current).Wallet : null;

    public int Balance => save.DataFields.totalCash;

    /// <summary>Raised with the new balance after every change (the coin counters listen).</summary>
    public event Action<int>? Changed;

    /// <summary>
    /// Adds <paramref name="coins"/> paid by <paramref name="source"/> (no further than
    /// <see cref="MaxCash"/>) and makes <paramref name="record"/>: the save file first, then the
    /// record in one batch, so that after a kill at any instant either both are on disk or neither
    /// is. Returns the coins added.
    /// </summary>
    public int Credit(int coins, CoinSource source, PrefWrites? record = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        return Change(coins, source, record);
    }

    /// <summary>The live wallet's <see cref="Credit"/> (see <see cref="Pay(GameServices, int, CoinSource, PrefWrites?)"/>).</summary>
    public static int Pay(int coins, CoinSource source, PrefWrites? record = null) => Pay(GameServices.Of(Runtime.Current), coins, source, record);

    /// <summary>
    /// <paramref name="services"/>' wallet's <see cref="Credit"/>; without a save system only the
    /// record is made and nothing is paid.
    /// </summary>
    public static int Pay(GameServices services, int coins, CoinSource source, PrefWrites? record = null) =>
        Pay(services.Prefs, services.Wallet, coins, source, record);

    private static int Pay(PrefDatabase prefs, Wallet? wallet, int coins, CoinSource source, PrefWrites? record)
    {
        if (wallet is not null)
            return wallet.Credit(coins, source, record);
        record?.Commit(prefs);
        return 0;
    }

    /// <summary>
    /// Takes <paramref name="coins"/> when the balance covers them and the save file takes the change;
    /// <paramref name="withIt"/> changes the rest of the save record in the same write (a skin bought).
    /// Anything else leaves the record as it was and says why.
    /// </summary>
    public DebitResult Debit(int coins, Action<SaveDataFields>? withIt = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        var fields = save.DataFields;
        if (fields.totalCash < coins)
            return DebitResult.TooFewCoins;
        var before = new Kept(fields);
        fields.totalCash -= coins;
        withIt?.Invoke(fields);
        if (!save.SaveNow())
        {
            // What is bought must reach the file with its price, or not happen: nothing to lose at a quit.
            before.Restore(fields);
            log.Error("A purchase was refused: the save file cannot be written.");
            return DebitResult.NotSaved;
        }
        Changed?.Invoke(fields.totalCash);
        return DebitResult.Done;
    }

    /// <summary><see cref="Debit"/>, true when it was done.</summary>
    public bool TryDebit(int coins, Action<SaveDataFields>? withIt = null) => Debit(coins, withIt) == DebitResult.Done;

    /// <summary>Adds any amount, either sign, kept within 0 and <see cref="MaxCash"/>; returns the change made.</summary>
    public int Add(int coins) => Change(coins, CoinSource.Other, null);

    private int Change(int coins, CoinSource source, PrefWrites? record)
    {
        var fields = save.DataFields;
        int before = fields.totalCash;
        int after = (int)Math.Clamp((long)before + coins, 0, MaxCash);
        bool hasRecord = record is { IsEmpty: false };
        if (hasRecord)
            prefs.SetString(PendingKey, WalletMarkers.Credit(before, after - before, source, record!));
        fields.totalCash = after;
        bool saved = save.SaveNow();
        if (hasRecord || (!saved && prefs.HasKey(UnsavedKey)))
        {
            using (prefs.Batch())
            {
                record?.ApplyInBatch(prefs);
                prefs.DeleteKey(PendingKey);
                // The record stands; the file gets its coins at the next write, or the next start.
                if (!saved)
                    OweToFile(before, after - before, source);
            }
        }
        if (after != before)
            Changed?.Invoke(after);
        return after - before;
    }

    // Adds a credit to the marker of coins owed to the file, started against what the file holds.
    private void OweToFile(int before, int coins, CoinSource source)
    {
        var credits = new List<(CoinSource Source, int Coins)>();
        int fileBalance = save.FileCash ?? before;
        if (WalletMarkers.TryReadUnsaved(prefs.GetString(UnsavedKey, ""), out int kept, out var keptCredits))
        {
            fileBalance = kept;
            credits = keptCredits;
        }
        if (credits.Count >= WalletMarkers.MaxUnsavedCredits)
        {
            log.Error("Too many credits wait for the save file; this one is kept in memory only.");
            return;
        }
        credits.Add((source, coins));
        prefs.DeleteKey(UnsavedKey);
        prefs.SetString(UnsavedKey, WalletMarkers.Unsaved(fileBalance, credits));
    }

    /// <summary>
    /// Keeps a prize the player has seen and not yet been paid (coins and their record), with
    /// <paramref name="alongside"/> in the same commit. <see cref="PayOwed(GameServices)"/> pays it; a
    /// start after a quit or kill pays it too, when the balance is still the one it was owed against.
    /// A prize still owed is paid first.
    /// </summary>
    public static void Owe(GameServices services, int coins, PrefWrites record, PrefWrites? alongside = null) =>
        Owe(services.Prefs, services.Wallet, coins, record, alongside);

    private static void Owe(PrefDatabase prefs, Wallet? wallet, int coins, PrefWrites record, PrefWrites? alongside)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        if (prefs.HasKey(OwedKey))
            PayOwed(prefs, wallet, expectedBalance: null);
        int balance = wallet?.Balance ?? 0;
        using (prefs.Batch())
        {
            prefs.SetString(OwedKey, WalletMarkers.Credit(balance, coins, CoinSource.WheelPrize, record));
            alongside?.ApplyInBatch(prefs);
        }
    }

    /// <summary>Pays the prize kept by <see cref="Owe(GameServices, int, PrefWrites, PrefWrites?)"/> (its coins and record with the key's removal); returns the coins paid.</summary>
    public static int PayOwed(GameServices services) => PayOwed(services.Prefs, services.Wallet, expectedBalance: null);

    private static int PayOwed(PrefDatabase prefs, Wallet? wallet, int? expectedBalance)
    {
        if (!prefs.HasKey(OwedKey))
            return 0;
        var text = prefs.GetString(OwedKey, "");
        if (!WalletMarkers.TryReadCredit(text, out int before, out int coins, out var source, out var record)
            || source != CoinSource.WheelPrize || !WalletMarkers.OnePayment(source, coins) || coins < 0
            || !CoinSources.Allows(prefs, source, record) || (expectedBalance is int balance && balance != before))
        {
            // Damaged, hand-edited, of an older version or written against another balance: nothing is paid for it.
            prefs.DeleteKey(OwedKey);
            return 0;
        }
        return Pay(prefs, wallet, coins, source, record.DeleteKey(OwedKey));
    }

    /// <summary>
    /// At start, once the save file is read: adds the coins owed to it, finishes or forgets a credit
    /// that a kill cut short, then pays a prize still owed.
    /// </summary>
    internal void Settle()
    {
        SettleUnsaved();
        SettlePending();
        if (prefs.HasKey(OwedKey))
        {
            log.Info("A prize seen before the game closed is paid now.");
            if (PayOwed(prefs, this, Balance) == 0 && !prefs.HasKey(OwedKey))
                log.Info($"The stored {OwedKey} paid nothing.");
        }
    }

    private void SettleUnsaved()
    {
        if (!prefs.HasKey(UnsavedKey))
            return;
        int file = Balance;
        long target;
        if (WalletMarkers.TryReadUnsaved(prefs.GetString(UnsavedKey, ""), out int fileBalance, out var credits)
            && fileBalance == file && credits.All(c => WalletMarkers.OnePayment(c.Source, c.Coins)))
        {
            target = file + credits.Sum(c => (long)c.Coins);
        }
        else if (prefs.GetInt(UnsavedKey, int.MinValue) is int old and not int.MinValue
            && old >= file && old - (long)file <= CoinSources.Largest)
        {
            // An older version's balance: taken for no more than one payment above the file's.
            target = old;
        }
        else
        {
            log.Error($"The stored {UnsavedKey} does not fit the save file; the file's coins stand.");
            prefs.DeleteKey(UnsavedKey);
            return;
        }
        log.Info("Coins recorded while the save file could not be written are saved now.");
        save.DataFields.totalCash = (int)Math.Clamp(target, 0, MaxCash);
        // Removed by the write, when it reaches the file; kept as credits against the file otherwise.
        if (!save.SaveNow() && prefs.GetInt(UnsavedKey, int.MinValue) != int.MinValue)
        {
            prefs.DeleteKey(UnsavedKey);
            prefs.SetString(UnsavedKey, WalletMarkers.Unsaved(file, [(CoinSource.Other, (int)(Balance - (long)file))]));
        }
    }

    private void SettlePending()
    {
        if (!prefs.HasKey(PendingKey))
            return;
        var text = prefs.GetString(PendingKey, "");
        bool applies;
        if (WalletMarkers.TryReadCredit(text, out int before, out int coins, out var source, out var record))
        {
            if (!WalletMarkers.OnePayment(source, coins) || coins < 0 || !CoinSources.Allows(prefs, source, record))
            {
                Drop($"The stored {PendingKey} is more than one payment of its kind; it is dropped.");
                return;
            }
            int after = (int)Math.Clamp((long)before + coins, 0, MaxCash);
            if (Balance != after && Balance != before)
            {
                Drop($"The stored {PendingKey} was written against another balance; it is dropped.");
                return;
            }
            // A credit of no coins is the same either way: its record stands.
            applies = Balance == after;
        }
        else if (WalletMarkers.TryReadOld(text, out int oldAfter, out record))
        {
            // An older version's: the balance after, and a record of any one kind of payment.
            if (!Enum.GetValues<CoinSource>().Any(s => s != CoinSource.Other && CoinSources.Allows(prefs, s, record)))
            {
                Drop($"The stored {PendingKey} is no record of a payment; it is dropped.");
                return;
            }
            applies = Balance == oldAfter;
        }
        else
        {
            Drop($"The stored {PendingKey} is not a credit; it is dropped.");
            return;
        }
        if (!applies)
        {
            // The coins never reached the file: the credit did not happen.
            log.Info("A credit cut short before its coins were saved did not happen.");
            prefs.DeleteKey(PendingKey);
            return;
        }
        log.Info("A credit cut short after its coins were saved is recorded now.");
        using (prefs.Batch())
        {
            record.ApplyInBatch(prefs);
            prefs.DeleteKey(PendingKey);
        }
    }

    private void Drop(string why)
    {
        log.Error(why);
        prefs.DeleteKey(PendingKey);
    }

    // The record as it was before a purchase, arrays and their contents, to put back when it cannot be saved.
    private readonly struct Kept(SaveDataFields f)
    {
        private readonly int cash = f.totalCash, nut = f.selectedNut, board = f.selectedBoard;
        private readonly bool[]? nuts = f.NutsStatus, boards = f.BoardsStatus;
        private readonly bool[] nutFlags = (bool[])(f.NutsStatus ?? []).Clone(), boardFlags = (bool[])(f.BoardsStatus ?? []).Clone();

        public void Restore(SaveDataFields to)
        {
            to.totalCash = cash;
            to.selectedNut = nut;
            to.selectedBoard = board;
            to.NutsStatus = Put(nuts, nutFlags);
            to.BoardsStatus = Put(boards, boardFlags);
        }

        private static bool[] Put(bool[]? array, bool[] flags)
        {
            if (array is null)
                return flags;
            flags.CopyTo(array, 0);
            return array;
        }
    }
}
