using System.Text.Json;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Boltfall.Engine.Tests.Storage;
using Boltfall.Hosting;
using Microsoft.Data.Sqlite;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// The real executable against what happens to players' data from outside: a second copy on the
/// same folder, signals, a kill right after a win, a damaged and a read-only preference database.
/// Each case is its own class, so that the long plays run side by side.
/// </summary>
public static class DataSafetyTests
{
    // Plays the current level of the first mode: Esc closes the daily calendar that opens over the
    // menu, then the menu's play button, then the stored solution of every stage, each move as soon
    // as the boards have come to rest; each step waits for what it needs. The test ends the game.
    private const string PlayCurrentLevel = "0 wait clickable ClaimBtn\n+0 key Escape\n+0 wait clickable PlayBtn\n+0 click PlayBtn\n+0 wait scene Level\n+0 solve 0.2\n";

    // A restart reads the folder, shows the menu a moment and quits.
    private const string ShowMenu = "0 wait scene Menu\n+1 quit\n";

    public sealed class SecondCopy
    {
        [LinuxTheory]
        [InlineData("HUP")]
        [InlineData("QUIT")]
        public void A_second_copy_on_the_folder_touches_nothing_and_the_first_quits_with_its_save_on(string signal)
        {
            using var data = new TempFolder();
            using var display = VirtualDisplay.Acquire();
            string log = Path.Combine(data.Path, DesktopHost.LogFileName);
            using var first = GameProcess.Start(display.Name, [.. GameProcess.ShortSplash, "--data-dir", data.Path, "--windowed"]);
            first.WaitForLog("Scene loaded: Menu");
            int linesBefore = LogFile.Messages(log).Length;

            using var second = GameProcess.StartRefused(GameProcess.PublishedExecutable, display.Name, new Dictionary<string, string>(), "--data-dir", data.Path, "--windowed");
            second.WaitForEnd("the second copy's refusal");
            Assert.Equal(DesktopHost.AlreadyRunningExitCode, second.ExitCode);
            Assert.Contains("already running", second.Output);
            Assert.Contains(data.Path, second.Output);
            Assert.Single(LogFile.Messages(log), m => m == "Scene loaded: Splash");
            Assert.True(first.Running);

            first.Signal(signal);
            first.WaitForCleanEnd($"the quit asked for by SIG{signal}");
            var after = LogFile.Messages(log)[linesBefore..];
            Assert.Contains("SAVING JSON......", after);
            Assert.Equal("Quit", after[^1]);
        }
    }

    [StartsFirst]
    public sealed class KillAfterWin
    {
        [LinuxFact]
        public void A_kill_right_after_a_win_on_a_damaged_database_keeps_the_win_and_its_coins()
        {
            using var data = new TempFolder();
            using var display = VirtualDisplay.Acquire();
            string prefs = Path.Combine(data.Path, PrefDatabase.FileName);
            File.WriteAllText(prefs, "these are not the preferences you are looking for\n" + new string('#', 4000));
            string script = Path.Combine(data.Path, "win.txt");
            File.WriteAllText(script, PlayCurrentLevel);

            using (var game = GameProcess.StartAhead(display.Name, [.. GameProcess.ShortSplash, "--data-dir", data.Path, "--windowed", "--script", script]))
            {
                // Polled as another process would see the database after a kill at this moment.
                game.WaitUntil(() => Stored(prefs, "UnlockedLevel0") >= 1, "win stored in the database", pollMilliseconds: 2);
                game.Kill();
                game.WaitForEnd("its end by the kill");
            }

            Assert.Equal(200, Coins(data.Path));
            var kept = Assert.Single(Directory.GetFiles(data.Path, PrefDatabase.FileName + ".bad-*"));
            Assert.StartsWith("these are not", File.ReadAllText(kept));
            var messages = Restart(display, data.Path);
            Assert.Contains("Levels Unlocked = 1", messages);
        }
    }

    [StartsFirst]
    public sealed class ReadOnlyFolder
    {
        [LinuxFact]
        public void On_a_read_only_folder_the_menu_shows_the_stored_progress_and_a_win_plays_without_harm()
        {
            using var data = new TempFolder();
            using var display = VirtualDisplay.Acquire();
            string prefs = Path.Combine(data.Path, PrefDatabase.FileName);
            using (var db = new PrefDatabase(data.Path, new Log(null)))
            {
                db.SetInt("UnlockedLevel0", 2);
                db.SetInt("FIRST_PLAY", 1);
            }
            string save = Path.Combine(data.Path, "SaveData.json");
            File.WriteAllText(save, """{ "totalCash": 500 }""");
            using var scripts = new TempFolder();
            string script = Path.Combine(scripts.Path, "win.txt");
            File.WriteAllText(script, PlayCurrentLevel);
            var stored = Directory.GetFiles(data.Path).ToDictionary(f => f, File.ReadAllBytes);

            // As on a read-only mount: nothing in the folder can be written, created or renamed.
            using (new ReadOnlyPaths([.. stored.Keys, data.Path]))
            {
                string output;
                using (var game = GameProcess.StartAhead(display.Name, [.. GameProcess.ShortSplash, "--data-dir", data.Path, "--windowed", "--verbose", "--script", script]))
                {
                    // The win's coins are the first change of the record: its save is the first to fail.
                    game.WaitUntil(() => game.Output.Contains("could not be written"), "failed save of the win's coins");
                    game.AskToQuit();
                    game.WaitForCleanEnd("the quit asked for by SIGTERM");
                    output = game.Output;
                }
                Assert.Contains("Levels Unlocked = 2", output);
                Assert.Single(Lines(output), l => l.Contains("cannot be written") && l.Contains(prefs));
                Assert.Single(Lines(output), l => l.Contains("could not be written") && l.Contains(save));
                Assert.DoesNotContain("Unhandled", output);

                Assert.Contains("Levels Unlocked = 2", Restart(display, data.Path));
            }
            Assert.Equal(stored.Keys.Order(), Directory.GetFiles(data.Path).Order());
            foreach (var (file, bytes) in stored)
                Assert.Equal(bytes, File.ReadAllBytes(file));
        }
    }

    private static string[] Lines(string output) => output.Split('\n');

    /// <summary>Starts the game again on the folder, lets it reach the menu and quit; returns what it logged.</summary>
    private static string Restart(VirtualDisplay display, string folder)
    {
        // Outside the data folder, which may be read-only.
        using var scripts = new TempFolder();
        string script = Path.Combine(scripts.Path, "menu.txt");
        File.WriteAllText(script, ShowMenu);
        using var again = GameProcess.Start(display.Name, [.. GameProcess.ShortSplash, "--data-dir", folder, "--windowed", "--verbose", "--script", script]);
        again.WaitForCleanEnd("the restart's quit in the menu");
        return again.Output;
    }

    private static int Coins(string folder)
    {
        var path = Path.Combine(folder, "SaveData.json");
        if (!File.Exists(path))
            return 0;
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("totalCash").GetInt32();
    }

    // The stored whole number, or -1 while there is none (not written yet, or still the damaged file).
    private static long Stored(string path, string key)
    {
        try
        {
            using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = 0;";
            cmd.Parameters.AddWithValue("$key", key);
            return cmd.ExecuteScalar() is long v ? v : -1;
        }
        catch (SqliteException)
        {
            return -1;
        }
    }
}
