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

    [StartsFirst]
    public sealed class Win(ITestOutputHelper output) : KillAtWriteTests(output) { protected override Act Tested => Act.Win; }

    /// <summary>The coin action this class kills.</summary>
    protected abstract Act Tested { get; }


    // What the kill of a process that ended itself with SIGKILL reads as.
    private const int KilledExitCode = 128 + 9;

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

    // The restart reads what the kill left (settling it), runs the first frame of the menu and quits, saving.
    private const string RestartScript = "0 wait scene Menu\n+0 quit\n";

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
        // The first level, played by its stored solution, each move once the boards have come to rest;
        // quit once its panel's NEXT can be pressed.
        Act.Win => new(CloseCalendar + "+0 wait clickable PlayBtn\n+0 click PlayBtn\n+0 wait scene Level\n+0 solve 0\n+0 wait clickable NextBtn\n+1 quit\n", 6, static _ => { }, static b =>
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

        // Each kill run starts as soon as the counting run has logged its write, so the kill runs
        // play beside the counting run; the counting run's finished log then decides the points.
        var runs = new Dictionary<int, Task<(Outcome? Outcome, string Story)>>();
        void Launch(IEnumerable<int> found)
        {
            foreach (int at in found)
            {
                if (!runs.ContainsKey(at))
                    runs[at] = Task.Factory.StartNew(() => KillAndRestart(display, action, scriptPath, restartPath, at), TaskCreationOptions.LongRunning);
            }
        }
        var points = CountWrites(display, action, scriptPath, Launch);
        Launch(points);
        Assert.True(runs.Keys.All(points.Contains), $"kill runs started at writes {string.Join(", ", runs.Keys.Order())}, but the finished log's points are {string.Join(", ", points)}");
        var results = points.Select(at => runs[at].Result).ToArray();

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
    // While it plays, the points its log shows so far are handed to found.
    private static List<int> CountWrites(VirtualDisplay display, CoinAction action, string scriptPath, Action<IEnumerable<int>> found)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        string output;
        action.Seed(data.Path);
        // The kill runs start from its log: it goes ahead of the games that wait on nothing, and a
        // win's, the first half of the run's longest chain, first of all.
        using (var game = GameProcess.StartAhead(display.Name, GameArgs(data.Path, scriptPath, int.MaxValue), rank: action.FromCoins ? 2 : 1))
        {
            game.WaitUntil(() =>
            {
                if (KillPoints(LogFile.Messages(log), action) is { } soFar)
                    found(soFar);
                return !game.Running;
            }, "end of the counting run", pollMilliseconds: 100);
            game.WaitForEnd("the counting run's quit");
            output = game.Output;
            Assert.True(game.ExitCode == 0, $"the counting run's exit code {game.ExitCode}:\n{game.Story()}");
        }
        string[] seen = LogFile.Messages(log);
        Assert.DoesNotContain("script:", output);
        Assert.Equal(Outcome.HappenedOnce, action.Judge(Books.Read(data.Path)));
        Assert.True(seen.Any(m => m.StartsWith($"Script line {action.ActionLine}:", StringComparison.Ordinal)), "the action's step is not in the log:\n" + string.Join("\n", seen));
        Assert.True(Quit(seen) >= 0, "the script's quit is not in the log:\n" + string.Join("\n", seen));
        var points = KillPoints(seen, action);
        Assert.True(points is { Count: > 1 }, "the action wrote nothing:\n" + string.Join("\n", seen));
        return points!;
    }

    // The kill points a log shows: the writes from the action (for FromCoins, from the write before
    // its first save of the coins) to the script's quit, with the last one before them; null while
    // the log does not show where they start. A log still being written gives those so far.
    private static List<int>? KillPoints(string[] seen, CoinAction action)
    {
        int start = Array.FindIndex(seen, m => m.StartsWith($"Script line {action.ActionLine}:", StringComparison.Ordinal));
        if (start < 0)
            return null;
        int end = Quit(seen) is int quit and >= 0 ? quit : seen.Length;
        if (action.FromCoins)
        {
            int save = Array.FindIndex(seen, start, m => m == "SAVING JSON......");
            if (save < 0)
                return null;
            start = Array.FindLastIndex(seen, save, m => WriteNumber(m) > 0);
        }
        var before = seen[..start].Select(WriteNumber).Where(n => n > 0).ToList();
        var points = seen[start..Math.Max(start, end)].Select(WriteNumber).Where(n => n > 0).ToList();
        if (before.Count > 0)
            points.Insert(0, before[^1]);
        return points;
    }

    private static int Quit(string[] seen) =>
        Array.FindIndex(seen, m => m.StartsWith("Script line ", StringComparison.Ordinal) && m.EndsWith(": quit", StringComparison.Ordinal));

    private static (Outcome?, string) KillAndRestart(VirtualDisplay display, CoinAction action, string scriptPath, string restartPath, int at)
    {
        using var data = new TempFolder();
        string log = Path.Combine(data.Path, DesktopHost.LogFileName);
        action.Seed(data.Path);
        using (var game = Start(action, display, GameArgs(data.Path, scriptPath, at)))
        {
            if (!game.WaitForExit(GameProcess.HangLimit))
                return (null, $"Time-out: the kill at write {at} did not end the game in {GameProcess.HangLimit.TotalMinutes:F0} minutes:\n{game.Story()}");
            var last = LogFile.Messages(log).LastOrDefault(m => WriteNumber(m) > 0);
            if (game.ExitCode != KilledExitCode || last is null || WriteNumber(last) != at || game.Output.Contains("script:"))
                return (null, $"Kill at write {at}: exit code {game.ExitCode}, last logged write '{last}':\n{game.Story()}");
        }
        var lines = LogFile.Messages(log);
        string killedAfter = string.Join(" / ", lines.Reverse().Take(4).Reverse());

        using (var again = Start(action, display, [.. GameProcess.ShortSplash, "--data-dir", data.Path, "--windowed", "--offline", "--verbose", "--script", restartPath]))
        {
            if (!again.WaitForExit(GameProcess.HangLimit))
                return (null, $"Time-out: the restart after the kill at write {at} did not quit in {GameProcess.HangLimit.TotalMinutes:F0} minutes:\n{again.Story()}");
            if (again.ExitCode != 0 || !again.Output.Contains("Scene loaded: Menu"))
                return (null, $"Kill at write {at}: the restart did not reach the menu and quit (exit code {again.ExitCode}):\n{again.Story()}");
        }
        var books = Books.Read(data.Path);
        var outcome = books.Has(Wallet.PendingKey) || books.Has(Wallet.OwedKey) ? null : action.Judge(books);
        return (outcome, $"Kill at write {at} (log before it: {killedAfter}): after the restart {books}, {outcome?.ToString() ?? "neither not happened nor happened once"}.");
    }

    // A win's kill runs each play a whole level, and start only once the counting run has won it:
    // they are the second half of the longest chain of games in the run, so they go first of all.
    private static GameProcess Start(CoinAction action, VirtualDisplay display, string[] args) =>
        action.FromCoins ? GameProcess.StartAhead(display.Name, args, rank: 2) : GameProcess.Start(display.Name, args);

    private static string[] GameArgs(string folder, string scriptPath, int killAt) =>
        [.. GameProcess.ShortSplash, "--data-dir", folder, "--windowed", "--offline", "--script", scriptPath, "--bench-kill-at-write", killAt.ToString(CultureInfo.InvariantCulture)];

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
