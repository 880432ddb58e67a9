/*
 * Checks the save record from its text form to its life on disk: creation, loading, repair of bad
 * values, and saving on change, pause, resume and quit. Many tests start on the menu, where no
 * save system runs, plant a file at SavePath and relaunch on the same folder, so the planted text
 * is what the new start reads. A changed record is written during a host step, which is why tests
 * step or pause before they look at the file. Record follows the static instance and thus the game
 * that is current.
 */
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Progress;

public class SaveSystemTests
{
    /// <summary>
    /// Compared character by character, so member order, the four-space indent and the lack of a
    /// final line break all count. The raw literal drops the indentation of its closing quotes.
    /// </summary>
    private const string TwoNutsThreeBoards = """
        {
            "totalCash": 100,
            "selectedNut": 0,
            "NutsStatus": [
                true,
                false
            ],
            "selectedBoard": 0,
            "BoardsStatus": [
                true,
                false,
                false
            ]
        }
        """;

    private static string SavePath(TestGame game) => Path.Combine(game.DataPath, SaveSystem.FileName);

    /// <summary>
    /// Fetched at each use, so after a relaunch it is the new game's record; it throws where no
    /// save system exists.
    /// </summary>
    private static SaveDataFields Record => SaveSystem.Instance!.DataFields;

    [Fact]
    public void The_file_is_the_record_indented_with_its_members_in_field_order()
    {
        var record = SaveDataFields.CreateStarting(nutSkins: 2, boardSkins: 3);
        Assert.Equal(TwoNutsThreeBoards, SaveFileFormat.Write(record));

        var read = new SaveDataFields();
        SaveFileFormat.ReadInto(TwoNutsThreeBoards, read);
        // Comparing the written text covers the array contents, which comparing the two objects by
        // reference would not.
        Assert.Equal(SaveFileFormat.Write(record), SaveFileFormat.Write(read));
    }

    [Fact]
    public void First_launch_marks_the_keys_and_creates_the_file_from_the_starting_record()
    {
        using var game = new TestGame();
        game.Host.Step();

        Assert.Equal(1, PrefStore.GetInt("FIRST_PLAY", 0));
        // The stamp is only required to be present, as its text depends on the time of the run.
        Assert.NotEqual("", PrefStore.GetString(SaveSystem.LastPlayedKey, ""));
        var text = File.ReadAllText(SavePath(game));
        Assert.Equal(SaveFileFormat.Write(SaveDataFields.CreateStarting(SplashScene.NutSkins, SplashScene.BoardSkins)), text);
        Assert.Equal(text, SaveSystem.Instance!.jsonInString);
        Assert.Equal(100, Record.totalCash);
        Assert.Equal(7, Record.NutsStatus.Length);
        Assert.Equal(7, Record.BoardsStatus.Length);
        // The list must match exactly: the file is created first and then loaded, once each.
        Assert.Equal(["CREATING JSON......", "LOADING JSON......"], game.Log.Lines.Select(l => l.Message).Where(m => m.EndsWith("JSON......")));
    }

    [Fact]
    public void A_later_launch_loads_the_file_and_leaves_the_first_launch_keys_alone()
    {
        var first = new TestGame();
        first.Host.Step();
        var stamp = PrefStore.GetString(SaveSystem.LastPlayedKey, "");
        Record.totalCash = 640;
        // Skin 3 is marked as owned together with being selected, because loading resets the
        // selection of a skin that is not owned.
        Record.NutsStatus[3] = true;
        Record.selectedNut = 3;
        // No step runs after the three changes, so it is the quit that has to write them.
        first.Runtime.ApplicationQuit();

        using var second = first.Relaunch();
        second.Host.Step();

        Assert.Equal(stamp, PrefStore.GetString(SaveSystem.LastPlayedKey, ""));
        Assert.Equal(640, Record.totalCash);
        Assert.Equal(3, Record.selectedNut);
        Assert.True(Record.NutsStatus[3]);
        Assert.Contains("LOADING JSON......", second.Log.Lines.Select(l => l.Message));
        Assert.DoesNotContain("CREATING JSON......", second.Log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void A_partial_file_changes_only_its_members_and_arrays_come_whole()
    {
        using var game = new TestGame(GameScenes.Menu);
        // Nine boards are given where a starting record has seven, to show that a longer array is
        // taken whole. The unknown member is ignored.
        File.WriteAllText(SavePath(game), """{ "totalCash": 500, "BoardsStatus": [true, true, false, false, false, false, false, true, true], "extra": 1 }""");
        using var launched = game.Relaunch();
        launched.Host.Step();

        Assert.Equal(500, Record.totalCash);
        Assert.Equal(0, Record.selectedNut);
        Assert.Equal(SaveDataFields.CreateStarting(7, 7).NutsStatus, Record.NutsStatus);
        Assert.Equal([true, true, false, false, false, false, false, true, true], Record.BoardsStatus);
    }

    /// <summary>
    /// Cash is held between 0 and MaxCash, even when the number exceeds an int. A selection of 99
    /// or -3 falls back to 0, and two nut skins are filled up to seven. Index 8 stays, because nine
    /// skins are given and that one is owned.
    /// </summary>
    [Theory]
    [InlineData("""{ "totalCash": -50 }""", 0, 0, 7)]
    [InlineData("""{ "totalCash": 5000000000000 }""", SaveDataFields.MaxCash, 0, 7)]
    [InlineData("""{ "selectedNut": 99, "NutsStatus": [true, true] }""", 100, 0, 7)]
    [InlineData("""{ "selectedNut": -3 }""", 100, 0, 7)]
    [InlineData("""{ "selectedNut": 8, "NutsStatus": [true, false, false, false, false, false, false, false, true] }""", 100, 8, 9)]
    public void Values_from_the_file_are_bounded_so_no_screen_indexes_past_a_skin_array(string file, int cash, int nut, int nuts)
    {
        using var game = new TestGame(GameScenes.Menu);
        File.WriteAllText(SavePath(game), file);
        using var launched = game.Relaunch();
        launched.Host.Step();

        Assert.Equal(cash, Record.totalCash);
        Assert.Equal(nut, Record.selectedNut);
        Assert.Equal(nuts, Record.NutsStatus.Length);
        Assert.True(Record.NutsStatus[Record.selectedNut] || nut == 0);
        Assert.InRange(Record.selectedBoard, 0, Record.BoardsStatus.Length - 1);
    }

    /// <summary>
    /// An item that is not a boolean counts as false and short arrays are filled up with false:
    /// true, true, null, false becomes 1100000. Skin 0 is owned even where the file denies it or
    /// the array is empty, and selecting skin 5 without owning it gives 0.
    /// </summary>
    [Theory]
    [InlineData("""{ "selectedBoard": 1, "BoardsStatus": [true, true, null, false] }""", 1, "1100000")]
    [InlineData("""{ "selectedBoard": 3, "BoardsStatus": [true, "yes", false, true, 7] }""", 3, "1001000")]
    [InlineData("""{ "selectedBoard": 2, "BoardsStatus": [false, false, false] }""", 0, "1000000")]
    [InlineData("""{ "selectedBoard": 0, "BoardsStatus": [] }""", 0, "1000000")]
    [InlineData("""{ "selectedBoard": 5, "BoardsStatus": [true, false, false, false, false, false, false] }""", 0, "1000000")]
    public void Skin_arrays_are_read_item_by_item_skin_0_is_always_owned_and_only_an_owned_skin_is_selected(string file, int selected, string owned)
    {
        using var game = new TestGame(GameScenes.Menu);
        File.WriteAllText(SavePath(game), file);
        using var launched = game.Relaunch();
        launched.Host.Step();

        Assert.Equal(owned, string.Concat(Record.BoardsStatus.Select(b => b ? '1' : '0')));
        Assert.Equal(selected, Record.selectedBoard);
    }

    [Fact]
    public void Pausing_and_resuming_write_the_file_each_time()
    {
        using var game = new TestGame();
        game.Host.Step(3);
        int before = game.Log.Count("SAVING JSON......");

        game.Runtime.ApplicationPause(true);
        game.Runtime.ApplicationPause(false);
        game.Host.Step(3);

        // One write for the pause and one for the resume; the steps afterwards add none, since the
        // record has not changed.
        Assert.Equal(before + 2, game.Log.Count("SAVING JSON......"));
    }

    [Fact]
    public void Coins_won_survive_a_kill_without_a_pause()
    {
        var game = new TestGame();
        game.Host.Step(2);
        GameConstaint.Total_Coins = 100;
        game.Host.Step();
        // The change is written by the step that follows it, and the ten unchanged steps after
        // that write nothing more.
        Assert.Equal(1, game.Log.Count("SAVING JSON......"));
        game.Host.Step(10);
        Assert.Equal(1, game.Log.Count("SAVING JSON......"));

        // No pause and no quit: the process is simply gone.
        using var next = game.Relaunch();
        next.Host.Step();
        // The starting 100 plus the 100 won.
        Assert.Equal(200, Record.totalCash);
    }

    [Fact]
    public void A_save_replaces_the_file_by_renaming_a_complete_copy_over_it()
    {
        using var game = new TestGame();
        game.Host.Step(2);
        var path = SavePath(game);
        var before = File.ReadAllText(path);
        // A reader holding the old file keeps seeing the old, whole text: the new one arrives as a
        // different file renamed into place, never by rewriting the old one in place.
        using var held = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

        Record.totalCash = 4321;
        game.Host.Step();

        Assert.Equal(before, new StreamReader(held).ReadToEnd());
        Assert.Contains("\"totalCash\": 4321", File.ReadAllText(path));
        // The temporary copy has become the save file through the rename, so nothing may remain
        // under its name.
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    /// <summary>
    /// In order: text that breaks off, an empty file, a JSON null, a record whose one member does
    /// not fit, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"totalCash\": 900, ")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{ \"totalCash\": \"lots\" }")]
    [InlineData("[1, 2, 3]")]
    public void A_file_that_is_not_a_record_is_kept_beside_itself_before_it_is_saved_over(string bad)
    {
        using var first = new TestGame(GameScenes.Menu);
        File.WriteAllText(SavePath(first), bad);
        using var game = first.Relaunch();
        game.Host.Step(2);

        Assert.Equal(100, Record.totalCash);
        // Loading falls back to the starting record but does not touch the file; that waits for
        // the first save.
        Assert.Equal(bad, File.ReadAllText(SavePath(game)));
        // Said when the file is read, not only when it is saved over.
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(SavePath(game)));

        // Pausing forces that save, which must put the bad text aside before writing the new
        // record.
        game.Runtime.ApplicationPause(true);

        var kept = Directory.GetFiles(game.DataPath, SaveSystem.FileName + ".unreadable-*");
        Assert.Single(kept);
        Assert.Equal(bad, File.ReadAllText(kept[0]));
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Equal(SaveFileFormat.Write(Record), File.ReadAllText(SavePath(game)));

        game.Runtime.ApplicationPause(false);
        // The second save replaces a readable file, so it must not put another copy aside.
        Assert.Single(Directory.GetFiles(game.DataPath, SaveSystem.FileName + ".unreadable-*"));
    }

    /// <summary>
    /// One member per row has the wrong type: a number among booleans, text for cash, null for a
    /// selection, an object for an array. That member falls back, so cash "lots" gives 100, while
    /// board 2 in the same file stays owned and selected.
    /// </summary>
    [Theory]
    [InlineData("""{ "totalCash": 5000, "NutsStatus": [true, 1], "selectedNut": 0 }""", "NutsStatus", 5000, 0, false)]
    [InlineData("""{ "totalCash": "lots", "selectedBoard": 2, "BoardsStatus": [true, false, true] }""", "totalCash", 100, 2, true)]
    [InlineData("""{ "totalCash": 5000, "selectedBoard": null }""", "selectedBoard", 5000, 0, false)]
    [InlineData("""{ "totalCash": 5000, "BoardsStatus": { "0": true } }""", "BoardsStatus", 5000, 0, false)]
    public void A_member_that_does_not_fit_takes_its_starting_value_and_the_others_keep_theirs(string file, string member, int cash, int board, bool thirdBoard)
    {
        using var first = new TestGame(GameScenes.Menu);
        File.WriteAllText(SavePath(first), file);
        using var game = first.Relaunch();
        game.Host.Step(2);

        Assert.Equal(cash, Record.totalCash);
        Assert.Equal(board, Record.selectedBoard);
        Assert.Equal(thirdBoard, Record.BoardsStatus[2]);
        Assert.Equal(SaveDataFields.CreateStarting(7, 7).NutsStatus.Length, Record.NutsStatus.Length);
        // Exactly one error is expected, and it has to name the member so that the log tells what
        // was dropped.
        var said = Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(member, said.Message);

        // The file is kept as it was before anything is saved over it.
        game.Runtime.ApplicationPause(true);
        var kept = Assert.Single(Directory.GetFiles(game.DataPath, SaveSystem.FileName + ".unreadable-*"));
        Assert.Equal(file, File.ReadAllText(kept));
        Assert.Contains($"\"totalCash\": {cash}", File.ReadAllText(SavePath(game)));
    }

    public static TheoryData<string, Action<string>> HostileFiles()
    {
        // Each row carries an action that plants the file, since the path is known only once the
        // test has its game. The padded record is valid JSON with 5000 coins, so a balance of 100
        // afterwards shows it was refused for its size and not its content.
        var rows = new TheoryData<string, Action<string>>
        {
            { "a sparse file of 2 GB", path => { using var f = File.Create(path); f.SetLength(2L << 30); } },
            { "a record padded past 1 MB", path => File.WriteAllText(path, """{ "totalCash": 5000 """ + new string(' ', 1_100_000) + "}") },
        };
        // Named pipes in a folder and /dev/zero belong to Unix systems. Opening a pipe with no
        // writer blocks, and reading /dev/zero never reaches an end, so a start that tried to read
        // either would hang.
        if (!OperatingSystem.IsWindows())
        {
            // The path is cleared first, because mkfifo and the creation of a link both fail on a
            // name that is taken.
            rows.Add("a named pipe", path => { File.Delete(path); Assert.True(Mkfifo(path)); });
            rows.Add("a link to /dev/zero", path => { File.Delete(path); File.CreateSymbolicLink(path, "/dev/zero"); });
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_save_file_that_is_no_plain_file_of_sane_size_is_kept_aside_without_being_read(string label, Action<string> plant)
    {
        using var first = new TestGame(GameScenes.Menu);
        plant(SavePath(first));
        // Runs on its own thread so that a start that hangs fails the test instead of stopping the run.
        TestGame? started = null;
        // A background thread does not keep the process alive, so a hung start cannot hold up the
        // end of the run.
        var start = new Thread(() =>
        {
            started = first.Relaunch();
            started.Host.Step(2);
        }) { IsBackground = true };
        start.Start();
        Assert.True(start.Join(TimeSpan.FromSeconds(60)), label + ": the start hung");
        using var game = started!;
        // The game was started on another thread, so it is made current here before Record and the
        // other statics are used.
        game.Runtime.MakeCurrent();

        Assert.Equal(100, Record.totalCash);
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(SavePath(game)));

        Record.totalCash = 250;
        game.Runtime.ApplicationPause(true);
        Assert.Single(Directory.GetFileSystemEntries(game.DataPath, SaveSystem.FileName + ".unreadable-*"));
        Assert.Equal(SaveFileFormat.Write(Record), File.ReadAllText(SavePath(game)));
        // .NET reports a symbolic link as a reparse point, so this shows that the save is a file
        // of its own and was not written through the planted link.
        Assert.False(new FileInfo(SavePath(game)).Attributes.HasFlag(FileAttributes.ReparsePoint));
    }

    [Fact]
    public void A_failed_save_is_tried_again_a_second_later_until_it_succeeds()
    {
        using var game = new TestGame();
        game.Host.Step(2);
        // A folder where the temporary file must go: every write fails until it is gone.
        var blocker = SavePath(game) + AtomicFile.TempSuffix;
        Directory.CreateDirectory(blocker);

        Record.totalCash = 777;
        game.Host.Step();
        game.Host.Advance(0.5f);
        Assert.DoesNotContain("777", File.ReadAllText(SavePath(game)));

        // Tries come a second apart, counted from the failed save. After 0.5 + 2 seconds the
        // folder is removed, at about 2.5; at 2.8 no try has come yet, and the one due at 3 has
        // succeeded by 3.2.
        game.Host.Advance(2f);
        Directory.Delete(blocker);
        game.Host.Advance(0.3f);
        Assert.DoesNotContain("777", File.ReadAllText(SavePath(game)));
        game.Host.Advance(0.4f);

        Assert.Contains("\"totalCash\": 777", File.ReadAllText(SavePath(game)));
        // One line when saving starts to fail, however often it is tried; none at each retry.
        Assert.Single(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Runs the system's mkfifo tool with the path as a separate argument, so spaces need no
    /// quoting. The wait has to come first, because ExitCode throws while the process is still
    /// running.
    /// </summary>
    private static bool Mkfifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public void The_save_system_is_made_once_and_outlives_scene_loads()
    {
        using var game = new TestGame();
        game.Host.Step();
        var save = SaveSystem.Instance;
        game.RunUntilScene(GameScenes.Menu);
        game.Runtime.LoadSceneNow(GameScenes.Level);
        // Returns to the splash scene, where the save system was first made, to show that a second
        // visit does not add another.
        game.Runtime.LoadSceneNow(GameScenes.Splash);
        game.Host.Step();

        Assert.Same(save, SaveSystem.Instance);
        Assert.True(save!.SceneObject.SurvivesSceneLoads);
        // Comparing the instance alone would overlook a duplicate object, so the persistent roots
        // are searched for exactly one.
        Assert.Single(game.Runtime.PersistentScene.RootObjects, o => o.GetComponent<SaveSystem>() is not null);
    }
}
