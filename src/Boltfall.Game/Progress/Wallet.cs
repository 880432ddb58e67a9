using System.Globalization;
using Boltfall.Engine.Storage;

namespace Boltfall.Game.Progress;

/// <summary>
/// The one place the coin balance (<see cref="SaveDataFields.totalCash"/>) changes: the win, a
/// purchase, a wheel prize, a daily claim, a jar. The balance stays within 0 and
/// <see cref="MaxCash"/>, every change reaches the save file before the call returns, and
/// <see cref="Changed"/> tells the coin counters.
/// <para>
/// Coins and the preferences that record what paid them live in two files, so a credit with a
/// record goes in three steps: the record and the new balance are kept in the store as a pending
/// marker (one commit); the save file is written; the record is made and the marker removed (one
/// batch). A start that finds the marker compares the file's balance with it: the file has the
/// coins, so the record is made; or it has not, and the credit never happened.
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
    /// Key of the balance owed to the save file: a credit was recorded while the file could not be
    /// written. Removed by the next write that reaches the file; a start that finds it sets the balance.
    /// </summary>
    public const string UnsavedKey = "WALLET_UNSAVED";

    private readonly SaveSystem save;

    internal Wallet(SaveSystem save)
    {
        this.save = save;
        save.FileWritten += () =>
        {
            if (PrefStore.HasKey(UnsavedKey))
                PrefStore.DeleteKey(UnsavedKey);
        };
    }

    /// <summary>The wallet of the live save system; null before there is one.</summary>
    public static Wallet? Live => SaveSystem.Instance?.Wallet;

    public int Balance => save.DataFields.totalCash;

    /// <summary>Raised with the new balance after every change (the coin counters listen).</summary>
    public event Action<int>? Changed;

    /// <summary>
    /// Adds <paramref name="coins"/> (no further than <see cref="MaxCash"/>) and makes
    /// <paramref name="record"/>: the save file first, then the record in one batch, so that after a
    /// kill at any instant either both are on disk or neither is. Returns the coins added.
    /// </summary>
    public int Credit(int coins, PrefWrites? record = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        return Change(coins, record);
    }

    /// <summary>
    /// The live wallet's <see cref="Credit"/>; without a save system only the record is made and
    /// nothing is paid.
    /// </summary>
    public static int Pay(int coins, PrefWrites? record = null)
    {
        if (Live is { } wallet)
            return wallet.Credit(coins, record);
        record?.Commit();
        return 0;
    }

    /// <summary>
    /// Takes <paramref name="coins"/> when the balance covers them; <paramref name="withIt"/> changes
    /// the rest of the save record in the same write (a skin bought). False, and nothing changes, otherwise.
    /// </summary>
    public bool TryDebit(int coins, Action<SaveDataFields>? withIt = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        var fields = save.DataFields;
        if (fields.totalCash < coins)
            return false;
        fields.totalCash -= coins;
        withIt?.Invoke(fields);
        if (!save.SaveNow() && PrefStore.HasKey(UnsavedKey))
            PrefStore.SetInt(UnsavedKey, fields.totalCash);
        Changed?.Invoke(fields.totalCash);
        return true;
    }

    /// <summary>Adds any amount, either sign, kept within 0 and <see cref="MaxCash"/>; returns the change made.</summary>
    public int Add(int coins) => Change(coins, null);

    private int Change(int coins, PrefWrites? record)
    {
        var fields = save.DataFields;
        int before = fields.totalCash;
        int after = (int)Math.Clamp((long)before + coins, 0, MaxCash);
        bool hasRecord = record is { IsEmpty: false };
        if (hasRecord)
            PrefStore.SetString(PendingKey, after.ToString(CultureInfo.InvariantCulture) + "\n" + record!.Encode());
        fields.totalCash = after;
        bool saved = save.SaveNow();
        if (hasRecord || (!saved && PrefStore.HasKey(UnsavedKey)))
        {
            using (PrefStore.Batch())
            {
                record?.ApplyInBatch();
                PrefStore.DeleteKey(PendingKey);
                // The record stands; the file gets its coins at the next write, or the next start.
                if (!saved)
                    PrefStore.SetInt(UnsavedKey, after);
            }
        }
        if (after != before)
            Changed?.Invoke(after);
        return after - before;
    }

    /// <summary>
    /// Keeps a prize the player has seen and not yet been paid (coins and their record), with
    /// <paramref name="alongside"/> in the same commit. <see cref="PayOwed"/> pays it; a start after a
    /// quit or kill pays it too. A prize still owed is paid first.
    /// </summary>
    public static void Owe(int coins, PrefWrites record, PrefWrites? alongside = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(coins);
        if (PrefStore.HasKey(OwedKey))
            PayOwed();
        using (PrefStore.Batch())
        {
            PrefStore.SetString(OwedKey, coins.ToString(CultureInfo.InvariantCulture) + "\n" + record.Encode());
            alongside?.ApplyInBatch();
        }
    }

    /// <summary>Pays the prize kept by <see cref="Owe"/> (its coins and record with the key's removal); returns the coins paid.</summary>
    public static int PayOwed()
    {
        if (!PrefStore.HasKey(OwedKey))
            return 0;
        var text = PrefStore.GetString(OwedKey, "");
        if (!TrySplit(text, out int coins, out var record) || coins < 0)
        {
            // Hand-edited or damaged: nothing can be paid for it.
            PrefStore.DeleteKey(OwedKey);
            return 0;
        }
        return Pay(coins, record.DeleteKey(OwedKey));
    }

    /// <summary>
    /// At start, once the save file is read: finishes or forgets a credit that a kill cut short,
    /// then pays a prize still owed.
    /// </summary>
    internal void Settle()
    {
        SettleUnsaved();
        SettlePending();
        if (PrefStore.HasKey(OwedKey))
        {
            save.SceneObject.Runtime.Log.Info("A prize seen before the game closed is paid now.");
            PayOwed();
        }
    }

    private static bool TrySplit(string text, out int number, out PrefWrites record)
    {
        record = new PrefWrites();
        number = 0;
        int split = text.IndexOf('\n');
        return split >= 0
            && int.TryParse(text.AsSpan(0, split), NumberStyles.Integer, CultureInfo.InvariantCulture, out number)
            && PrefWrites.TryDecode(text[(split + 1)..], out record);
    }

    private void SettleUnsaved()
    {
        if (!PrefStore.HasKey(UnsavedKey))
            return;
        int target = Math.Clamp(PrefStore.GetInt(UnsavedKey, Balance), 0, MaxCash);
        save.SceneObject.Runtime.Log.Info("Coins recorded while the save file could not be written are saved now.");
        save.DataFields.totalCash = target;
        // Removed by the write, when it reaches the file.
        save.SaveNow();
    }

    private void SettlePending()
    {
        if (!PrefStore.HasKey(PendingKey))
            return;
        if (!TrySplit(PrefStore.GetString(PendingKey, ""), out int target, out var record))
        {
            save.SceneObject.Runtime.Log.Error($"The stored {PendingKey} is not a credit; it is dropped.");
            PrefStore.DeleteKey(PendingKey);
            return;
        }
        if (Balance != target)
        {
            // The coins never reached the file: the credit did not happen.
            save.SceneObject.Runtime.Log.Info("A credit cut short before its coins were saved did not happen.");
            PrefStore.DeleteKey(PendingKey);
            return;
        }
        save.SceneObject.Runtime.Log.Info("A credit cut short after its coins were saved is recorded now.");
        using (PrefStore.Batch())
        {
            record.ApplyInBatch();
            PrefStore.DeleteKey(PendingKey);
        }
    }
}
