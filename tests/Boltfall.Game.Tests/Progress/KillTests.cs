/*
 * Performs one coin action while KillPoints collects copies of the data folder, then starts a new
 * game from each copy and compares what it finds with the permitted states. The recorder is
 * created after the setup and stopped before the outcome is read, so its folders cover the action
 * under test. A recorder stopped at once still yields a folder, which is how a kill at one chosen
 * moment is made. Restarting replaces the game behind the statics, so figures from the first run
 * are taken before the loop. Where a timer decides what is due, the restart gets a clock set to
 * the first run's time.
 */
using System.Globalization;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu.Collectors;
using Boltfall.Game.Tests.Menu.DailyRewards;
using Boltfall.Game.Tests.Menu.Shop;
using Boltfall.Game.Tests.Menu.SpinWheel;

namespace Boltfall.Game.Tests.Progress;

/// <summary>
/// A kill at any instant of a coin action (what the disk holds after each commit) leaves, at the next
/// start, one of two states: the action did not happen, or it happened once.
/// </summary>
public class KillTests
{
    [Fact]
    public void A_daily_claim_killed_at_any_instant_pays_its_day_once_or_stays_claimable()
    {
        // Day 1 was claimed 25 hours ago: day 2 (75 coins) is due.
        using var cal = new CalendarFixture(db =>
        {
            db.SetInt(DailyRewards.LAST_REWARD, 1);
            db.SetString(DailyRewards.LAST_REWARD_TIME, CalendarFixture.Start.AddHours(-25).ToString(DailyRewards.FMT, CultureInfo.InvariantCulture));
        });
        int before = cal.Coins;
        using var kills = new KillPoints(cal.Game);
        cal.Game.Click("ClaimBtn");
        kills.Stop();
        // The undisturbed run has to pay 75 first; otherwise the comparisons in the loop would
        // rest on a wrong amount.
        Assert.Equal(before + 75, cal.Coins);

        foreach (var (folder, at) in kills.Folders.Select((f, i) => (f, i)))
        {
            using var restarted = KillPoints.Restart(folder, new ManualClock(cal.Clock.Now));
            var calendar = DailyRewards.instance;
            // What the player can still claim, claimed as a tap would.
            if (calendar.availableReward > 0)
                calendar.ClaimPrize();
            // The claim above evens out both permitted states, so the sum must be the same for
            // each folder. Coins saved without the day would be paid again and give before + 150;
            // a day saved without its coins would leave before.
            Assert.True(before + 75 == SaveSystem.Instance!.DataFields.totalCash, $"Killed at instant {at}: {SaveSystem.Instance.DataFields.totalCash - before} coins in all.");
            Assert.Equal(0, calendar.availableReward);
            Assert.Equal(2, PrefStore.GetInt(DailyRewards.LAST_REWARD, 0));
        }
    }

    /// <summary>
    /// The plain button is pressed 700 seconds after the last spin and the ad button 60 seconds
    /// after it, so both ways into a spin are covered.
    /// </summary>
    [Theory]
    // A spin of ten steps stops on 400 coins.
    [InlineData("SpinBtn", 700)]
    [InlineData("SpinBtnAD", 60)]
    public void A_spin_killed_at_any_instant_gives_its_prize_once_or_is_owed(string button, int lastSpinSecondsAgo)
    {
        using var f = new WheelFixture(WheelFixture.SpunAgo(lastSpinSecondsAgo), random: new LowestRandom(1));
        var before = WheelState();
        f.Open();
        using var kills = new KillPoints(f.Game);
        f.Game.Click(button);
        f.RunUntilPrize();
        kills.Stop();
        var after = WheelState();
        // If the prize changed nothing, both permitted states would be the same and the loop would
        // test less than it seems to.
        Assert.NotEqual(before, after);

        foreach (var (folder, at) in kills.Folders.Select((k, i) => (k, i)))
        {
            // The same time and the same random go into the restart, so a spin taken again can
            // land on the same prize and match the whole tuple, last spin time included.
            using var restarted = KillPoints.Restart(folder, new ManualClock(f.Clock.Now), new LowestRandom(1));
            // A spin cut short is offered again as a free spin, and the player takes it.
            if (PrefStore.GetInt(SpinWheelManager.SpinOwedKey, 0) == 1)
            {
                restarted.Click("SpinWheelBtn");
                restarted.Click("SpinBtn");
                var wheel = restarted.Get<SpinWheelManager>("SpinWheelPanel");
                Assert.True(restarted.Host.RunUntil(() => !wheel.IsSpinning, 10f));
            }
            var state = WheelState();
            // Compares coins, drills, bonus seconds and spin time together, so a prize without its
            // time stamp, or a stamp without its prize, matches neither state.
            Assert.True(state == before || state == after, $"Killed at instant {at}: {state}, not {before} or {after}.");
        }
    }

    [Fact]
    public void A_prize_seen_and_lost_to_a_kill_before_it_is_given_is_the_one_given_at_the_next_start()
    {
        using var f = new WheelFixture(WheelFixture.SpunAgo(700), random: new LowestRandom(1));
        f.Open();
        f.Game.Click("SpinBtn");
        var wheel = f.Wheel;
        // Waits for the gap between the wheel's stop and the prize: GrantReward is scheduled but
        // has not run.
        Assert.True(f.Game.Host.RunUntil(() => wheel.IsInvoking(nameof(SpinWheelManager.GrantReward)), 10f));
        // The wheel has stopped on its prize; a kill now.
        using var kills = new KillPoints(f.Game);
        // No step runs between creating and stopping the recorder, so its first folder is the disk
        // at this very moment.
        kills.Stop();
        // The first run carries on and gives its prize, which becomes the expected outcome for the
        // restarted game.
        f.RunUntilPrize();
        var seen = WheelState();

        // The next start's random would turn the wheel to another prize.
        using var restarted = KillPoints.Restart(kills.Folders[0], new ManualClock(f.Clock.Now), new LowestRandom(4));
        if (PrefStore.GetInt(SpinWheelManager.SpinOwedKey, 0) == 1)
        {
            restarted.Click("SpinWheelBtn");
            restarted.Click("SpinBtn");
            var again = restarted.Get<SpinWheelManager>("SpinWheelPanel");
            Assert.True(restarted.Host.RunUntil(() => !again.IsSpinning, 10f));
        }
        // With a different random in the restart, equal states mean that the prize was stored when
        // the wheel turned and not drawn anew.
        Assert.Equal(seen, WheelState());
    }

    [Fact]
    public void A_jar_emptied_and_killed_at_any_instant_pays_its_coins_once_or_stays_full()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = new TestGame(GameScenes.Splash, null, nameof(A_jar_emptied_and_killed_at_any_instant_pays_its_coins_once_or_stays_full), clock);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        // The clock jumps six minutes, then 1.05 seconds of host time let the jar take up the
        // change; it then holds 25 coins.
        clock.Advance(TimeSpan.FromMinutes(6));
        game.Host.Advance(1.05f);
        int before = SaveSystem.Instance!.DataFields.totalCash;
        // The jar's amount is fractional, so the cast compares whole coins.
        Assert.Equal(25, (int)Jar(0).currentCoins);

        using var kills = new KillPoints(game);
        game.Host.Tap(game.Get<RectTransform>("CollectorArea0").CanvasCenter);
        kills.Stop();
        Assert.Equal(before + 25, SaveSystem.Instance.DataFields.totalCash);

        foreach (var (folder, at) in kills.Folders.Select((k, i) => (k, i)))
        {
            using var restarted = KillPoints.Restart(folder, new ManualClock(clock.Now));
            restarted.Host.Advance(1.05f);
            int coins = SaveSystem.Instance!.DataFields.totalCash;
            int inJar = (int)Jar(0).currentCoins;
            // Coins and jar are judged as a pair. A total of before + 25 with 25 still in the jar
            // would pay twice, and before with an empty jar would lose the coins.
            Assert.True((coins, inJar) == (before, 25) || (coins, inJar) == (before + 25, 0), $"Killed at instant {at}: {coins - before} coins paid, {inJar} in the jar.");
        }
    }

    [Fact]
    public void A_first_start_killed_at_any_instant_of_the_jars_set_up_shows_no_jar_full()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = new TestGame(GameScenes.Splash, null, nameof(A_first_start_killed_at_any_instant_of_the_jars_set_up_shows_no_jar_full), clock);
        // Created before the first scene has run, unlike in the other tests, so that the commits
        // made while the jars are set up are among the folders.
        using var kills = new KillPoints(game);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        kills.Stop();

        foreach (var (folder, at) in kills.Folders.Select((k, i) => (k, i)))
        {
            using var restarted = KillPoints.Restart(folder, new ManualClock(clock.Now));
            restarted.Host.Advance(1.05f);
            // The limit is one coin rather than zero, which leaves room for what a jar gathers
            // during the 1.05 seconds just run.
            for (int jar = 0; jar < 3; jar++)
                Assert.True(Jar(jar).currentCoins < 1f, $"Killed at instant {at}: jar {jar} holds {Jar(jar).currentCoins} coins at once.");
        }
    }

    [Fact]
    public void A_win_killed_at_any_instant_keeps_its_coins_and_progress_together_or_neither()
    {
        // Progress is stored as 1 before the level loads, so the win's rise to 2 can be told from
        // the state before it.
        using var run = new LevelRun(0, 2, beforeLoad: () => PrefStore.SetInt("UnlockedLevel0", 1));
        int before = run.Save.totalCash;
        using var kills = new KillPoints(run.Runtime);
        run.Game.LevelComplete();
        kills.Stop();

        foreach (var (folder, at) in kills.Folders.Select((k, i) => (k, i)))
        {
            using var restarted = KillPoints.Restart(folder, new SystemClock());
            var state = (SaveSystem.Instance!.DataFields.totalCash - before, PrefStore.GetInt("UnlockedLevel0", 0));
            // The pair holds coins gained and level unlocked. A mixed pair such as (0, 2) or
            // (WinCoins, 1) means that the two were committed apart.
            Assert.True(state == (0, 1) || state == (GameHandler.WinCoins, 2), $"Killed at instant {at}: {state}.");
        }
    }

    [Fact]
    public void A_purchase_killed_at_any_instant_takes_its_price_with_the_skin_or_neither()
    {
        using var shop = new ShopFixture(record: r => r.totalCash = 5000);
        shop.Open();
        using var kills = new KillPoints(shop.Game);
        shop.Game.Click("BuyBoard1");
        kills.Stop();
        // The price is worked out from the balance, so the test does not depend on a particular
        // price in the shop.
        int price = 5000 - shop.Record.totalCash;
        // At a price of zero the balance could not show whether the purchase was paid for.
        Assert.True(price > 0);

        foreach (var (folder, at) in kills.Folders.Select((k, i) => (k, i)))
        {
            using var restarted = KillPoints.Restart(folder, new SystemClock());
            var r = SaveSystem.Instance!.DataFields;
            var state = (r.totalCash, r.BoardsStatus[1]);
            Assert.True(state == (5000, false) || state == (5000 - price, true), $"Killed at instant {at}: {state}.");
        }
    }

    [Fact]
    public void Coins_recorded_while_the_save_file_cannot_be_written_are_saved_at_the_next_start()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = new TestGame(GameScenes.Splash, null, nameof(Coins_recorded_while_the_save_file_cannot_be_written_are_saved_at_the_next_start), clock);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        clock.Advance(TimeSpan.FromMinutes(6));
        game.Host.Advance(1.05f);
        int before = SaveSystem.Instance!.DataFields.totalCash;
        // A folder where the temporary file must go: every write of the save file fails.
        Directory.CreateDirectory(Path.Combine(game.DataPath, SaveSystem.FileName + Engine.Storage.AtomicFile.TempSuffix));

        game.Host.Tap(game.Get<RectTransform>("CollectorArea0").CanvasCenter);
        // The file still shows the old total after the tap, which proves that the blocked write
        // really failed and the coins are not in it.
        Assert.Contains($"\"totalCash\": {before}", File.ReadAllText(Path.Combine(game.DataPath, SaveSystem.FileName)));
        // Killed now: the jar's new interval is on disk, its coins only in the store.
        using var kill = new KillPoints(game);
        kill.Stop();

        using var restarted = KillPoints.Restart(kill.Folders[0], new ManualClock(clock.Now));
        restarted.Host.Advance(1.05f);
        Assert.Equal(before + 25, SaveSystem.Instance!.DataFields.totalCash);
        Assert.Equal(0, (int)Jar(0).currentCoins);
        // The restart has to move the coins into the file as well as show them.
        Assert.Contains($"\"totalCash\": {before + 25}", File.ReadAllText(Path.Combine(restarted.DataPath, SaveSystem.FileName)));
        // Once the file holds the coins the unsaved amount must be gone, or a later start could
        // add it a second time.
        Assert.False(PrefStore.HasKey(Wallet.UnsavedKey));
    }

    /// <summary>
    /// Looks the manager up at each call, so after a restart it answers for the restarted game.
    /// </summary>
    private static RewardCollector Jar(int index) => RewardManager.Instance!.rewardsDetails[index].rewardCollector!;

    // The prizes the player holds, and when the next free spin comes.
    private static (int Coins, int Drills, int Seconds, string LastSpin) WheelState() =>
        (SaveSystem.Instance!.DataFields.totalCash, GameConstaint.Drill, WheelTimeBonus.Pending(Boltfall.Engine.Core.Runtime.Current.Prefs), PrefStore.GetString(SpinWheelManager.LastSpinTimeKey, ""));

    /// <summary>Always the lowest value a range allows, plus a fixed step.</summary>
    private sealed class LowestRandom(int step) : IRandom
    {
        /// <summary>
        /// The cap keeps the result inside the exclusive upper bound: step 1 over 0 to 8 gives 1,
        /// while step 4 over 0 to 3 gives 2 instead of 4.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => Math.Min(minInclusive + step, maxExclusive - 1);

        public float Value() => 0f;
    }
}
