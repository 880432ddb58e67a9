using System.Globalization;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

/// <summary>A device clock that jumps while the game runs, then comes back.</summary>
public class ClockChangeTests
{
    // Full jars, all three: what moving the clock forward once can pay.
    private const int FullJars = 25 + 100 + 300;

    [Theory]
    [InlineData(25.0)]
    [InlineData(49.0)]
    [InlineData(24.0 * 3652)]
    [InlineData(-1.0)]
    [InlineData(-48.0)]
    public void Jars_pay_for_a_jump_and_back_no_more_than_for_a_move_forward_once_and_keep_their_coins(double hours)
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = new TestGame(GameScenes.Splash, null, nameof(Jars_pay_for_a_jump_and_back_no_more_than_for_a_move_forward_once_and_keep_their_coins), clock);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        clock.Advance(TimeSpan.FromMinutes(2.5));
        game.Host.Advance(1.05f);
        int held = Enumerable.Range(0, 3).Sum(i => (int)Jar(i).currentCoins);
        Assert.Equal(12 + 4 + 3, held);
        int start = SaveSystem.Instance!.DataFields.totalCash;
        var jump = TimeSpan.FromHours(hours);

        for (int round = 0; round < 2; round++)
        {
            foreach (var move in new[] { jump, -jump })
            {
                clock.Advance(move);
                game.Host.Advance(1.05f);
                for (int i = 0; i < 3; i++)
                {
                    Assert.True(RewardManager.Instance!.TimeUntilReward(i) <= RewardManager.Instance.Interval(i), $"Jar {i} waits {RewardManager.Instance.TimeUntilReward(i)}.");
                    game.Host.Tap(game.Get<RectTransform>("CollectorArea" + i).CanvasCenter);
                }
            }
        }

        int paid = SaveSystem.Instance.DataFields.totalCash - start;
        // Forward first pays full jars once; back first pays what the jars held, and the way back nothing more.
        Assert.InRange(paid, hours > 0 ? FullJars : held, hours > 0 ? FullJars + 1 : held + 1);
    }

    [Theory]
    [InlineData(25.0)]
    [InlineData(49.0)]
    [InlineData(24.0 * 3652)]
    [InlineData(-1.0)]
    [InlineData(-48.0)]
    public void The_wheel_gives_no_more_free_spins_for_a_jump_and_back_than_for_a_move_forward_once_and_waits_at_most_ten_minutes(double hours)
    {
        using var fx = new WheelFixture(WheelFixture.SpunAgo(0));
        fx.Open();
        int spins = 0;
        var jump = TimeSpan.FromHours(hours);
        for (int round = 0; round < 2; round++)
        {
            foreach (var move in new[] { jump, -jump })
            {
                fx.Clock.Advance(move);
                fx.Game.Host.Advance(1.05f);
                Assert.True(WaitSeconds(fx.TimeText) <= 600, $"The wheel shows {fx.TimeText}.");
                if (fx.Shown("SpinBtn"))
                {
                    fx.Game.Click("SpinBtn");
                    fx.RunUntilPrize();
                    spins++;
                }
            }
        }
        Assert.Equal(hours > 0 ? 1 : 0, spins);
    }

    [Fact]
    public void A_jar_keeps_its_coins_when_the_clock_was_set_back_while_the_game_was_closed()
    {
        using var first = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100));
        first.Wait(TimeSpan.FromSeconds(42.6));
        Assert.Equal("$ 42", first.Label);
        first.Game.Runtime.ApplicationPause(true);

        first.Clock.Advance(TimeSpan.FromDays(-2));
        using var second = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100), relaunchOf: first.Game);

        Assert.Equal("$ 42", second.Label);
        Assert.True(second.Manager.TimeUntilReward(0) <= TimeSpan.FromSeconds(100));
    }

    [Fact]
    public void Jars_set_back_and_set_right_again_while_the_game_was_closed_are_not_full()
    {
        using var first = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100));
        first.Wait(TimeSpan.FromHours(-25));
        first.Game.Runtime.ApplicationPause(true);

        // Set right while the game is closed.
        first.Clock.Advance(TimeSpan.FromHours(25));
        using var second = new CollectorFixture(coins: 100, interval: TimeSpan.FromSeconds(100), relaunchOf: first.Game);

        Assert.Equal("$ 0", second.Label);
        Assert.True(second.Manager.TimeUntilReward(0) <= TimeSpan.FromSeconds(100));
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(23.0)]
    public void The_calendars_countdown_never_shows_more_than_a_day_for_a_claim_ahead_of_the_clock(double hoursAhead)
    {
        using var cal = new CalendarFixture(db =>
        {
            db.SetInt(DailyRewards.LAST_REWARD, 1);
            db.SetString(DailyRewards.LAST_REWARD_TIME, CalendarFixture.Start.AddHours(hoursAhead).ToString(DailyRewards.FMT, CultureInfo.InvariantCulture));
        });
        cal.Game.Host.Step();
        Assert.True(cal.Calendar.GetTimeDifference() < TimeSpan.FromHours(24));
        Assert.Equal("23:59:59", cal.TimeDue);
    }

    [Theory]
    [InlineData("a sleep of nine hours", 1, 9 * 3600.0)]
    [InlineData("slow frames", 40, 0.5)]
    public void The_calendars_clock_keeps_up_with_the_device_clock_when_the_frames_fall_behind(string what, int frames, double deviceSecondsPerFrame)
    {
        using var cal = new CalendarFixture(db =>
        {
            db.SetInt(DailyRewards.LAST_REWARD, 1);
            db.SetString(DailyRewards.LAST_REWARD_TIME, CalendarFixture.Start.ToString(DailyRewards.FMT, CultureInfo.InvariantCulture));
        });
        // Each frame's time is capped as the window's host caps it.
        cal.Game.Host.FrameTime = 0.1f;
        for (int i = 0; i < frames; i++)
        {
            cal.Clock.Advance(TimeSpan.FromSeconds(deviceSecondsPerFrame));
            cal.Game.Host.Step();
        }

        var left = TimeSpan.FromHours(24) - (cal.Clock.Now - CalendarFixture.Start);
        Assert.True(Math.Abs((cal.Calendar.GetTimeDifference() - left).TotalSeconds) < 1.0, $"{what}: {cal.Calendar.GetTimeDifference()} left, not {left}.");
    }

    private static RewardCollector Jar(int index) => RewardManager.Instance!.rewardsDetails[index].rewardCollector!;

    private static int WaitSeconds(string text)
    {
        if (text == "CAN SPIN")
            return 0;
        var parts = text.Split(':').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToArray();
        return parts[0] * 3600 + parts[1] * 60 + parts[2];
    }
}
