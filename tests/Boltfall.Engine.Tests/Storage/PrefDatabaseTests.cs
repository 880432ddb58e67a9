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
        Assert.False(db.HasKey("SFX"));
    }

    [Fact]
    public void Each_type_has_its_own_slot_under_a_key_and_removal_clears_them_all()
    {
        using var dir = new TempFolder();
        using var db = new PrefDatabase(dir.Path, new Log(null));
        db.SetString("UnlockedLevelsCount0", "638000000000000000");
        db.SetInt("UnlockedLevelsCount0", 1);
        db.SetFloat("UnlockedLevelsCount0", 30.5f);

        Assert.Equal("638000000000000000", db.GetString("UnlockedLevelsCount0", ""));
        Assert.Equal(1, db.GetInt("UnlockedLevelsCount0", 0));
        Assert.Equal(30.5f, db.GetFloat("UnlockedLevelsCount0", 0f));
        Assert.False(db.HasKey("unlockedlevelscount0"));

        db.DeleteKey("UnlockedLevelsCount0");
        Assert.False(db.HasKey("UnlockedLevelsCount0"));
        Assert.Equal(-1, db.GetInt("UnlockedLevelsCount0", -1));
        Assert.Equal("", db.GetString("UnlockedLevelsCount0", ""));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_survive_a_reopen_with_or_without_an_explicit_save(bool save)
    {
        using var dir = new TempFolder();
        using (var db = new PrefDatabase(dir.Path, new Log(null)))
        {
            db.SetInt("MUSIC", 0);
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
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'TROPHIES' AND kind = 0;";
        Assert.Equal(12L, cmd.ExecuteScalar());
    }

    public static TheoryData<string, Action<string>> BadFiles => new()
    {
        { "not a database", path => File.WriteAllText(path, new string('x', 4096)) },
        { "truncated", Truncate },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_and_the_run_goes_on_in_memory(string label, Action<string> spoil)
    {
        using var dir = new TempFolder();
        var path = dir.File(PrefDatabase.FileName);
        spoil(path);
        var badBytes = File.ReadAllBytes(path);
        var log = new Log(null);

        using var db = new PrefDatabase(dir.Path, log);

        Assert.False(db.IsPersistent, label);
        Assert.Equal(1, db.GetInt("SFX", 1));
        db.SetInt("SFX", 0);
        Assert.Equal(0, db.GetInt("SFX", 1));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.NotNull(db.SetAsidePath);
        Assert.StartsWith(path + ".bad-", db.SetAsidePath);
        Assert.Equal(badBytes, File.ReadAllBytes(db.SetAsidePath!));
        Assert.False(File.Exists(path));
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
        Assert.Null(db.SetAsidePath);
    }

    private static void Truncate(string path)
    {
        using (var db = new PrefDatabase(Path.GetDirectoryName(path)!, new Log(null)))
        {
            for (int i = 0; i < 400; i++)
                db.SetString("key" + i, new string('v', 200));
            db.Save();
        }
        foreach (var extra in new[] { path + "-wal", path + "-shm" })
            File.Delete(extra);
        using var f = new FileStream(path, FileMode.Open);
        Assert.True(f.Length > 8192);
        f.SetLength(f.Length / 2);
    }
}
