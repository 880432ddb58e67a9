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

    // A fresh folder opens the daily calendar over the menu, which Escape closes; each step waits
    // for the button it presses. ActionLine is the script line whose writes are the action's; with
    // FromCoins they start at the one before the first save of the coins after it (a level's play
    // before the win writes only the clock's ten-second stamps). The script quits once the action
    // has played out, and the counting run's finished log gives the kill points up to that quit.
    private sealed record CoinAction(string Script, int ActionLine, Action<string> Seed, Func<Books, Outcome?> Judge, bool FromCoins = false);

    // The restart reads what the kill left, shows the menu a moment and quits, saving.
    private const string RestartScript = "0 wait scene Menu\n+1 quit\n";

    private const string CloseCalendar = "0 wait clickable ClaimBtn\n+0 key Escape\n";

    private static readonly DateTime SeededSpin = DateTime.Now.AddSeconds(-60);
    private static readonly DateTime SeededJarFull = DateTime.Now.AddHours(-1);

    private static CoinAction Of(Act act) => act switch
    {
        // Day one of the calendar.
        Act.Claim => new("0 wait clickable ClaimBtn\n+0 click ClaimBtn\n+0 wait clickable CloseRewardBtn\n+1 quit\n", 2, static _ => { }, static b =>
            b.Coins == StartingCoins && b.Int(DailyRewards.LAST_REWARD) == 0 ? Outcome.NotHappened
            : b.Coins == StartingCoins + DailyRewardsPanelBuilder.Coins[0] && b.Int(DailyRewards.LAST_REWARD) == 1 && b.Has(DailyRewards.LAST_REWARD_TIME) ? Outcome.HappenedOnce
            : null),
        // The first spin is free; a spin cut short is owed, and a seen prize is paid at the start.
        Act.Spin => new(CloseCalendar + "+0 wait clickable SpinWheelBtn\n+0 click SpinWheelBtn\n+0 wait clickable SpinBtn\n+0 click SpinBtn\n+0 wait clickable CollectBtn\n+0 click CollectBtn\n+1 quit\n", 6, static _ => { }, static b =>
            Prizes(b) == 0 && (b.Int(SpinWheelManager.FirstSpinDoneKey) == 0 || b.Int(SpinWheelManager.SpinOwedKey) == 1) ? Outcome.NotHappened
            : Prizes(b) == 1 && b.Int(SpinWheelManager.FirstSpinDoneKey) == 1 && b.Int(SpinWheelManager.SpinOwedKey) == 0 && b.Has(SpinWheelManager.LastSpinTimeKey) ? Outcome.HappenedOnce
            : null),
        // A free spin a minute ago leaves the ad's spin; it never moves the free spin's time.
        Act.AdSpin => new(CloseCalendar + "+0 wait clickable SpinWheelBtn\n+0 click SpinWheelBtn\n+0 wait clickable SpinBtnAD\n+0 click SpinBtnAD\n+0 wait clickable CollectBtn\n+0 click CollectBtn\n+1 quit\n", 6, static folder =>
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
        Act.Jar => new(CloseCalendar + "+0 wait clickable ShopBtn\n+0 click CollectorArea0\n+1.5 quit\n", 4, static folder =>
            {
                using var db = new PrefDatabase(folder, new Log(null));
                db.SetString(RewardManager.Key(RewardConstants.NEXT_REWARD_TIME, 0), JarFullText);
                db.SetInt(RewardManager.Key(RewardConstants.REWARD_ITEM_GENREATED, 0), 1);
                db.SetFloat(RewardManager.Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME, 0), (float)CollectorsBuilder.Jars[0].FillTime.TotalSeconds);
            }, static b =>
            b.Coins == StartingCoins && b.Str(JarKey) == JarFullText ? Outcome.NotHappened
            : b.Coins == StartingCoins + CollectorsBuilder.Jars[0].Coins && b.Str(JarKey) != JarFullText && b.Has(JarKey) ? Outcome.HappenedOnce
            : null),
        Act.Purchase => new(CloseCalendar + "+0 wait clickable ShopBtn\n+0 click ShopBtn\n+0 wait clickable BuyBoard1\n+0 click BuyBoard1\n+1.5 quit\n", 6, static folder =>
            File.WriteAllText(Path.Combine(folder, SaveSystem.FileName), """{ "totalCash": 5000 }"""), static b =>
            b.Coins == 5000 && !b.Board1 ? Outcome.NotHappened
            : b.Coins == 5000 - ShopPrices.Of(1) && b.Board1 ? Outcome.HappenedOnce
            : null),
        // The first level, played by its stored solution; quit once its panel's NEXT can be pressed.
        Act.Win => new(CloseCalendar + "+0 wait clickable PlayBtn\n+0 click PlayBtn\n+0 wait scene Level\n+0 solve 0.2\n+0 wait clickable NextBtn\n+1 quit\n", 6, static _ => { }, static b =>
            b.Coins == StartingCoins && b.Int("UnlockedLevel0") == 0 ? Outcome.NotHappened
            : b.Coins == StartingCoins + GameHandler.WinCoins && b.Int("UnlockedLevel0") == 1 ? Outcome.HappenedOnce
            : null, FromCoins: true),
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
        string restartPath = Path.Combine(script.Path, "restart.txt");
        File.WriteAllText(restartPath, RestartScript);

        var points = CountWrites(display, action, scriptPath);
        var results = new (Outcome? Outcome, string Story)[points.Count];
        Parallel.For(0, points.Count, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, i =>
        {
            // Windows opened all in the same instant fail now and then (no window, or a crash on
            // opening it, with or without the kill option): the starts are spread a little.
            Thread.Sleep(TimeSpan.FromMilliseconds(250 * (i % AtOnce)));
            results[i] = KillAndRestart(display, action, scriptPath, restartPath, points[i]);
        });

        output.WriteLine($"{act}: kill points {string.Join(", ", points)} in {clock.Elapsed.TotalSeconds:F0} s");
        foreach (var r in results)
            output.WriteLine(r.Story);
        var hung = results.Where(r => r.Story.StartsWith("Time-out", StringComparison.Ordinal)).Select(r => r.Story).ToList();
        Assert.True(hung.Count == 0, string.Join("\n\n", hung));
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
        string output;
        for (int attempt = 0; ; attempt++)
        {
            action.Seed(data.Path);
            using var game = GameProcess.Start(display.Name, GameArgs(data.Path, scriptPath, int.MaxValue));
            game.WaitForEnd("the counting run's quit");
            output = game.Output;
            // As for the kill runs below: a start that failed before it wrote anything is tried once more.
            if (game.ExitCode != 0 && attempt == 0 && !LogFile.Messages(log).Any(m => WriteNumber(m) > 0))
            {
                foreach (var file in Directory.GetFiles(data.Path))
                    File.Delete(file);
                continue;
            }
            Assert.True(game.ExitCode == 0, $"the counting run's exit code {game.ExitCode}:\n{game.Story()}");
            break;
        }
        string[] seen = LogFile.Messages(log);
        Assert.DoesNotContain("script:", output);
        Assert.Equal(Outcome.HappenedOnce, action.Judge(Books.Read(data.Path)));

        int start = Array.FindIndex(seen, m => m.StartsWith($"Script line {action.ActionLine}:", StringComparison.Ordinal));
        int end = Array.FindIndex(seen, m => m.StartsWith("Script line ", StringComparison.Ordinal) && m.EndsWith(": quit", StringComparison.Ordinal));
        Assert.True(start >= 0, "the action's step is not in the log:\n" + string.Join("\n", seen));
        Assert.True(end > start, "the script's quit is not in the log after the action:\n" + string.Join("\n", seen));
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

    private static (Outcome?, string) KillAndRestart(VirtualDisplay display, CoinAction action, string scriptPath, string restartPath, int at)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        string retried = "";
        for (int attempt = 0; ; attempt++)
        {
            action.Seed(data.Path);
            using var game = GameProcess.Start(display.Name, GameArgs(data.Path, scriptPath, at));
            if (!game.WaitForExit(GameProcess.HangLimit))
                return (null, $"Time-out: the kill at write {at} did not end the game in {GameProcess.HangLimit.TotalMinutes:F0} minutes:\n{game.Story()}");
            var last = LogFile.Messages(log).LastOrDefault(m => WriteNumber(m) > 0);
            // A start that failed before its first frame wrote anything is no kill point: it is
            // tried once more, and said.
            if (last is null && game.ExitCode != KilledExitCode && attempt == 0)
            {
                retried = $" (its first start ended with exit code {game.ExitCode} before any write, and was tried again)";
                foreach (var file in Directory.GetFiles(data.Path))
                    File.Delete(file);
                continue;
            }
            if (game.ExitCode != KilledExitCode || last is null || WriteNumber(last) != at || game.Output.Contains("script:"))
                return (null, $"Kill at write {at}{retried}: exit code {game.ExitCode}, last logged write '{last}':\n{game.Output}");
            break;
        }
        var lines = LogFile.Messages(log);
        string killedAfter = string.Join(" / ", lines.Reverse().Take(4).Reverse());

        for (int attempt = 0; ; attempt++)
        {
            using var again = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--offline", "--verbose", "--script", restartPath);
            bool ended = again.WaitForExit(GameProcess.HangLimit);
            if (!ended)
                return (null, $"Time-out: the restart after the kill at write {at} did not quit in {GameProcess.HangLimit.TotalMinutes:F0} minutes:\n{again.Story()}");
            // As above: a restart that ended before its first frame read the save file touched nothing.
            if (ended && again.ExitCode != 0 && !again.Output.Contains("LOADING JSON......") && attempt == 0)
            {
                retried += $" (its restart ended with exit code {again.ExitCode} before its first frame, and was tried again)";
                continue;
            }
            if (!ended || again.ExitCode != 0 || !again.Output.Contains("Scene loaded: Menu"))
                return (null, $"Kill at write {at}{retried}: the restart did not reach the menu and quit (exit code {again.ExitCode}):\n{again.Story()}");
            break;
        }
        var books = Books.Read(data.Path);
        var outcome = books.Has(Wallet.PendingKey) || books.Has(Wallet.OwedKey) ? null : action.Judge(books);
        return (outcome, $"Kill at write {at}{retried} (log before it: {killedAfter}): after the restart {books}, {outcome?.ToString() ?? "neither not happened nor happened once"}.");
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
