using System.Diagnostics;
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
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    // Plays the current level of the first mode: Esc closes the daily calendar that opens over the
    // menu (twice, for a slow start; with no panel open the menu ignores it), then the menu's play
    // button, then each stage's stored solution (the second solve waits for the main stage to come
    // up after the easy one).
    private const string PlayCurrentLevel = "5 key Escape\n7 key Escape\n7.5 click PlayBtn\n22 solve\n31 solve\n";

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
            using var first = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed");
            Assert.True(LogFile.WaitFor(log, "Scene loaded: Menu", Patience, () => first.Running), "no menu:\n" + first.Output);
            int linesBefore = LogFile.Messages(log).Length;

            using var second = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed");
            Assert.True(second.WaitForExit(Patience), "the second copy did not stop:\n" + second.Output);
            Assert.Equal(DesktopHost.AlreadyRunningExitCode, second.ExitCode);
            Assert.Contains("already running", second.Output);
            Assert.Contains(data.Path, second.Output);
            Assert.Single(LogFile.Messages(log), m => m == "Scene loaded: Splash");
            Assert.True(first.Running);

            first.Signal(signal);
            Assert.True(first.WaitForExit(Patience), "did not quit:\n" + first.Output);
            Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}:\n{first.Output}");
            var after = LogFile.Messages(log)[linesBefore..];
            Assert.Contains("SAVING JSON......", after);
            Assert.Equal("Quit", after[^1]);
        }
    }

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
            File.WriteAllText(script, PlayCurrentLevel + "90 quit\n");

            using (var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--script", script))
            {
                Assert.True(WaitForStored(prefs, "UnlockedLevel0", 1, Patience, () => game.Running), "no win was stored:\n" + game.Output);
                game.Kill();
                Assert.True(game.WaitForExit(Patience));
            }

            Assert.Equal(200, Coins(data.Path));
            var kept = Assert.Single(Directory.GetFiles(data.Path, PrefDatabase.FileName + ".bad-*"));
            Assert.StartsWith("these are not", File.ReadAllText(kept));
            var messages = Restart(display, data.Path);
            Assert.Contains("Levels Unlocked = 1", messages);
        }
    }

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
            string script = Path.GetTempFileName();
            File.WriteAllText(script, PlayCurrentLevel + "90 quit\n");
            var stored = Directory.GetFiles(data.Path).ToDictionary(f => f, File.ReadAllBytes);

            // As on a read-only mount: nothing in the folder can be written, created or renamed.
            using (new ReadOnlyPaths([.. stored.Keys, data.Path]))
            {
                string output;
                using (var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--verbose", "--script", script))
                {
                    // The win's coins are the first change of the record: its save is the first to fail.
                    var clock = Stopwatch.StartNew();
                    while (clock.Elapsed < Patience && game.Running && !game.Output.Contains("could not be written"))
                        Thread.Sleep(50);
                    game.AskToQuit();
                    Assert.True(game.WaitForExit(Patience), "did not quit:\n" + game.Output);
                    Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{game.Output}");
                    output = game.Output;
                }
                Assert.Contains("Levels Unlocked = 2", output);
                Assert.Single(Lines(output), l => l.Contains("cannot be written") && l.Contains(prefs));
                Assert.Single(Lines(output), l => l.Contains("could not be written") && l.Contains(save));
                Assert.DoesNotContain("Unhandled", output);

                Assert.Contains("Levels Unlocked = 2", Restart(display, data.Path));
            }
            File.Delete(script);
            Assert.Equal(stored.Keys.Order(), Directory.GetFiles(data.Path).Order());
            foreach (var (file, bytes) in stored)
                Assert.Equal(bytes, File.ReadAllBytes(file));
        }
    }

    private static string[] Lines(string output) => output.Split('\n');

    /// <summary>Starts the game again on the folder, lets it reach the menu and quit; returns what it logged.</summary>
    private static string Restart(VirtualDisplay display, string folder)
    {
        using var again = GameProcess.Start(display.Name, "--data-dir", folder, "--windowed", "--verbose", "--quit-after", "6");
        Assert.True(again.WaitForExit(Patience), "the restart did not quit:\n" + again.Output);
        Assert.True(again.ExitCode == 0, $"the restart's exit code {again.ExitCode}:\n{again.Output}");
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

    // Polls the database as another process would see it after a kill at this moment.
    private static bool WaitForStored(string path, string key, long value, TimeSpan limit, Func<bool> running)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit && running())
        {
            try
            {
                using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
                c.Open();
                using var cmd = c.CreateCommand();
                cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = 0;";
                cmd.Parameters.AddWithValue("$key", key);
                if (cmd.ExecuteScalar() is long v && v >= value)
                    return true;
            }
            catch (SqliteException)
            {
                // Not there yet, or still the damaged file.
            }
            Thread.Sleep(2);
        }
        return false;
    }
}
