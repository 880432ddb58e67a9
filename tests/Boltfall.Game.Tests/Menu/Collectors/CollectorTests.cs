/*
 * Covers the coin collector of the menu from filling to emptying, storage, damaged data and the
 * turning of its label. Each test builds a CollectorFixture, which loads a scene with one
 * collector on a manual clock; Wait moves that clock and runs enough frames for a reading, and
 * Touch lays a probe collider on the collector to empty it. Stored values are checked or planted
 * through PrefStore. Values to be planted go in through the fixture's before callback, which runs
 * ahead of the scene load, so the collector finds them when it starts.
 */
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Tests.Menu.Collectors;

public class CollectorTests
{
    /// <summary>
    /// The fixture's manager has a single collector, so its stored values sit under index 0. Tests
    /// that write the key names out in full pin the names themselves, which existing folders depend
    /// on.
    /// </summary>
    private static string Key(string prefix) => RewardManager.Key(prefix, 0);

    [Fact]
    public void A_hundred_coins_over_a_hundred_seconds_fill_one_a_second_and_stop_when_full()
    {
        using var f = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100));
        // 100 coins / 100 s = 1 coin a second.
        Assert.Equal(1f, f.Collector.toAddCoins, 3);
        Assert.Equal("$ 0", f.Label);

        f.Wait(TimeSpan.FromSeconds(37.5));
        Assert.Equal("$ 37", f.Label);
        // The label drops the fraction, but the collector keeps it: 37.5 coins are held while "$
        // 37" is shown.
        Assert.Equal(37.5f, f.Collector.currentCoins, 2);

        f.Wait(TimeSpan.FromSeconds(62.5));
        Assert.Equal("$ 100", f.Label);
        Assert.True(f.Collector.IsFull);

        // Stopped: a clock set far back no longer changes a full collector.
        f.Clock.Advance(TimeSpan.FromSeconds(-90));
        // Long enough for about two readings at one a second, so a fill still running would have
        // shown the earlier clock.
        f.Game.Host.Advance(2.1f);
        Assert.Equal("$ 100", f.Label);
        Assert.Equal(100f, f.Collector.currentCoins);
    }

    [Fact]
    public void A_touch_below_one_coin_does_nothing()
    {
        using var f = new CollectorFixture();
        f.Wait(TimeSpan.FromSeconds(0.9));
        // An emptying starts a new interval and so rewrites this time; the same text afterwards
        // shows that the touch did not count as one.
        string before = PrefStore.GetString(Key(RewardConstants.NEXT_REWARD_TIME), "");

        f.Touch();

        Assert.Equal(0.9f, f.Collector.currentCoins, 3);
        Assert.Equal(before, PrefStore.GetString(Key(RewardConstants.NEXT_REWARD_TIME), ""));
    }

    [Fact]
    public void Emptying_at_42_6_shows_0_starts_a_new_interval_and_the_components_pay_nothing()
    {
        using var f = new CollectorFixture();
        int cash = f.Cash;
        var emptied = new List<int>();
        // The handler gets the whole coins, 42 of 42.6, and commits the new interval to the
        // preferences itself. It adds nothing to the cash, so any change in the total would have
        // to come from the components.
        f.Collector.Emptied = (_, coins, newInterval) =>
        {
            emptied.Add(coins);
            newInterval.Commit(f.Game.Runtime.Prefs);
            return 0;
        };
        f.Wait(TimeSpan.FromSeconds(42.6));
        Assert.Equal("$ 42", f.Label);

        f.Touch();

        Assert.Equal("$ 0", f.Label);
        Assert.Equal([42], emptied);
        Assert.Equal(cash, f.Cash);
        // A full 100 s from the emptying: the 0.6 coin left over does not shorten the new
        // interval.
        Assert.Equal(f.Clock.Now.AddSeconds(100), f.Manager.GetNextRewardTime(0));
        Assert.Equal(100f, PrefStore.GetFloat(Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME), 0f));
        f.Wait(TimeSpan.FromSeconds(10));
        Assert.Equal("$ 10", f.Label);
    }

    /// <summary>
    /// Recording follows isRewardLevel. Each wait of 20 s gives 20 coins, well over the one coin a
    /// touch needs, so both touches empty the collector and only the count differs.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_same_collector_emptied_twice_is_counted_once_while_collections_are_recorded(bool record, int counted)
    {
        using var f = new CollectorFixture(isRewardLevel: record);
        f.Wait(TimeSpan.FromSeconds(20));
        f.Touch();
        f.Wait(TimeSpan.FromSeconds(20));
        f.Touch();

        Assert.Equal("$ 0", f.Label);
        Assert.Equal(counted, f.Manager.totalRewardsCollected);
        Assert.Equal(counted, f.Manager.rewardsCollected.Count);
    }

    [Fact]
    public void The_three_values_keep_their_own_keys_and_the_fill_goes_on_while_the_game_is_closed()
    {
        using var first = new CollectorFixture(coins: 100, interval: TimeSpan.FromMinutes(10));
        first.Wait(TimeSpan.FromMinutes(2));
        Assert.Equal("$ 20", first.Label);
        // Kept to compare after the restart: the stored value is a point in time, so it must stay
        // the same while the game is closed.
        string stored = PrefStore.GetString("UnlockedLevelsCount0", "");
        Assert.Equal(1, PrefStore.GetInt("RewardItemGenerated0", 0));
        Assert.Equal(600f, PrefStore.GetFloat("TotalRewardCollectionTime0", 0f));

        // Closed for three minutes, then started again.
        first.Clock.Advance(TimeSpan.FromMinutes(3));
        // The relaunch shares the first game's folder and clock. Two minutes open and three closed
        // make 5 of 10 minutes, hence "$ 50" below.
        using var second = new CollectorFixture(coins: 100, interval: TimeSpan.FromMinutes(10), relaunchOf: first.Game);

        Assert.Equal(stored, PrefStore.GetString("UnlockedLevelsCount0", ""));
        Assert.Equal(600f, second.Collector.timeToGenerateInSeconds);
        Assert.Equal("$ 50", second.Label);
        // Far beyond the five minutes left, to show that the fill stops at its capacity.
        second.Wait(TimeSpan.FromHours(5));
        Assert.Equal("$ 100", second.Label);
    }

    [Fact]
    public void The_next_reward_time_is_stored_as_a_local_date_time_value_and_read_back_to_local_time()
    {
        using var f = new CollectorFixture(interval: TimeSpan.FromSeconds(100));
        var next = CollectorFixture.Start.AddSeconds(100);
        // The preference holds a 64-bit number written as text, in the layout DateTime.ToBinary
        // uses for local times.
        long value = long.Parse(PrefStore.GetString("UnlockedLevelsCount0", ""), CultureInfo.InvariantCulture);

        // Bit 63 set, bit 62 clear, the UTC instant (local less the clock's one hour) in the low bits.
        Assert.True(value < 0);
        Assert.Equal(0, value & 0x4000_0000_0000_0000);
        // The mask removes the two kind bits and leaves the ticks. The next reward is due at
        // 12:01:40 local time, so with the clock an hour ahead of UTC the ticks must say 11:01:40.
        Assert.Equal(next.AddHours(-1).Ticks, value & 0x3FFF_FFFF_FFFF_FFFF);
        Assert.Equal(next, f.Manager.GetNextRewardTime(0));
        Assert.Equal(TimeSpan.FromSeconds(100), f.Manager.TimeUntilReward(0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, -30)]
    public void No_fill_time_shows_a_full_collector_and_never_divides_by_zero(int intervalSeconds, float storedFillTime)
    {
        Action? before = intervalSeconds == 0 ? null : () =>
        {
            // A store from an earlier run whose fill time reads 0 or less.
            PrefStore.SetInt("RewardItemGenerated0", 1);
            PrefStore.SetString("UnlockedLevelsCount0", RewardTimeText.Format(CollectorFixture.Start.AddSeconds(50), TimeSpan.FromHours(1)));
            PrefStore.SetFloat("TotalRewardCollectionTime0", storedFillTime);
        };
        using var f = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(intervalSeconds), before: before);

        Assert.Equal("$ 100", f.Label);
        // Dividing 100 coins by 0 s would give infinity, and infinity times zero elapsed seconds
        // is NaN; a rate of 0 keeps both out of the label.
        Assert.Equal(0f, f.Collector.toAddCoins);
        Assert.True(f.Collector.IsFull);
        Assert.False(float.IsNaN(f.Collector.currentCoins));
    }

    /// <summary>
    /// The collector's own interval is 100 s and the next reward is stored as 50 s ahead, so half
    /// has passed and "$ 50" is due. Taken at its word, a stored 250 would put 200 of 250 s in the
    /// past and show 80 coins.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(-100f)]
    [InlineData(3e38f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(250f)]
    [InlineData(1e-30f)]
    [InlineData(0.5f)]
    [InlineData(98.5f)]
    [InlineData(null)]
    public void A_damaged_fill_time_reads_as_the_collectors_own_and_never_fills_it(float? storedFillTime)
    {
        using var f = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100), before: () =>
        {
            PrefStore.SetInt("RewardItemGenerated0", 1);
            PrefStore.SetString("UnlockedLevelsCount0", RewardTimeText.Format(CollectorFixture.Start.AddSeconds(50), TimeSpan.FromHours(1)));
            // None: the value sits in another slot of the key, as text.
            if (storedFillTime is float seconds)
                PrefStore.SetFloat("TotalRewardCollectionTime0", seconds);
            else
                PrefStore.SetString("TotalRewardCollectionTime0", "abc");
        });

        Assert.Equal(100f, f.Collector.timeToGenerateInSeconds);
        Assert.Equal("$ 50", f.Label);
        // The fill must also go on at its own rate, 25 coins in 25 s, and not just start from the
        // right amount.
        f.Wait(TimeSpan.FromSeconds(25));
        Assert.Equal("$ 75", f.Label);
    }

    /// <summary>
    /// Two of these fail in different ways: "-1" parses as a number but has all 64 bits set, and
    /// the last has too many digits for a long.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("99999999999999999999999")]
    public void An_unreadable_next_reward_time_gives_a_fresh_interval(string stored)
    {
        using var f = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100), before: () =>
        {
            PrefStore.SetInt("RewardItemGenerated0", 1);
            // The fill time is valid here, so the next reward time is the only damaged value.
            PrefStore.SetFloat("TotalRewardCollectionTime0", 100f);
            PrefStore.SetString("UnlockedLevelsCount0", stored);
        });

        Assert.Equal("$ 0", f.Label);
        Assert.Equal(CollectorFixture.Start.AddSeconds(100), f.Manager.GetNextRewardTime(0));
        f.Wait(TimeSpan.FromSeconds(30));
        Assert.Equal("$ 30", f.Label);
    }

    [Fact]
    public void A_clock_set_back_never_shows_less_than_nothing_and_waits_no_longer_than_one_interval_keeping_the_coins_held()
    {
        using var f = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100));
        f.Wait(TimeSpan.FromSeconds(50));
        Assert.Equal("$ 50", f.Label);

        // A negative span moves the clock back three hours, while the frames that Wait runs still
        // go forward.
        f.Wait(TimeSpan.FromHours(-3));

        Assert.Equal("$ 50", f.Label);
        // The frame in which the clock moved took its own real time.
        Assert.InRange(f.Manager.TimeUntilReward(0).TotalSeconds, 49.9, 50.0);
        // Time passes: the clock and real time go on together.
        for (int s = 0; s < 50; s++)
        {
            // Clock and frames move by the same second each turn, as on a device. The 50 turns
            // cover the 50 s still to wait.
            f.Clock.Advance(TimeSpan.FromSeconds(1));
            f.Game.Host.Advance(1f);
        }
        // Leaves time for one more reading after the last second, since the label changes only
        // when one is taken.
        f.Game.Host.Advance(1.05f);
        Assert.Equal("$ 100", f.Label);
    }

    /// <summary>
    /// The yaw is atan(x / 10), as the camera stands 10 units away along z: atan(-0.2) = -11.31
    /// degrees and atan(0.3) = 16.70. The label is also 1.5 higher than the camera, which must not
    /// tilt it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-2f, -11.31f)]
    [InlineData(3f, 16.70f)]
    public void The_label_turns_to_the_camera_about_the_vertical_axis_only(float x, float yaw)
    {
        using var f = new CollectorFixture();
        var label = new SceneObject("Label").Transform;
        label.Position = new Vector3(x, 1.5f, 0f);
        // Starts with a tilt and a roll, so the zeros expected below show that both are cleared
        // and not merely left unset.
        label.LocalEulerAngles = new Vector3(20f, 0f, 35f);

        RewardCollector.FaceCamera(label, new Vector3(0f, 0f, -10f));

        Assert.Equal(new Vector3(0f, yaw, 0f).X, label.LocalEulerAngles.X);
        Assert.Equal(yaw, label.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, label.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_collector_turns_its_label_every_physics_step()
    {
        using var f = new CollectorFixture();
        var label = f.Collector.coinsText!.Transform;
        // Turned well away from the expected angle, so that the match after one step can only come
        // from the collector's own update.
        label.LocalEulerAngles = new Vector3(0f, 90f, 45f);
        f.Game.Host.Step();
        // The spot stands at x = -2 and the camera at (0, 0, -10).
        Assert.Equal(new Vector3(0f, -11.31f, 0f).Y, label.LocalEulerAngles.Y, 2);
        Assert.Equal(0f, label.LocalEulerAngles.Z);
    }
}
