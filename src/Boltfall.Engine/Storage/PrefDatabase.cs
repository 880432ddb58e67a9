using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Boltfall.Engine.Storage;

/// <summary>
/// The store behind <see cref="PrefStore"/>: a SQLite database in the data folder, read through an
/// in-memory copy loaded at open. Every write is committed at once (WAL, synchronous FULL), so a
/// killed process loses nothing. A database that cannot be used is set aside under a new name and
/// the run goes on in memory with defaults.
/// </summary>
public sealed class PrefDatabase : IDisposable
{
    /// <summary>File name of the database in the data folder.</summary>
    public const string FileName = "prefs.db";

    private const long KindInt = 0;
    private const long KindFloat = 1;
    private const long KindString = 2;

    // SQLite result codes of a damaged file.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly Log? log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;

    /// <summary>Opens the database in <paramref name="folder"/>; null keeps everything in memory.</summary>
    /// <summary>Loads SQLite's native library and warms its code paths (a host may do this on a worker at start-up).</summary>
    public static void WarmUp()
    {
        using var connection = new SqliteConnection("Data Source=:memory:;Pooling=False");
        connection.Open();
    }

    public PrefDatabase(string? folder, Log? log = null)
    {
        this.log = log ?? (Runtime.HasCurrent ? Runtime.Current.Log : null);
        if (folder is null)
            return;
        FilePath = Path.Combine(folder, FileName);
        Open(folder, FilePath);
    }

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
        ints[key] = value;
        Write(key, KindInt, value);
    }

    public void SetFloat(string key, float value)
    {
        floats[key] = value;
        Write(key, KindFloat, (double)value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        strings[key] = value;
        Write(key, KindString, value);
    }

    /// <summary>True when any slot under the key holds a value.</summary>
    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    /// <summary>Clears every slot under the key.</summary>
    public void DeleteKey(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
        if (delete is null)
            return;
        delete.Parameters["$key"].Value = key;
        Execute(delete);
    }

    /// <summary>Writes are committed as they happen; this folds the write-ahead log back into the file.</summary>
    public void Save()
    {
        if (connection is null)
            return;
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA wal_checkpoint(PASSIVE);";
        Execute(cmd);
    }

    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
        upsert = null;
        delete = null;
        connection = null;
    }

    private void Open(string folder, string path)
    {
        try
        {
            Directory.CreateDirectory(folder);
            connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // A pooled connection keeps the file open after Dispose, which would block moving a bad file aside.
                Pooling = false,
            }.ToString());
            connection.Open();
            Run("PRAGMA journal_mode=WAL;");
            Run("PRAGMA synchronous=FULL;");
            Run("CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value, PRIMARY KEY (key, kind)) WITHOUT ROWID;");
            CheckIntegrity();
            LoadAll();
            PrepareWrites();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException or FormatException or OverflowException)
        {
            Abandon(path, e);
        }
    }

    private void Run(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CheckIntegrity()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check;";
        var result = cmd.ExecuteScalar() as string;
        if (result != "ok")
            throw new SqliteException("Integrity check failed: " + result, SqliteCorrupt);
    }

    private void LoadAll()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            switch (reader.GetInt64(1))
            {
                case KindInt:
                    ints[key] = checked((int)reader.GetInt64(2));
                    break;
                case KindFloat:
                    floats[key] = (float)reader.GetDouble(2);
                    break;
                case KindString:
                    strings[key] = reader.GetString(2);
                    break;
            }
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
        Execute(upsert);
    }

    private void Execute(SqliteCommand cmd)
    {
        try
        {
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            // The values stay in memory for this run; one line, then no more attempts.
            log?.Error($"Preferences can no longer be written to {FilePath} ({e.Message}); going on in memory.");
            Dispose();
        }
    }

    private void Abandon(string path, Exception cause)
    {
        Dispose();
        SqliteConnection.ClearAllPools();
        ints.Clear();
        floats.Clear();
        strings.Clear();
        string kept = "";
        if (File.Exists(path) && IsDamagedFile(cause))
        {
            SetAsidePath = SetAside(path);
            kept = SetAsidePath is null ? " The file could not be moved aside and was left in place." : $" The file was kept as {SetAsidePath}.";
        }
        log?.Error($"Preferences could not be opened at {path} ({cause.Message}); starting with defaults in memory.{kept}");
    }

    // Not a database or corrupt: the file itself is bad. Other failures (permissions, a full disk)
    // leave the file as it is, since it may be perfectly good.
    private static bool IsDamagedFile(Exception e) =>
        e is InvalidCastException or FormatException or OverflowException
        || e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase };

    /// <summary>Renames the bad database (and its write-ahead files) beside itself; never deletes it.</summary>
    private static string? SetAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.bad-{stamp}";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.bad-{stamp}-{n}";
        try
        {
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
}
