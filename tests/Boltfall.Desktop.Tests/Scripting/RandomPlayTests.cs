/*
 * Fills a preference database with extreme numbers, plays a generated script into a headless game
 * on it and expects no recorded fault. One Random, made from the test's seed, picks the stored
 * values, then the script, then the pauses. A seed thus repeats its choices, while adding or
 * removing a draw shifts those after it. The loop runs the due script steps and then one game
 * frame until the runtime clock reaches Seconds.
 */
using System.Globalization;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game;
using Boltfall.Game.Platform;
using Boltfall.Scripting;

namespace Boltfall.Desktop.Tests.Scripting;

/// <summary>Ten minutes of random taps, keys and script steps on a hand-edited store: the game never throws.</summary>
public sealed class RandomPlayTests
{
    /// <summary>
    /// Bounds both the play loop and the generated script, so steps keep coming until the end.
    /// </summary>
    private const double Seconds = 600;

    private static readonly int[] Extremes = [int.MinValue, -1_000_000_000, -5, -1, 0, 1, 2, 3, 29, 30, 31, 1_000_000_000, int.MaxValue];

    private static readonly string[] StoredKeys =
        ["Drill", "FreeSpace", "LevelSelected", "ModeSelected", "ScrewDestroy", "TotalTickets", "UnlockedLevel0", "UnlockedLevel1", "UnlockedLevel2", "UnlockedMode", "CanPlayAnim", "TROPHIES"];

    private static readonly string[] Keys = ["Escape", "Enter", "Space", "Up", "Down", "Left", "Right"];

    /// <summary>
    /// Picked whatever scene is showing, so many clicks may find no such button.
    /// </summary>
    private static readonly string[] Names = ["PlayBtn", "NextBtn", "HomeBtn", "DrillBtn", "RetryBtn", "CloseBtn", "WatchButton", "SkipButton", "ModeBtn2", "Level3"];

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Random_play_on_a_damaged_store_raises_no_exception(int seed, bool online)
    {
        using var data = new TempFolder();
        var random = new Random(seed);
        // Closed again before the game is created on the same folder, so that the game opens a
        // finished store.
        using (var db = new PrefDatabase(data.Path, new Log(null)))
        {
            foreach (var key in StoredKeys)
                db.SetInt(key, Extremes[random.Next(Extremes.Length)]);
        }
        var log = new Log(null);
        var runtime = BoltfallGame.Create(new GameOptions
        {
            DataPath = data.Path, Log = log,
            Network = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
        });
        try
        {
            var host = new HeadlessHost(runtime);
            // Warnings are dropped, since random steps are expected to miss; only faults fail the
            // test.
            var runner = new DevScriptRunner(DevScript.Parse(RandomScript(random)), _ => { });
            while (runtime.Time.RealtimeSinceStart < Seconds)
            {
                runner.BeforeFrame(runtime, runtime.Time.RealtimeSinceStart);
                host.Step();
                // About one frame in 3000 is followed by a pause and a resume, with no frame
                // between them.
                if (random.Next(3000) == 0)
                {
                    runtime.ApplicationPause(true);
                    runtime.ApplicationPause(false);
                }
            }
            runtime.ApplicationQuit();
            var first = log.Lines.FirstOrDefault(l => l.Message.StartsWith("Exception in", StringComparison.Ordinal));
            // Checked after the quit, so faults raised while quitting count too. The fault count
            // decides; the log only supplies the text.
            Assert.True(runtime.Faults.Count == 0, first.Message);
        }
        finally
        {
            // Runs even when an assertion fails, and before the data folder is disposed at the end
            // of the method.
            runtime.Prefs.Dispose();
        }
    }

    private static List<string> RandomScript(Random r)
    {
        var lines = new List<string>();
        // Steps start at 4 seconds and follow each other by 0.03 to 0.43 seconds, 0.23 on average,
        // which makes roughly 2600 lines.
        for (double t = 4; t < Seconds; t += r.NextDouble() * 0.4 + 0.03)
        {
            double p = r.NextDouble();
            // The bounds are cumulative: 55% taps, 10% each of key, click and move, 3% lift, 1.5%
            // solve, 0.5% clock, and the remaining 10% world. The number ranges reach below zero
            // on purpose for taps, moves and lifts, so that invalid targets occur.
            string step = p switch
            {
                < 0.55 => $"tap {r.Next(-50, 1130)} {r.Next(-50, 1970)}",
                < 0.65 => $"key {Keys[r.Next(Keys.Length)]}",
                < 0.75 => $"click {Names[r.Next(Names.Length)]}",
                < 0.85 => $"move {r.Next(-2, 12)} {r.Next(-2, 30)}",
                < 0.88 => $"lift {r.Next(-2, 12)}",
                < 0.895 => r.Next(3) == 0 ? "solve 0" : "solve 0.5",
                < 0.90 => $"clock {r.Next(0, 5)}",
                _ => string.Create(CultureInfo.InvariantCulture, $"world {r.NextDouble() * 8 - 4:0.00} {r.NextDouble() * 12 - 6:0.00}"),
            };
            // The invariant culture keeps the decimal point a dot on any machine, as in "4.00 key
            // Up".
            lines.Add(t.ToString("0.00", CultureInfo.InvariantCulture) + " " + step);
        }
        return lines;
    }
}
