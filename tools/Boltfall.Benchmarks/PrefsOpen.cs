using System.Diagnostics;
using System.Globalization;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Boltfall.Benchmarks;

/// <summary>
/// "prefs-open": the preference store's open at start-up (checks, load, first lock) on a store the size of a
/// long-played game's, and the two integrity checks SQLite offers on that file alone.
/// </summary>
internal static class PrefsOpen
{
    public static int Run(Options o)
    {
        int runs = o.Int("--runs", 200), warmup = o.Int("--warmup", 20);
        string folder = Path.Combine(Path.GetTempPath(), "boltfall-bench-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Fill(folder);
            // Each run builds and disposes a whole PrefDatabase, so the figure includes the close.
            // This happens before the connection below exists, so that connection cannot affect
            // it.
            var open = Measure(runs, warmup, () => new PrefDatabase(folder, new Log(null)).Dispose());
            string path = Path.Combine(folder, PrefDatabase.FileName);
            // Disposed when the try block ends, before the finally block deletes the folder;
            // without pooling, that closes the file.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            var quick = Measure(runs, warmup, () => Pragma(connection, "quick_check"));
            var full = Measure(runs, warmup, () => Pragma(connection, "integrity_check"));
            Console.WriteLine($"store: {new FileInfo(path).Length / 1024.0:F1} KiB, {runs} runs after {warmup}");
            Print("open (as at start-up, with integrity_check)", open);
            Print("PRAGMA quick_check", quick);
            Print("PRAGMA integrity_check", full);
            return 0;
        }
        finally
        {
            // Idle pooled connections can keep the file open, which would make the delete fail on
            // Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    // Every kind of key a player's store holds after all three modes: selection, progress, stock,
    // switches, flags, the calendar's and the wheel's times, a collector per level.
    private static void Fill(string folder)
    {
        // Writes 111 keys: 14 + 3 + 90 integers and floats, 3 time strings and one last float. The
        // batch is disposed before the database, as usings unwind in reverse order.
        Directory.CreateDirectory(folder);
        using var db = new PrefDatabase(folder, new Log(null));
        using var batch = db.Batch();
        foreach (var key in new[] { "ModeSelected", "LevelSelected", "Drill", "ScrewDestroy", "VIBRATION", "SFX", "MUSIC", "SETAUDIO", "CanPlayAnim", "TROPHIES", "FIRST_PLAY", "FIRST_SPINDONE", "LastReward", "DebugTime" })
            db.SetInt(key, 1);
        for (int mode = 0; mode < 3; mode++)
            db.SetInt("UnlockedLevel" + mode.ToString(CultureInfo.InvariantCulture), 30);
        for (int i = 0; i < 90; i++)
            db.SetFloat("UnlockedLevelsCount" + i.ToString(CultureInfo.InvariantCulture), 300f);
        db.SetString("LastPlayedTimeFORDR", DateTime.UtcNow.ToString(CultureInfo.InvariantCulture));
        db.SetString("LAST_SWTime", DateTime.Now.ToString(CultureInfo.InvariantCulture));
        db.SetString("LastRewardTime", DateTime.UtcNow.ToString("O"));
        db.SetFloat("Fill", 0.5f);
    }

    private static void Pragma(SqliteConnection connection, string name)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"PRAGMA {name};";
        if (cmd.ExecuteScalar() as string != "ok")
            throw new InvalidOperationException(name + " failed on the benchmark's own store");
    }

    private static List<double> Measure(int runs, int warmup, Action act)
    {
        for (int i = 0; i < warmup; i++)
            act();
        var micros = new List<double>(runs);
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            act();
            micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        micros.Sort();
        return micros;
    }

    /// <summary>
    /// Needs a sorted, non-empty list in microseconds, printed as milliseconds. With 200 values the
    /// median is index 100 and the 90th percentile index 180.
    /// </summary>
    private static void Print(string what, List<double> micros) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {micros[micros.Count / 2] / 1000:F3} ms, mean {micros.Average() / 1000:F3} ms, 90th percentile {micros[micros.Count * 9 / 10] / 1000:F3} ms"));
}
