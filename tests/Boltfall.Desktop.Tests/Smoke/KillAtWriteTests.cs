using System.Globalization;
using System.Text.Json;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Progress;
using Boltfall.Hosting;
using Xunit.Abstractions;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// The real executable killed (SIGKILL, by its hidden <c>--bench-kill-at-write</c>) right after each
/// write of the data folder that a coin action makes, then started again on what the kill left: the
/// restart must show the action not happened or happened once, never twice and never coins lost.
/// Each action is its own class, so that the actions run side by side, each on its own display.
/// </summary>
public abstract class KillAtWriteTests(ITestOutputHelper output)
{
    public sealed class Claim(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Claim; }

    public sealed class Spin(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Spin; }

    public sealed class AdSpin(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.AdSpin; }

    public sealed class Jar(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Jar; }

    public sealed class Purchase(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Purchase; }

    public sealed class Win(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Win; }

    /// <summary>The coin action this class kills.</summary>
    protected abstract Act Tested { get; }

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(150);

    // What the kill of a process that ended itself with SIGKILL reads as.
    private const int KilledExitCode = 128 + 9;

    // Games played at once: each draws in software, on a few cores.
    private const int AtOnce = 8;

    private const int StartingCoins = 100;

    public enum Act
    {
        Claim,
        Spin,
        AdSpin,
        Jar,
        Purchase,
        Win,
    }

    private enum Outcome
    {
        NotHappened,
        HappenedOnce,
    }

    // The menu is up about 3.2 s after the start. A fresh folder opens the daily calendar over it,
    // which Escape closes. ActionLine is the script line whose writes are the action's; with
    // FromCoins they start at the one before the first save of the coins after it (a level's play
    // before the win writes only the clock's ten-second stamps). A first run with DoneAtCoins is
    // quit once the save file holds them.
    private sealed record CoinAction(string Script, int ActionLine, Action<string> Seed, Func<Books, Outcome?> Judge, int? DoneAtCoins = null, bool FromCoins = false);

    private static readonly DateTime SeededSpin = DateTime.Now.AddSeconds(-60);
    private static readonly DateTime SeededJarFull = DateTime.Now.AddHours(-1);

    private static CoinAction Of(Act act) => act switch
    {
        // Day one of the calendar.
        Act.Claim => new("5 click ClaimBtn\n7 quit\n", 1, static _ => { }, static b =>
            b.Coins == StartingCoins && b.Int(DailyRewards.LAST_REWARD) == 0 ? Outcome.NotHappened
            : b.Coins == StartingCoins + DailyRewardsPanelBuilder.Coins[0] && b.Int(DailyRewards.LAST_REWARD) == 1 && b.Has(DailyRewards.LAST_REWARD_TIME) ? Outcome.HappenedOnce
            : null),
        // The first spin is free; a spin cut short is owed, and a seen prize is paid at the start.
        Act.Spin => new("4.5 key Escape\n5 click SpinWheelBtn\n5.5 click SpinBtn\n15 click CollectBtn\n16 quit\n", 3, static _ => { }, static b =>
            Prizes(b) == 0 && (b.Int(SpinWheelManager.FirstSpinDoneKey) == 0 || b.Int(SpinWheelManager.SpinOwedKey) == 1) ? Outcome.NotHappened
            : Prizes(b) == 1 && b.Int(SpinWheelManager.FirstSpinDoneKey) == 1 && b.Int(SpinWheelManager.SpinOwedKey) == 0 && b.Has(SpinWheelManager.LastSpinTimeKey) ? Outcome.HappenedOnce
            : null),
        // A free spin a minute ago leaves the ad's spin; it never moves the free spin's time.
        Act.AdSpin => new("4.5 key Escape\n5 click SpinWheelBtn\n5.5 click SpinBtnAD\n15 click CollectBtn\n16 quit\n", 3, static folder =>
            {
                using var db = new PrefDatabase(folder, new Log(null));
                db.SetInt(SpinWheelManager.FirstSpinDoneKey, 1);
                db.SetString(SpinWheelManager.LastSpinTimeKey, SpinTimeText.Write(SeededSpin));
            }, static b =>
            b.Str(SpinWheelManager.LastSpinTimeKey) != SpinTimeText.Write(SeededSpin) ? null
            : Prizes(b) == 0 ? Outcome.NotHappened
            : Prizes(b) == 1 && b.Int(SpinWheelManager.SpinOwedKey) == 0 ? Outcome.HappenedOnce
            : null),
        // The first jar, full since an hour.
        Act.Jar => new("4.5 key Escape\n5 click CollectorArea0\n6.5 quit\n", 2, static folder =>
            {
                using var db = new PrefDatabase(folder, new Log(null));
                db.SetString(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, 0), JarFullText);
                db.SetInt(RewardManager.Key(RewardConstants.REWARD_ITEM_GENREATED, 0), 1);
                db.SetFloat(RewardManager.Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME, 0), (float)CollectorsBuilder.Jars[0].FillTime.TotalSeconds);
            }, static b =>
            b.Coins == StartingCoins && b.Str(JarKey) == JarFullText ? Outcome.NotHappened
            : b.Coins == StartingCoins + CollectorsBuilder.Jars[0].Coins && b.Str(JarKey) != JarFullText && b.Has(JarKey) ? Outcome.HappenedOnce
            : null),
        Act.Purchase => new("4.5 key Escape\n5 click ShopBtn\n6 click BuyBoard1\n7.5 quit\n", 3, static folder =>
            File.WriteAllText(Path.Combine(folder, SaveSystem.FileName), """{ "totalCash": 5000 }"""), static b =>
            b.Coins == 5000 && !b.Board1 ? Outcome.NotHappened
            : b.Coins == 5000 - ShopPrices.Of(1) && b.Board1 ? Outcome.HappenedOnce
            : null),
        // The first level, played by its stored solution; the first run is quit once its coins are in.
        Act.Win => new("4.5 key Escape\n5 click PlayBtn\n11 solve 0.2\n70 quit\n", 3, static _ => { }, static b =>
            b.Coins == StartingCoins && b.Int("UnlockedLevel0") == 0 ? Outcome.NotHappened
            : b.Coins == StartingCoins + GameHandler.WinCoins && b.Int("UnlockedLevel0") == 1 ? Outcome.HappenedOnce
            : null, DoneAtCoins: StartingCoins + GameHandler.WinCoins, FromCoins: true),
        _ => throw new ArgumentOutOfRangeException(nameof(act)),
    };

    private static string JarKey => RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, 0);

    private static string JarFullText => RewardTimeText.Format(SeededJarFull, RewardTimeText.OffsetOf(DateTime.Now, DateTime.UtcNow));

    // Wheel prizes held beyond the start: coins (one coin prize), drills, seconds of time bonus.
    private static int Prizes(Books b)
    {
        int coins = b.Coins - StartingCoins;
        int prizes = coins == 0 ? 0 : SpinWheelManager.CoinPrizes.Contains(coins) ? 1 : 99;
        prizes += b.Int(Prefs.DRILL);
        int bonus = b.Int(WheelTimeBonus.Key);
        prizes += bonus % WheelTimeBonus.Seconds == 0 ? bonus / WheelTimeBonus.Seconds : 99;
        return prizes;
    }

    // Every write of one action is a kill point, and so is the last write before it. The clock's
    // ten-second stamp may fall on the other side of a write in another run (the wheel turns for a
    // random time), which moves the kill points after it by one.
    [LinuxFact]
    public void A_kill_after_any_write_of_a_coin_action_restarts_with_it_not_happened_or_happened_once()
    {
        var act = Tested;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var action = Of(act);
        using var display = VirtualDisplay.Acquire();
        using var script = new TempFolder();
        string scriptPath = Path.Combine(script.Path, "action.txt");
        File.WriteAllText(scriptPath, action.Script);

        var points = CountWrites(display, action, scriptPath);
        var results = new (Outcome? Outcome, string Story)[points.Count];
        Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
        {
            // Windows opened all in the same instant fail now and then (no window, or a crash on
            // opening it, with or without the kill option): the starts are spread a little.
            Thread.Sleep(TimeSpan.FromMilliseconds(250 * (i % AtOnce)));
            results[i] = KillAndRestart(display, action, scriptPath, points[i]);
        });

        output.WriteLine($"{act}: kill points {string.Join(", ", points)} in {clock.Elapsed.TotalSeconds:F0} s");
        foreach (var r in results)
            output.WriteLine(r.Story);
        var wrong = results.Where(r => r.Outcome is null).Select(r => r.Story).ToList();
        Assert.True(wrong.Count == 0, string.Join("\n\n", wrong));
        // The first kill point comes before the action, the last after it.
        Assert.Contains(results, r => r.Outcome == Outcome.NotHappened);
        Assert.Contains(results, r => r.Outcome == Outcome.HappenedOnce);
    }

    // The whole action played once; returns the numbers of its writes, with the last one before it.
    private static List<int> CountWrites(VirtualDisplay display, CoinAction action, string scriptPath)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        string[] seen = [];
        string output;
        action.Seed(data.Path);
        using (var game = GameProcess.Start(display.Name, GameArgs(data.Path, scriptPath, int.MaxValue)))
        {
            if (action.DoneAtCoins is { } done)
            {
                var deadline = DateTime.UtcNow + Patience;
                while (DateTime.UtcNow < deadline && game.Running && Coins(data.Path) != done)
                    Thread.Sleep(100);
                Thread.Sleep(500);
                seen = LogFile.Messages(log);
                game.AskToQuit();
            }
            Assert.True(game.WaitForExit(Patience), "the counting run did not end:\n" + game.Output);
            output = game.Output;
            Assert.True(game.ExitCode == 0, $"the counting run's exit code {game.ExitCode}:\n{output}");
            if (action.DoneAtCoins is null)
                seen = LogFile.Messages(log);
        }
        Assert.DoesNotContain("script:", output);
        Assert.Equal(Outcome.HappenedOnce, action.Judge(Books.Read(data.Path)));

        int start = Array.FindIndex(seen, m => m.StartsWith($"Script line {action.ActionLine}:", StringComparison.Ordinal));
        int end = Array.FindIndex(seen, m => m.StartsWith("Script line ", StringComparison.Ordinal) && m.EndsWith(": quit", StringComparison.Ordinal));
        Assert.True(start >= 0, "the action's step is not in the log:\n" + string.Join("\n", seen));
        if (end < 0)
            end = seen.Length;
        if (action.FromCoins)
        {
            int save = Array.FindIndex(seen, start, m => m == "SAVING JSON......");
            Assert.True(save > start, "the coins were not saved:\n" + string.Join("\n", seen));
            start = Array.FindLastIndex(seen, save, m => WriteNumber(m) > 0);
        }
        var before = seen[..start].Select(WriteNumber).Where(n => n > 0).ToList();
        var points = seen[start..end].Select(WriteNumber).Where(n => n > 0).ToList();
        Assert.True(points.Count > 0, "the action wrote nothing:\n" + string.Join("\n", seen));
        if (before.Count > 0)
            points.Insert(0, before[^1]);
        return points;
    }

    private static (Outcome?, string) KillAndRestart(VirtualDisplay display, CoinAction action, string scriptPath, int at)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        action.Seed(data.Path);
        using (var game = GameProcess.Start(display.Name, GameArgs(data.Path, scriptPath, at)))
        {
            if (!game.WaitForExit(Patience))
                return (null, $"Kill at write {at}: the game did not end:\n{game.Output}");
            var last = LogFile.Messages(log).LastOrDefault(m => WriteNumber(m) > 0);
            if (game.ExitCode != KilledExitCode || last is null || WriteNumber(last) != at || game.Output.Contains("script:"))
                return (null, $"Kill at write {at}: exit code {game.ExitCode}, last logged write '{last}':\n{game.Output}");
        }
        var lines = LogFile.Messages(log);
        string killedAfter = string.Join(" / ", lines.Reverse().Take(4).Reverse());

        using (var again = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--offline", "--verbose", "--quit-after", "5.5"))
        {
            bool ended = again.WaitForExit(Patience);
            if (!ended || again.ExitCode != 0 || !again.Output.Contains("Scene loaded: Menu"))
                return (null, $"Kill at write {at}: the restart did not reach the menu and quit (exit code {(ended ? again.ExitCode : "none")}):\n{again.Output}");
        }
        var books = Books.Read(data.Path);
        var outcome = books.Has(Wallet.PendingKey) || books.Has(Wallet.OwedKey) ? null : action.Judge(books);
        return (outcome, $"Kill at write {at} (log before it: {killedAfter}): after the restart {books}, {outcome?.ToString() ?? "neither not happened nor happened once"}.");
    }

    private static string[] GameArgs(string folder, string scriptPath, int killAt) =>
        ["--data-dir", folder, "--windowed", "--offline", "--script", scriptPath, "--bench-kill-at-write", killAt.ToString(CultureInfo.InvariantCulture)];

    // "Data folder write N: FILE" gives N; any other message 0.
    private static int WriteNumber(string message)
    {
        const string Prefix = "Data folder write ";
        if (!message.StartsWith(Prefix, StringComparison.Ordinal))
            return 0;
        int colon = message.IndexOf(':', Prefix.Length);
        return colon > 0 && int.TryParse(message.AsSpan(Prefix.Length, colon - Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }

    private static int Coins(string folder)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, SaveSystem.FileName)));
            return doc.RootElement.GetProperty("totalCash").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            return -1;
        }
    }

    /// <summary>What a folder holds of the books: the save file's coins and first board, and the preferences the actions write.</summary>
    private sealed class Books
    {
        private static readonly string[] Keys =
        [
            DailyRewards.LAST_REWARD, DailyRewards.LAST_REWARD_TIME,
            SpinWheelManager.FirstSpinDoneKey, SpinWheelManager.SpinOwedKey, SpinWheelManager.LastSpinTimeKey, Prefs.DRILL, WheelTimeBonus.Key,
            RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, 0), "UnlockedLevel0",
            Wallet.PendingKey, Wallet.OwedKey, Wallet.UnsavedKey,
        ];

        private readonly Dictionary<string, (int Int, string Text)> stored = new();

        public int Coins { get; private init; }

        public bool Board1 { get; private init; }

        public static Books Read(string folder)
        {
            bool board1 = false;
            string save = Path.Combine(folder, SaveSystem.FileName);
            if (File.Exists(save))
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(save));
                board1 = doc.RootElement.TryGetProperty("BoardsStatus", out var boards) && boards.GetArrayLength() > 1 && boards[1].GetBoolean();
            }
            var books = new Books { Coins = KillAtWriteTests.Coins(folder), Board1 = board1 };
            using var db = new PrefDatabase(folder, new Log(null));
            foreach (var key in Keys)
            {
                if (db.HasKey(key))
                    books.stored[key] = (db.GetInt(key, 0), db.GetString(key, ""));
            }
            return books;
        }

        public bool Has(string key) => stored.ContainsKey(key);

        public int Int(string key) => stored.TryGetValue(key, out var v) ? v.Int : 0;

        public string Str(string key) => stored.TryGetValue(key, out var v) ? v.Text : "";

        public override string ToString() =>
            $"coins {Coins}, board 1 {(Board1 ? "owned" : "not owned")}, " + string.Join(", ", stored.Select(kv => $"{kv.Key}={(kv.Value.Text.Length > 0 ? kv.Value.Text : kv.Value.Int)}"));
    }
}
