/*
 * Tests how a jar's coins follow from its stored next reward time. One manager and one jar share
 * an in-memory setup: a test writes the stored keys or asks for a new interval, lets the manager
 * load them, then takes a single reading of the jar at the clock's time. The order matters,
 * because the reading works from what the manager has loaded. The numbers are chosen so that one
 * second is worth one coin, which lets times and coins be compared directly.
 */
using System.Globalization;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Tests.Menu.Collectors;

/// <summary>A jar's fill and emptying on a store and a clock alone: no runtime, no scene.</summary>
public class RewardManagerLogicTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// With the 100 coins of the reward below this makes 1 coin a second.
    /// </summary>
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(100);

    private readonly PrefDatabase prefs = new(null);
    /// <summary>
    /// An offset of one hour keeps local time and UTC apart, so the stored time text has to carry
    /// the right offset to be read back correctly.
    /// </summary>
    private readonly ManualClock clock = new(Start) { UtcOffset = TimeSpan.FromHours(1) };
    private readonly RewardManager manager;
    private readonly RewardCollector jar;

    public RewardManagerLogicTests()
    {
        var services = new GameServices(prefs, clock, new Log(null));
        jar = new RewardCollector { Services = services };
        manager = new RewardManager
        {
            Services = services,
            isRewardLevel = true,
            rewardsDetails =
            [
                new RewardManager.RewardsDetails
                {
                    coinsReward = 100,
                    rewardIntervalSeconds = (int)Interval.TotalSeconds,
                    rewardCollector = jar,
                },
            ],
        };
        // Manager and jar refer to each other, so this link can be set only once both exist.
        jar.Manager = manager;
    }

    private static string Key(string prefix) => RewardManager.Key(prefix, 0);

    // The jar's once-a-second reading, taken once.
    private void Read() => Assert.True(jar.setReward().MoveNext());

    /// <summary>
    /// Writes the three keys a running interval leaves behind: its end, its fill time and the flag
    /// that an interval exists. Call it before getOldValues, which loads them.
    /// </summary>
    private void Stored(DateTime next, float fillSeconds)
    {
        var offset = RewardTimeText.OffsetOf(clock.Now, clock.UtcNow);
        prefs.SetString(Key(RewardConstants.NEXT_REWARD_TIME), RewardTimeText.Format(next, offset));
        prefs.SetFloat(Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME), fillSeconds);
        prefs.SetInt(Key(RewardConstants.REWARD_ITEM_GENREATED), 1);
    }

    [Theory]
    // Seconds left of the stored interval, the stored fill time; the coins in the jar.
    [InlineData(100.0, 100f, 0f)]
    [InlineData(62.5, 100f, 37.5f)]
    [InlineData(1.0, 100f, 99f)]
    // A fill time that is not the interval (hand-edited) reads as the interval.
    [InlineData(50.0, 3f, 50f)]
    [InlineData(50.0, float.NaN, 50f)]
    public void A_jar_fills_by_the_clock_from_its_stored_next_reward_time(double secondsLeft, float storedFill, float coins)
    {
        // Coins are the part of the interval already gone: 62.5 s left of 100 s means 37.5 s gone,
        // so 37.5 coins.
        Stored(Start + TimeSpan.FromSeconds(secondsLeft), storedFill);

        manager.getOldValues(0);
        Read();

        Assert.Equal(1f, jar.toAddCoins, 4);
        Assert.Equal(100f, jar.timeToGenerateInSeconds);
        Assert.Equal(coins, jar.currentCoins, 2);
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), manager.TimeUntilReward(0));
    }

    [Fact]
    public void An_emptied_jar_pays_its_coins_with_a_new_interval_from_now_and_counts_once()
    {
        Stored(Start + TimeSpan.FromSeconds(30), 100f);
        manager.getOldValues(0);
        clock.Now = Start + TimeSpan.FromSeconds(20);
        var paid = new List<(int Coins, PrefWrites Record)>();

        // The callback is handed the coins together with the store writes of the new interval, and
        // returns how much it credited.
        int credited = manager.Emptied(0, 90, (coins, record) =>
        {
            paid.Add((coins, record));
            return coins;
        });
        // A second emptying of the same jar must not raise the count or list its index again.
        manager.Emptied(0, 5, (coins, record) => coins);

        Assert.Equal(90, credited);
        var (coins, record) = paid.Single();
        Assert.Equal(90, coins);
        var offset = RewardTimeText.OffsetOf(clock.Now, clock.UtcNow);
        // The new interval runs from the moment of emptying: 20 s + 100 s puts its end at 120 s
        // after Start, not at the old end of 30 s plus 100 s.
        Assert.Equal(
            new (char, string, string)[]
            {
                ('s', Key(RewardConstants.NEXT_REWARD_TIME), RewardTimeText.Format(clock.Now + Interval, offset)),
                ('i', Key(RewardConstants.REWARD_ITEM_GENREATED), "1"),
                ('f', Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME), 100f.ToString("R", CultureInfo.InvariantCulture)),
            },
            record.Entries);
        Assert.Equal(1, manager.totalRewardsCollected);
        Assert.Equal([0], manager.rewardsCollected);
        Assert.Equal(1f, jar.toAddCoins, 4);
    }

    [Fact]
    public void A_new_interval_is_stored_from_now_and_the_jar_starts_empty()
    {
        manager.setNewValues(0);
        Read();

        Assert.Equal(Interval, manager.TimeUntilReward(0));
        // The defaults given here and below differ from the expected values, so a key that was
        // never written fails the check.
        Assert.Equal(1, prefs.GetInt(Key(RewardConstants.REWARD_ITEM_GENREATED), 0));
        Assert.Equal(100f, prefs.GetFloat(Key(RewardConstants.TOTAL_REWARD_COLLECTION_TIME), 0f));
        Assert.Equal(0f, jar.currentCoins);

        clock.Now += TimeSpan.FromSeconds(25);
        Read();
        Assert.Equal(25f, jar.currentCoins, 2);
    }

    [Fact]
    public void A_next_reward_time_further_off_than_an_interval_is_brought_back_keeping_the_coins_held()
    {
        // The clock was set back an hour: the stored time now lies an hour and 40 s ahead.
        Stored(Start + TimeSpan.FromSeconds(3640), 100f);
        manager.getOldValues(0);
        // Stands for the coins held before the clock was set back. It is set after getOldValues so
        // that loading cannot overwrite it.
        jar.currentCoins = 60f;

        Read();

        // 60 held coins count as 60 s already filled, so 40 s of the 100 s interval remain.
        Assert.Equal(TimeSpan.FromSeconds(40), manager.TimeUntilReward(0));
        Assert.Equal(60f, jar.currentCoins, 2);
    }
}
