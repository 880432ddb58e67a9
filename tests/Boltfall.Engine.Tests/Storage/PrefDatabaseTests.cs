/*
 * Checks that PrefDatabase keeps int, float and string values in a SQLite file across restarts,
 * and how it copes when that file is damaged, read-only or locked. Many tests seed a store in a
 * TempFolder, close it, change the file from outside, then open another store on the same folder
 * and read back. Sql and Count use connections of their own, so they see only what has been
 * committed. Two outcomes are kept apart: a damaged file is moved to SetAsidePath and replaced,
 * with IsPersistent true, while one that cannot be written stays in place and the run goes on in
 * memory, with IsPersistent false.
 */
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Boltfall.Engine.Tests.Storage;

public class PrefDatabaseTests
{
    [Fact]
    public void Absent_keys_read_as_the_given_default()
    {
        using var dir = new TempFolder();
        using var db = new PrefDatabase(dir.Path, new Log(null));
        Assert.Equal(7, db.GetInt("SFX", 7));
        Assert.Equal(0.5f, db.GetFloat("Fill", 0.5f));
        Assert.Equal("none", db.GetString("LastRewardTime", "none"));
        // The read of SFX above returned 7 without storing it, so the key must still be absent.
        Assert.False(db.HasKey("SFX"));
    }

    [Fact]
    public void Each_type_has_its_own_slot_under_a_key_and_removal_clears_them_all()
    {
        using var dir = new TempFolder();
        using var db = new PrefDatabase(dir.Path, new Log(null));
        // The same key is written three times, once per type. If the slots were shared, the later
        // int or float would replace the text, which as a number is too large for an int.
        db.SetString("UnlockedLevelsCount0", "638000000000000000");
        db.SetInt("UnlockedLevelsCount0", 1);
        db.SetFloat("UnlockedLevelsCount0", 30.5f);

        Assert.Equal("638000000000000000", db.GetString("UnlockedLevelsCount0", ""));
        Assert.Equal(1, db.GetInt("UnlockedLevelsCount0", 0));
        Assert.Equal(30.5f, db.GetFloat("UnlockedLevelsCount0", 0f));
        // Keys are case-sensitive: the lower-case spelling finds nothing although all three slots
        // are filled.
        Assert.False(db.HasKey("unlockedlevelscount0"));

        db.DeleteKey("UnlockedLevelsCount0");
        Assert.False(db.HasKey("UnlockedLevelsCount0"));
        Assert.Equal(-1, db.GetInt("UnlockedLevelsCount0", -1));
        Assert.Equal("", db.GetString("UnlockedLevelsCount0", ""));
    }

    /// <summary>
    /// With false, nothing but the setters and Dispose runs before the reopen, so the values must
    /// last without Save.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_survive_a_reopen_with_or_without_an_explicit_save(bool save)
    {
        using var dir = new TempFolder();
        using (var db = new PrefDatabase(dir.Path, new Log(null)))
        {
            db.SetInt("MUSIC", 0);
            // The lowest int checks the edge of the range, and 0.1f, which has no exact binary
            // form, must come back as the very same float.
            db.SetInt("Drill", int.MinValue);
            db.SetFloat("Fill", 0.1f);
            db.SetString("LAST_SWTime", "3/4/2025 10:00:00 PM");
            db.SetInt("Gone", 5);
            db.DeleteKey("Gone");
            if (save)
                db.Save();
        }
        using var again = new PrefDatabase(dir.Path, new Log(null));
        Assert.True(again.IsPersistent);
        // Each default differs from the stored value, so a lost row cannot pass: MUSIC was stored
        // as 0 and would read as 1 if it were missing.
        Assert.Equal(0, again.GetInt("MUSIC", 1));
        Assert.Equal(int.MinValue, again.GetInt("Drill", 0));
        Assert.Equal(0.1f, again.GetFloat("Fill", 0f));
        Assert.Equal("3/4/2025 10:00:00 PM", again.GetString("LAST_SWTime", ""));
        Assert.False(again.HasKey("Gone"));
    }

    [Fact]
    public void A_write_is_in_the_file_before_the_store_is_closed()
    {
        using var dir = new TempFolder();
        using var db = new PrefDatabase(dir.Path, new Log(null));
        db.SetInt("TROPHIES", 12);

        // A second, independent connection sees the committed value while the first stays open,
        // as a new process would after this one was killed.
        using var other = new SqliteConnection($"Data Source={dir.File(PrefDatabase.FileName)};Pooling=False");
        other.Open();
        using var cmd = other.CreateCommand();
        // Kind 0 is the int slot. SQLite hands integers back as long, hence the comparison with
        // 12L.
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'TROPHIES' AND kind = 0;";
        Assert.Equal(12L, cmd.ExecuteScalar());
    }

    /// <summary>
    /// Each row pairs a label with an action that ruins the database at the path. The label is more
    /// than a message: What_a_damaged_file_still_reads_is_carried_into_the_new_one picks its
    /// expected value from it, so renaming one can change that test. In the UTF-8 rows, x'4cff'
    /// ends in a byte that UTF-8 never uses, and x'32c3' ends in a lead byte with no continuation.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, new string('x', 4096)) },
        { "empty", path => File.WriteAllBytes(path, []) },
        { "truncated", Truncate },
        { "damaged pages", SpoilPages },
        { "another table layout", path => Sql(path, "DROP TABLE prefs; CREATE TABLE prefs (k TEXT, v TEXT); INSERT INTO prefs VALUES ('SFX', '0');") },
        { "another program's database", path => Sql(path, "DROP TABLE prefs; CREATE TABLE scores (name TEXT, points INTEGER);") },
        { "a key that is not UTF-8", path => Sql(path, "INSERT INTO prefs VALUES (CAST(x'4cff' AS TEXT), 0, 1);") },
        { "a text that is not UTF-8", path => Sql(path, "INSERT INTO prefs VALUES ('LastRewardTime', 2, CAST(x'32c3' AS TEXT));") },
        { "a sparse file of 2 GB", path => { using var f = File.Create(path); f.SetLength(2L << 30); } },
        { "a folder", path => { File.Delete(path); Directory.CreateDirectory(path); } },
    };

    public static TheoryData<string, Action<string>> SpecialFiles()
    {
        var rows = new TheoryData<string, Action<string>>();
        // mkfifo and /dev/zero belong to Unix-like systems, so no rows are added on Windows.
        if (OperatingSystem.IsWindows())
            return rows;
        rows.Add("a named pipe", path => { File.Delete(path); using var p = System.Diagnostics.Process.Start("mkfifo", [path])!; p.WaitForExit(); });
        rows.Add("a link to /dev/zero", path => { File.Delete(path); File.CreateSymbolicLink(path, "/dev/zero"); });
        return rows;
    }

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_pipe_or_device_in_place_of_the_file_is_moved_aside_unread(string label, Action<string> plant)
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        // No database has been made yet, so the special file is the first thing the store meets at
        // its path. The File.Delete in each action does nothing when the file is absent.
        plant(path);
        PrefDatabase? db = null;
        // On its own thread, so that an open that blocks fails the test instead of stopping the run.
        var open = new Thread(() => db = new PrefDatabase(dir.Path, new Log(null))) { IsBackground = true };
        open.Start();
        // Join returns false after 30 seconds. When it returns true the thread has ended, so db
        // can be read here without a lock.
        Assert.True(open.Join(TimeSpan.FromSeconds(30)), label + ": the open hung");

        using (db)
        {
            Assert.True(db!.IsPersistent, label);
            Assert.NotNull(db.SetAsidePath);
            db.SetInt("SFX", 0);
        }
        // The link itself is moved, never what it points to.
        var kept = Assert.Single(Directory.GetFileSystemEntries(dir.Path, "*.bad-*"));
        // Only the link row has a target to compare. LinkTarget reads the link itself and does not
        // open the endless device behind it.
        if (label.Contains("link"))
            Assert.Equal("/dev/zero", new FileInfo(kept).LinkTarget);
        using var again = new PrefDatabase(dir.Path, new Log(null));
        Assert.Equal(0, again.GetInt("SFX", 1));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_a_fresh_database_takes_its_place(string label, Action<string> spoil)
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        using (var first = new PrefDatabase(dir.Path, new Log(null)))
            first.SetInt("MUSIC", 0);
        spoil(path);
        // The bytes are kept only for a plain file under 1 MiB (1 << 20 = 1,048,576 bytes). The
        // folder fails File.Exists and the 2 GB file is over the limit, so for those two the test
        // checks only that something exists at the set-aside path.
        var badBytes = File.Exists(path) && new FileInfo(path).Length < 1 << 20 ? File.ReadAllBytes(path) : null;
        var log = new Log(null);

        using (var db = new PrefDatabase(dir.Path, log))
        {
            Assert.True(db.IsPersistent, label);
            // The default must come back even for the row with another table layout, whose table
            // holds an SFX entry of '0': nothing is taken from columns the store does not know.
            Assert.Equal(1, db.GetInt("SFX", 1));
            db.SetInt("SFX", 0);
            // Exactly one error is allowed per damaged file; lines of other levels are not counted
            // here.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
            Assert.NotNull(db.SetAsidePath);
            Assert.StartsWith(path + ".bad-", db.SetAsidePath);
            if (badBytes is not null)
                Assert.Equal(badBytes, File.ReadAllBytes(db.SetAsidePath!));
            else
                Assert.True(Path.Exists(db.SetAsidePath), label);
        }

        // What this run wrote is there at the next start, and the fresh file is not set aside again.
        var next = new Log(null);
        using var again = new PrefDatabase(dir.Path, next);
        Assert.True(again.IsPersistent);
        Assert.Equal(0, again.GetInt("SFX", 1));
        Assert.Null(again.SetAsidePath);
        Assert.Empty(next.Lines);
    }

    [Fact]
    public void A_store_with_rows_out_of_key_order_is_set_aside_and_rebuilt_from_every_value_it_still_reads()
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        using (var first = new PrefDatabase(dir.Path, new Log(null)))
        {
            // Drill and MUSIC get different values so that the swap shows: afterwards the row
            // holding 3 is named MUSIC and the row holding 0 is named Drill.
            first.SetInt("Drill", 3);
            first.SetInt("MUSIC", 0);
            first.SetInt("UnlockedLevel0", 12);
            first.SetFloat("Fill", 0.5f);
            first.SetString("LastRewardTime", "2026-12-01T10:00:00.0000000Z");
        }
        // Two keys of one length swapped in the file: every row still reads, but no longer in key order,
        // which only the full integrity check sees (a lookup of either key now misses it).
        var bytes = File.ReadAllBytes(path);
        // Both offsets are found before either name is overwritten, since a search after the first
        // copy would meet the wrong one. A name missing from the main file gives -1, and AsSpan
        // then throws, so the test cannot go on with an unchanged file.
        int drill = bytes.AsSpan().IndexOf("Drill"u8), music = bytes.AsSpan().IndexOf("MUSIC"u8);
        "MUSIC"u8.CopyTo(bytes.AsSpan(drill));
        "Drill"u8.CopyTo(bytes.AsSpan(music));
        File.WriteAllBytes(path, bytes);
        var log = new Log(null);

        using (var db = new PrefDatabase(dir.Path, log))
        {
            Assert.True(db.IsPersistent);
            Assert.NotNull(db.SetAsidePath);
            // The set-aside file must equal the swapped bytes exactly, so reading the values out
            // of it may not alter it.
            Assert.Equal(bytes, File.ReadAllBytes(db.SetAsidePath!));
            var line = Assert.Single(log.Lines);
            Assert.Contains("row not in PRIMARY KEY order", line.Message);
            Assert.Contains("made of the 5 value(s) that could still be read", line.Message);
            // The values as the damaged file reads them, every one of them.
            Assert.Equal((0, 3, 12), (db.GetInt("Drill", -1), db.GetInt("MUSIC", -1), db.GetInt("UnlockedLevel0", -1)));
            Assert.Equal(0.5f, db.GetFloat("Fill", -1f));
            Assert.Equal("2026-12-01T10:00:00.0000000Z", db.GetString("LastRewardTime", ""));
            db.SetInt("Drill", 4);
        }

        var next = new Log(null);
        using var again = new PrefDatabase(dir.Path, next);
        Assert.Null(again.SetAsidePath);
        Assert.Empty(next.Lines);
        // Drill is the 4 written after the rebuild, while MUSIC keeps the 3 it was salvaged with,
        // so both salvaged and new values reached the new file.
        Assert.Equal((4, 3, 12), (again.GetInt("Drill", -1), again.GetInt("MUSIC", -1), again.GetInt("UnlockedLevel0", -1)));
        Assert.Equal("2026-12-01T10:00:00.0000000Z", again.GetString("LastRewardTime", ""));
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void What_a_damaged_file_still_reads_is_carried_into_the_new_one(string label, Action<string> spoil)
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        using (var first = new PrefDatabase(dir.Path, new Log(null)))
            first.SetInt("MUSIC", 0);
        // The truncating and page-spoiling actions first reopen this store and add 400 rows, so
        // MUSIC is still in the file when the damage is done.
        spoil(path);
        // A bad key or text leaves the other rows whole, and the scribbled page is not the value's.
        bool readable = label.Contains("UTF-8", StringComparison.Ordinal) || label == "damaged pages";

        // Readable files give the stored 0, the others the default 1. The second open below must
        // agree, which shows that a salvaged value was written to the new file and not just held
        // in memory.
        using (var db = new PrefDatabase(dir.Path, new Log(null)))
            Assert.Equal(readable ? 0 : 1, db.GetInt("MUSIC", 1));
        using var again = new PrefDatabase(dir.Path, new Log(null));
        Assert.Equal(readable ? 0 : 1, again.GetInt("MUSIC", 1));
    }

    /// <summary>
    /// Each row is a raw SQL literal and the kind it is stored under: 0 int, 1 float, 2 string.
    /// 9223372036854775807 and -2147483649 lie outside int, the latter by one, and 1e300 is beyond
    /// the largest float, about 3.4e38. Text such as '12' is not parsed into an int, nor is 42
    /// turned into a string.
    /// </summary>
    [Theory]
    [InlineData("NULL", 0)]
    [InlineData("x'00ff'", 0)]
    [InlineData("2.5", 0)]
    [InlineData("'12'", 0)]
    [InlineData("9223372036854775807", 0)]
    [InlineData("-2147483649", 0)]
    [InlineData("NULL", 1)]
    [InlineData("'fast'", 1)]
    [InlineData("1e300", 1)]
    [InlineData("NULL", 2)]
    [InlineData("x'4142'", 2)]
    [InlineData("42", 2)]
    public void One_value_that_does_not_fit_its_slot_reads_as_the_default_and_the_rest_is_kept(string value, int kind)
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        using (var first = new PrefDatabase(dir.Path, new Log(null)))
        {
            first.SetInt("UnlockedLevel0", 7);
            first.SetString("LastRewardTime", "2026-12-01");
        }
        // The value goes in unquoted because it is already a SQL literal; quoting it would turn
        // each case into text.
        Sql(path, $"INSERT INTO prefs VALUES ('Bad', {kind}, {value});");
        var log = new Log(null);

        using (var db = new PrefDatabase(dir.Path, log))
        {
            Assert.True(db.IsPersistent);
            Assert.Null(db.SetAsidePath);
            Assert.Equal(7, db.GetInt("UnlockedLevel0", 0));
            Assert.Equal("2026-12-01", db.GetString("LastRewardTime", ""));
            // One getter meets the bad value and the other two find an empty slot, so all three
            // must return their defaults.
            Assert.Equal(-1, db.GetInt("Bad", -1));
            Assert.Equal(-1f, db.GetFloat("Bad", -1f));
            Assert.Equal("none", db.GetString("Bad", "none"));
            // One bad row may log one line in total, over the open and all the reads, and the line
            // must name the key.
            var line = Assert.Single(log.Lines);
            Assert.Contains("Bad", line.Message);
            // For kind 0 this write has to replace the bad value in the same slot; for kinds 1 and
            // 2 it fills the int slot beside it.
            db.SetInt("Bad", 3);
        }
        using var again = new PrefDatabase(dir.Path, new Log(null));
        Assert.Equal(3, again.GetInt("Bad", -1));
    }

    public static TheoryData<string, bool, bool> Unwritable => new()
    {
        // label, folder read-only too, journal left by a killed run
        { "read-only file", false, false },
        { "read-only folder", true, false },
        { "read-only folder after a kill", true, true },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_database_that_cannot_be_written_keeps_its_values_and_the_run_goes_on_in_memory(string label, bool folder, bool journal)
    {
        // On Windows a read-only mark on a folder does not stop files from being created in it, so
        // the folder rows are checked only on other systems.
        if (folder && OperatingSystem.IsWindows())
            return;
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        WriteProgress(dir.Path, journal);
        // The snapshot is taken after seeding and before the paths become read-only. In the
        // killed-run row it includes the write-ahead files.
        var before = Directory.GetFiles(dir.Path).ToDictionary(f => f, File.ReadAllBytes);
        var log = new Log(null);

        // The store is disposed before ReadOnlyPaths, so its closing work also runs against
        // read-only paths.
        using (new ReadOnlyPaths(folder ? [.. before.Keys, dir.Path] : [path]))
        using (var db = new PrefDatabase(dir.Path, log))
        {
            Assert.False(db.IsPersistent, label);
            Assert.Null(db.SetAsidePath);
            Assert.Equal(4, db.GetInt("UnlockedLevel0", 0));
            Assert.Equal(0.25f, db.GetFloat("Fill", 0f));
            db.SetInt("UnlockedLevel0", 5);
            Assert.Equal(5, db.GetInt("UnlockedLevel0", 0));
            // The single line covers the failed open and the later SetInt together: writes made in
            // memory add no errors of their own.
            var line = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
        }
        // No file may appear or vanish, the write-ahead files of a killed run included; the bytes
        // are compared only for the database itself.
        Assert.Equal(before.Keys.Order(), Directory.GetFiles(dir.Path).Order());
        Assert.Equal(before[path], File.ReadAllBytes(path));
    }

    [Fact]
    public void A_database_held_by_another_process_is_read_and_its_writes_wait_only_briefly()
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        WriteProgress(dir.Path, journal: false);
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's one write lock at once. The transaction is never
            // ended, so the lock lasts until the connection is disposed, which is after db since
            // it was declared first.
            hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs VALUES ('Other', 0, 1);";
            hold.ExecuteNonQuery();
        }
        var log = new Log(null);
        var clock = System.Diagnostics.Stopwatch.StartNew();

        using var db = new PrefDatabase(dir.Path, log);
        db.SetInt("UnlockedLevel0", 5);
        db.SetInt("TROPHIES", 2);

        // Far below the driver's default wait of 30 s per write.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        Assert.Equal(5, db.GetInt("UnlockedLevel0", 0));
        Assert.Equal(0.25f, db.GetFloat("Fill", 0f));
        // Two writes met the lock, yet only one error may be logged.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_writes_of_a_batch_reach_the_file_together_and_a_listener_hears_each_one_first()
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        using var db = new PrefDatabase(dir.Path, new Log(null));
        var heard = new List<int>();
        // The listener counts rows through a second connection while the setter is still running,
        // so it records what the file held before that write.
        db.Writing += () => heard.Add(Count(path));

        using (db.Batch())
        {
            db.SetInt("UnlockedLevel0", 2);
            db.SetInt("TROPHIES", 1);
            // The batch is still open, so another connection sees neither write; disposing it
            // commits both.
            Assert.Equal(0, Count(path));
        }

        Assert.Equal(2, Count(path));
        // Zero both times: the event came once per write, and at the second one the first was not
        // yet in the file.
        Assert.Equal([0, 0], heard);
        // With the batch closed, a single write is committed at once again.
        db.SetInt("CanPlayAnim", 1);
        Assert.Equal(3, Count(path));
    }

    private static int Count(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM prefs;";
        // count(*) arrives as a boxed long. It has to be unboxed as long before narrowing, as a
        // direct cast to int would throw.
        return (int)(long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Seeds UnlockedLevel0 = 4 and Fill = 0.25, the values the callers expect to read. With
    /// journal true the folder ends up as a killed process would leave it; otherwise the store is
    /// closed normally.
    /// </summary>
    private static void WriteProgress(string folder, bool journal)
    {
        var db = new PrefDatabase(folder, new Log(null));
        db.SetInt("UnlockedLevel0", 4);
        db.SetFloat("Fill", 0.25f);
        if (!journal)
        {
            db.Dispose();
            return;
        }
        // A killed run leaves its write-ahead files beside the database, holding the latest writes.
        var copy = folder + "-copy";
        Directory.CreateDirectory(copy);
        // The copy must be made while the store is open, because SQLite merges the write-ahead
        // file into the database and removes it when the last connection closes.
        foreach (var f in Directory.GetFiles(folder))
            File.Copy(f, Path.Combine(copy, Path.GetFileName(f)));
        db.Dispose();
        foreach (var f in Directory.GetFiles(folder))
            File.Delete(f);
        foreach (var f in Directory.GetFiles(copy))
            File.Move(f, Path.Combine(folder, Path.GetFileName(f)));
        Directory.Delete(copy);
        // Guards the setup: without this file the killed-run case would be the same as a clean
        // close.
        Assert.True(File.Exists(Path.Combine(folder, PrefDatabase.FileName + "-wal")));
    }

    private static void Sql(string path, string sql)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A database of many pages at the path, checkpointed into the one file.
    private static void WriteManyPages(string path)
    {
        using (var db = new PrefDatabase(Path.GetDirectoryName(path)!, new Log(null)))
        {
            // 400 values of 200 characters come to 80,000 bytes, enough to spread over many pages.
            // Rows already in the database stay.
            for (int i = 0; i < 400; i++)
                db.SetString("key" + i, new string('v', 200));
            db.Save();
        }
        // A leftover write-ahead file could supply good pages in place of the ones about to be
        // damaged. File.Delete ignores a file that is not there.
        foreach (var extra in new[] { path + "-wal", path + "-shm" })
            File.Delete(extra);
    }

    private static void SpoilPages(string path)
    {
        WriteManyPages(path);
        // The header stays whole, so the file opens; a page in the middle is scribbled over.
        using var f = new FileStream(path, FileMode.Open);
        f.Position = f.Length / 2;
        f.Write(Enumerable.Repeat((byte)0x5a, 4096).ToArray());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_gives_defaults_in_memory_and_one_error()
    {
        using var dir = new TempFolder();
        // A plain file where the folder should be: nothing can be created under it.
        var blocker = dir.File("blocker");
        File.WriteAllText(blocker, "");
        var log = new Log(null);

        using var db = new PrefDatabase(Path.Combine(blocker, "data"), log);

        Assert.False(db.IsPersistent);
        db.SetInt("VIBRATION", 0);
        Assert.Equal(0, db.GetInt("VIBRATION", 1));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        // A path that cannot be created is not damage, so there is nothing to move aside.
        Assert.Null(db.SetAsidePath);
    }

    private static void Truncate(string path)
    {
        WriteManyPages(path);
        using var f = new FileStream(path, FileMode.Open);
        // Half of more than 8192 bytes is over 4096, so SQLite's 100-byte header survives and the
        // file still looks like a database, only with pages missing.
        Assert.True(f.Length > 8192);
        f.SetLength(f.Length / 2);
    }
}
