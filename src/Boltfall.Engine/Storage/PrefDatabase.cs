using System.Text;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Boltfall.Engine.Storage;

/// <summary>
/// The store behind <see cref="PrefStore"/>: a SQLite database in the data folder, read through an
/// in-memory copy loaded at open. Every write is committed at once (WAL, synchronous FULL), so a
/// killed process loses nothing. A damaged database is set aside under a new name and a fresh one
/// takes its place; one that can be read but not written (read-only, held by another process) is
/// read, and the run keeps its changes in memory. A stored value that does not fit its slot reads
/// as the default of that slot.
/// </summary>
public sealed class PrefDatabase : IDisposable
{
    /// <summary>File name of the database in the data folder.</summary>
    public const string FileName = "prefs.db";

    /// <summary>Seconds a statement waits for a database that another process holds.</summary>
    public const int BusyWaitSeconds = 2;

    /// <summary>Largest database file taken as ours; the game's own stays a few kilobytes.</summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    private const long KindInt = 0;
    private const long KindFloat = 1;
    private const long KindString = 2;

    // SQLite result codes of a damaged file.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private int batchDepth;
    private bool inTransaction;

    /// <summary>Loads SQLite's native library and warms its code paths (a host may do this on a worker at start-up).</summary>
    public static void WarmUp()
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
    }

    /// <summary>Opens the database in <paramref name="folder"/>; null keeps everything in memory.</summary>
    public PrefDatabase(string? folder, Log? log = null)
    {
        this.log = log ?? (Runtime.HasCurrent ? Runtime.Current.Log : null);
        if (folder is null)
            return;
        FilePath = Path.Combine(folder, FileName);
        Open(folder, FilePath);
    }

    /// <summary>Raised before each change is written.</summary>
    public event Action? Writing;

    /// <summary>Raised after each commit that reached the file: a write outside a batch, or a batch's end.</summary>
    public event Action? Committed;

    /// <summary>Full path of the database file; null when the store was made in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True while writes reach the database file.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>Where an unusable database was moved to at open; null when none was.</summary>
    public string? SetAsidePath { get; private set; }

    public int GetInt(string key, int defaultValue) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue) => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Writing?.Invoke();
        ints[key] = value;
        Write(key, KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        Writing?.Invoke();
        floats[key] = value;
        Write(key, KindFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Writing?.Invoke();
        strings[key] = value;
        Write(key, KindString, value);
    }

    /// <summary>True when any slot under the key holds a value.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Clears every slot under the key.</summary>
    public void DeleteKey(string key)
    {
        Writing?.Invoke();
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        if (delete is null)
            return;
        delete.Parameters["$key"].Value = key;
        if (Execute(delete))
            RaiseCommittedOutsideBatch();
    }

    /// <summary>
    /// Groups the writes made until the returned scope ends into one commit, so that they reach the
    /// file together or not at all. Scopes may nest; the outermost one commits.
    /// </summary>
    public IDisposable Batch()
    {
        if (batchDepth++ == 0 && connection is not null)
            inTransaction = Run("BEGIN IMMEDIATE;");
        return new BatchScope(this);
    }

    /// <summary>Writes are committed as they happen; this folds the write-ahead log back into the file.</summary>
    public void Save()
    {
        if (connection is null || inTransaction)
            return;
        Run("PRAGMA wal_checkpoint(PASSIVE);");
    }

    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
        inTransaction = false;
    }

    private void EndBatch()
    {
        if (--batchDepth > 0 || !inTransaction)
            return;
        inTransaction = false;
        if (Run("COMMIT;"))
            Committed?.Invoke();
    }

    private void RaiseCommittedOutsideBatch()
    {
        if (!inTransaction)
            Committed?.Invoke();
    }

    private sealed class BatchScope(PrefDatabase db) : IDisposable
    {
        private bool done;

        public void Dispose()
        {
            if (done)
                return;
            done = true;
            db.EndBatch();
        }
    }

    // Opening.

    private void Open(string folder, string path)
    {
        Exception cause;
        try
        {
            Directory.CreateDirectory(folder);
            OpenWritable(path);
            return;
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            cause = e;
        }
        Abandon();
        if (IsDamaged(cause))
        {
            ReplaceDamaged(path, cause);
            return;
        }
        // The file may be perfectly good but this run cannot write it (read-only folder or mount,
        // another process holding it): what it holds is still the player's.
        if (File.Exists(path) && TryReadOnly(path))
        {
            log?.Error($"Preferences at {path} cannot be written ({cause.Message}); their values were read and this run keeps its changes in memory.");
            return;
        }
        log?.Error($"Preferences could not be opened at {path} ({cause.Message}); starting with defaults in memory.");
    }

    private void OpenWritable(string path)
    {
        CheckFile(path);
        connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
        connection.Open();
        RunOrThrow("PRAGMA journal_mode=WAL;");
        RunOrThrow("PRAGMA synchronous=FULL;");
        CheckIntegrity();
        if (!CheckSchema())
            RunOrThrow("CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value, PRIMARY KEY (key, kind)) WITHOUT ROWID;");
        LoadAll();
        // SQLite opens a file it may not write read-only without a word: ask.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new UnauthorizedAccessException("the file or its folder is read-only");
        // Takes the write lock once: a file that another process is writing fails here (after the
        // bounded wait) rather than at the first write.
        RunOrThrow("BEGIN IMMEDIATE; COMMIT;");
        PrepareWrites();
    }

    private bool TryReadOnly(string path)
    {
        // Without a journal beside it the file alone holds every value and is read as it is, leaving
        // nothing behind; with one (a killed run, another process writing) SQLite reads both, which
        // needs the journal's index file, and a read-only folder may not have it.
        var alone = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        var sources = File.Exists(path + "-wal") ? new[] { path, alone } : [alone, path];
        foreach (var source in sources)
        {
            try
            {
                connection = Connect(source, SqliteOpenMode.ReadOnly);
                connection.Open();
                CheckIntegrity();
                if (CheckSchema())
                    LoadAll();
                Abandon(keepValues: true);
                return true;
            }
            catch (Exception e) when (IsStoreFailure(e))
            {
                Abandon();
            }
        }
        return false;
    }

    // The damaged file's values that can still be read go into the new file that takes its place.
    private void ReplaceDamaged(string path, Exception cause)
    {
        var (read, unread) = Salvage(path);
        string lost = unread > 0 ? $", {unread} could not" : "";
        SetAsidePath = SetAside(path);
        if (SetAsidePath is null)
        {
            log?.Error($"Preferences at {path} are damaged ({cause.Message}) and could not be moved aside; going on in memory with the {read} value(s) read from it{lost}.");
            return;
        }
        try
        {
            OpenWritable(path);
            using (Batch())
            {
                foreach (var (key, value) in ints)
                    Write(key, KindInt, value);
                foreach (var (key, value) in floats)
                    Write(key, KindFloat, (double)value);
                foreach (var (key, value) in strings)
                    Write(key, KindString, value);
            }
            log?.Error($"Preferences at {path} were damaged ({cause.Message}); the file was kept as {SetAsidePath} and a new one was made of the {read} value(s) that could still be read{lost}.");
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            Abandon(keepValues: true);
            log?.Error($"Preferences at {path} were damaged ({cause.Message}); the file was kept as {SetAsidePath}, and no new one could be started ({e.Message}); going on in memory with the {read} value(s) read from it{lost}.");
        }
    }

    // Reads every value of a damaged file that still reads as one, up to where reading fails; returns how
    // many were read, and how many rows were there that could not be.
    private (int Read, int Unread) Salvage(string path)
    {
        int unread = 0;
        try
        {
            // Only a regular file of a sane size is opened at all (see CheckFile).
            if (Directory.Exists(path) || BoundedFile.Resolve(path) is not { Exists: true, Length: > 0 and <= MaxFileBytes })
                return (0, 0);
            connection = Connect(path, SqliteOpenMode.ReadOnly);
            connection.Open();
            if (CheckSchema())
                unread = LoadAll(salvaging: true);
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            // Not a database, or not ours: what was read before this stays.
        }
        Abandon(keepValues: true);
        return (ints.Count + floats.Count + strings.Count, unread);
    }

    private static SqliteConnection Connect(string source, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = source,
        Mode = mode,
        // A pooled connection keeps the file open after Dispose, which would block moving a bad file aside.
        Pooling = false,
        DefaultTimeout = BusyWaitSeconds,
    }.ToString());

    // Only regular files of a sane size are opened: SQLite would block on a pipe and read a device
    // without end. Their size reads 0, like an empty file, which holds no values either.
    private static void CheckFile(string path)
    {
        if (Directory.Exists(path))
            throw new DamagedDatabaseException("a folder stands where the file should be");
        var info = BoundedFile.Resolve(path);
        if (!info.Exists)
            return;
        if (info.Length == 0)
            throw new DamagedDatabaseException("the file is empty or not a regular file");
        if (info.Length > MaxFileBytes)
            throw new DamagedDatabaseException($"the file is larger than {MaxFileBytes} bytes");
        // A read-only file would still get journal files beside it from a writing connection.
        using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
    }

    private void CheckIntegrity()
    {
        using var cmd = connection!.CreateCommand();
        // The full check: the quick one misses rows out of key order, which lookups (and so every
        // write's upsert) then pass by.
        cmd.CommandText = "PRAGMA integrity_check;";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok")
            throw new DamagedDatabaseException("integrity check failed: " + result);
    }

    /// <summary>True when the table is there as this store made it; false when the file holds nothing yet.</summary>
    private bool CheckSchema()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT type, name FROM sqlite_master WHERE name NOT LIKE 'sqlite_%';";
        bool table = false, others = false;
        using (var reader = cmd.ExecuteReader())
        {
            while (reader.Read())
            {
                if (reader.GetString(1) == "prefs" && reader.GetString(0) == "table")
                    table = true;
                else if (reader.GetString(0) is "table" or "view")
                    others = true;
            }
        }
        if (!table)
        {
            if (others)
                throw new DamagedDatabaseException("the file holds another program's tables");
            return false;
        }
        cmd.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid;";
        var columns = new List<string>();
        using (var reader = cmd.ExecuteReader())
        {
            while (reader.Read())
                columns.Add($"{reader.GetString(0)}:{reader.GetInt64(1)}");
        }
        if (!columns.SequenceEqual(["key:1", "kind:2", "value:0"]))
            throw new DamagedDatabaseException("the prefs table has another layout: " + string.Join(", ", columns));
        return true;
    }

    // Returns how many stored values did not fit. Salvaging, a row that cannot be read is passed over
    // (and counted), reading stops where the file cannot be read on, and the caller reports it all.
    private int LoadAll(bool salvaging = false)
    {
        using var cmd = connection!.CreateCommand();
        // Types and raw bytes are read so that a value of the wrong type and text that is not
        // UTF-8 are seen, not converted by the driver.
        cmd.CommandText = "SELECT typeof(key), CAST(key AS BLOB), typeof(kind), kind, typeof(value), value, CAST(value AS BLOB) FROM prefs;";
        var unfit = new List<string>();
        using var reader = cmd.ExecuteReader();
        while (Next(reader, salvaging))
        {
            if (reader.GetString(0) != "text")
            {
                unfit.Add("a key that is not text");
                continue;
            }
            if (salvaging && !IsUtf8(reader, 1))
            {
                unfit.Add("a key that is not UTF-8 text");
                continue;
            }
            var key = Utf8(reader, 1, "a key");
            long kind = reader.GetString(2) == "integer" ? reader.GetInt64(3) : -1;
            string type = reader.GetString(4);
            switch (kind)
            {
                case KindInt when type == "integer" && reader.GetInt64(5) is >= int.MinValue and <= int.MaxValue:
                    ints[key] = (int)reader.GetInt64(5);
                    break;
                case KindFloat when type is "real" or "integer" && float.IsFinite((float)reader.GetDouble(5)):
                    floats[key] = (float)reader.GetDouble(5);
                    break;
                case KindString when type == "text" && (!salvaging || IsUtf8(reader, 6)):
                    strings[key] = Utf8(reader, 6, $"the value of {key}");
                    break;
                case KindInt or KindFloat or KindString:
                    unfit.Add($"{key} ({(kind == KindInt ? "int" : kind == KindFloat ? "float" : "string")}, stored as {type})");
                    break;
                default:
                    unfit.Add($"{key} (an unknown slot)");
                    break;
            }
        }
        if (unfit.Count > 0 && !salvaging)
            log?.Error($"Preferences at {FilePath}: {unfit.Count} stored value(s) do not fit their slot and read as their defaults: {string.Join(", ", unfit.Take(10))}{(unfit.Count > 10 ? ", ..." : "")}.");
        return unfit.Count;
    }

    private static bool Next(SqliteDataReader reader, bool salvaging)
    {
        try
        {
            return reader.Read();
        }
        catch (SqliteException) when (salvaging)
        {
            return false;
        }
    }

    private static bool IsUtf8(SqliteDataReader reader, int ordinal) =>
        System.Text.Unicode.Utf8.IsValid(reader.GetFieldValue<byte[]>(ordinal));

    private static string Utf8(SqliteDataReader reader, int ordinal, string what)
    {
        try
        {
            return StrictUtf8.GetString(reader.GetFieldValue<byte[]>(ordinal));
        }
        catch (DecoderFallbackException)
        {
            throw new DamagedDatabaseException($"{what} is not UTF-8 text");
        }
    }

    private void PrepareWrites()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT (key, kind) DO UPDATE SET value = excluded.value;";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsert.Parameters.Add("$value", SqliteType.Blob);
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        delete.Parameters.Add("$key", SqliteType.Text);
    }

    // Writing.

    private void Write(string key, long kind, object value)
    {
        if (upsert is null)
            return;
        upsert.Parameters["$key"].Value = key;
        upsert.Parameters["$kind"].Value = kind;
        var p = upsert.Parameters["$value"];
        p.SqliteType = kind switch
        {
            KindInt => SqliteType.Integer,
            KindFloat => SqliteType.Real,
            _ => SqliteType.Text,
        };
        p.Value = value;
        if (Execute(upsert))
            RaiseCommittedOutsideBatch();
    }

    /// <summary>Runs a statement; false when it failed, and the store then goes on in memory.</summary>
    private bool Run(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return Execute(cmd);
    }

    private void RunOrThrow(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private bool Execute(SqliteCommand cmd)
    {
        try
        {
            cmd.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException e)
        {
            // The values stay in memory for this run; one line, then no more attempts.
            log?.Error($"Preferences can no longer be written to {FilePath} ({e.Message}); going on in memory.");
            Dispose();
            return false;
        }
    }

    // Failing.

    private void Abandon(bool keepValues = false)
    {
        Dispose();
        SqliteConnection.ClearAllPools();
        if (keepValues)
            return;
        ints.Clear();
        floats.Clear();
        strings.Clear();
    }

    private static bool IsStoreFailure(Exception e) =>
        e is SqliteException or DamagedDatabaseException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException or OverflowException;

    // Not a database, corrupt, or not laid out as ours: the file itself is bad. Other failures
    // (permissions, a full disk, a lock) leave the file as it is, since it may be perfectly good.
    private static bool IsDamaged(Exception e) =>
        e is DamagedDatabaseException || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Renames the bad database (and its write-ahead files) beside itself; never deletes it.</summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.bad-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, target);
            else
                File.Move(path, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            try
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The main file is kept; a stray journal file beside it does no harm.
            }
        }
        return target;
    }

    private sealed class DamagedDatabaseException(string message) : Exception(message);
}
