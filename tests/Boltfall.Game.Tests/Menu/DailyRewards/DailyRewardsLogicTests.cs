/*
 * Tests which day the streak offers, and what a claim or a reset leaves in the store. Each
 * calendar is built over the same store and clock, so building another one acts as a restart that
 * finds what the last one wrote. A test first writes an earlier claim, if it needs one, since the
 * calendar loads the store and checks the streak while it is being set up.
 */
using System.Globalization;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Progress;
using Streak = Boltfall.Game.Menu.DailyRewards.DailyRewards;

namespace Boltfall.Game.Tests.Menu.DailyRewards;

/// <summary>The calendar's logic on a store, a clock and a log alone: no runtime, no scene.</summary>
public class DailyRewardsLogicTests
{
    private static readonly DateTime Start = new(2026, 12, 23, 10, 0, 0, DateTimeKind.Local);

    private readonly PrefDatabase prefs = new(null);
    private readonly ManualClock clock = new(Start);
    private readonly Log log = new(null);

    /// <summary>
    /// Day k pays 10 * k coins and fills k/7 of the bar. InitializeTimer must come last: it needs
    /// the services and the rewards, and afterwards the claimable day is known.
    /// </summary>
    private Streak Calendar()
    {
        var rewards = new List<Reward>();
        for (int k = 1; k <= 7; k++)
            rewards.Add(new Reward { reward = 10 * k, amount = k / 7f, unit = "COINS" });
        var calendar = new Streak { Services = new GameServices(prefs, clock, log), rewards = rewards };
        calendar.InitializeTimer();
        return calendar;
    }

    /// <summary>
    /// A negative span puts the claim ahead of the clock.
    /// </summary>
    private void ClaimedBefore(TimeSpan ago, int day)
    {
        prefs.SetString(Streak.LAST_REWARD_TIME, (Start - ago).ToString(Streak.FMT, CultureInfo.InvariantCulture));
        prefs.SetInt(Streak.LAST_REWARD, day);
    }

    [Theory]
    // Hours since the last claim, its day; the day claimable now, the streak's last day after the check.
    [InlineData(1.0, 3, 0, 3)]
    [InlineData(23.99, 3, 0, 3)]
    [InlineData(24.0, 3, 4, 3)]
    [InlineData(47.98, 3, 4, 3)]
    [InlineData(48.0, 3, 1, 0)]
    [InlineData(200.0, 5, 1, 0)]
    [InlineData(30.0, 7, 7, 7)]
    // A claim time ahead of the clock counts by its distance.
    [InlineData(-30.0, 2, 3, 2)]
    public void The_check_finds_the_claimable_day_from_the_time_since_the_last_claim(double hours, int lastDay, int available, int last)
    {
        // Under 24 hours nothing is claimable, from 24 up to 48 the next day is, and from 48 on
        // the streak falls back to day 1. Both limits belong to the later case: 24.0 already
        // offers day 4 after day 3, and 48.0 already breaks the streak.
        ClaimedBefore(TimeSpan.FromHours(hours), lastDay);

        var calendar = Calendar();

        Assert.Equal(available, calendar.availableReward);
        Assert.Equal(last, calendar.lastReward);
    }

    [Fact]
    public void A_new_streak_offers_day_1_and_an_unreadable_claim_time_starts_it_again_with_one_error()
    {
        Assert.Equal((1, 0), (Calendar().availableReward, Calendar().lastReward));

        prefs.SetString(Streak.LAST_REWARD_TIME, "yesterday");
        prefs.SetInt(Streak.LAST_REWARD, 4);
        var calendar = Calendar();
        // A second check of the same bad text must not log the error again.
        calendar.CheckRewards();

        Assert.Equal((1, 0), (calendar.availableReward, calendar.lastReward));
        Assert.Equal(1, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("\"yesterday\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_claim_without_a_save_file_records_the_day_in_the_store_tells_its_listeners_and_leaves_nothing_claimable()
    {
        ClaimedBefore(TimeSpan.FromHours(25), 2);
        var calendar = Calendar();
        // Set after the first check, which already offered day 3 at 25 hours. The claim must be
        // stamped with the shifted time, Start + 5 h.
        calendar.debugTime = TimeSpan.FromHours(5);
        var heard = new List<string>();
        calendar.onClaimPrize += day => heard.Add("prize " + day.ToString(CultureInfo.InvariantCulture));
        calendar.onClaimEnded += () => heard.Add("ended");

        calendar.ClaimPrize();
        calendar.ClaimPrize();

        Assert.Equal(3, prefs.GetInt(Streak.LAST_REWARD, 0));
        Assert.Equal((Start + TimeSpan.FromHours(5)).ToString(Streak.FMT, CultureInfo.InvariantCulture), prefs.GetString(Streak.LAST_REWARD_TIME, ""));
        Assert.Equal(5, prefs.GetInt(Streak.DEBUG_TIME, 0));
        Assert.Equal(3f / 7f, prefs.GetFloat(Streak.FillKey, 0f));
        // No save system: nothing was paid, and nothing waits to be paid.
        Assert.False(prefs.HasKey(Wallet.PendingKey) || prefs.HasKey(Wallet.UnsavedKey));
        // The second claim found nothing to claim, and still ended.
        Assert.Equal(["prize 3", "ended", "ended"], heard);
        Assert.Equal((0, 3), (calendar.availableReward, calendar.lastReward));

        // The stored offset applies again: Start + 24 h + 5 h is exactly 24 hours after the claim
        // at Start + 5 h. Without the offset only 19 hours would have passed and no day would be
        // offered.
        clock.Now = Start.AddHours(24);
        calendar.InitializeTimer();
        Assert.Equal(4, calendar.availableReward);
    }

    [Fact]
    public void Reset_forgets_the_streak_and_the_debug_offset()
    {
        ClaimedBefore(TimeSpan.FromHours(2), 6);
        prefs.SetInt(Streak.DEBUG_TIME, 30);
        var calendar = Calendar();
        // The stored number is read as hours.
        Assert.Equal(TimeSpan.FromHours(30), calendar.debugTime);

        calendar.Reset();

        Assert.False(prefs.HasKey(Streak.LAST_REWARD) || prefs.HasKey(Streak.LAST_REWARD_TIME) || prefs.HasKey(Streak.DEBUG_TIME));
        // With no claim left in the store, the check offers day 1 as on a first start.
        calendar.CheckRewards();
        Assert.Equal((1, 0), (calendar.availableReward, calendar.lastReward));
    }
}
