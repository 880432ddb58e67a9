using System.Globalization;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu.Collectors;
using Boltfall.Game.Tests.Menu.DailyRewards;
// The bare name is a test folder's namespace.
using DailyRewardsComponent = Boltfall.Game.Menu.DailyRewards.DailyRewards;

namespace Boltfall.Game.Tests.Menu;

/// <summary>
/// Clock histories: the device clock set while the game runs or while it is closed, against what the
/// jars and the wheel pay. While the game runs time is the monotonic clock; closed time is the clock's
/// difference from the clock last seen, and a negative one counts as zero.
/// </summary>
public class ClockChangeTests
{
    private static readonly int[] Capacity = [25, 100, 300];

    // What the jars hold after a real 640 s from empty: full, 100 × 640 / 3600, 300 × 640 / 14400.
    private static readonly int[] After640 = [25, 17, 13];

    [Theory]
    [InlineData("4,8,12,16")]
    [InlineData("25,25")]
    [InlineData("87648,87648")]
    [InlineData("-1,-1")]
    [InlineData("-48,-48")]
    public void Setting_the_clock_while_the_game_runs_pays_nothing_and_moves_no_countdown(string ladder)
    {
        using var h = new ClockHistory();
        h.CollectAll();
        h.WaitOpen(TimeSpan.FromSeconds(100));
        int jars = h.JarCoins, spins = h.Spins;
        var held = h.Held();
        int wait = h.WheelWaitSeconds();
        Assert.Equal(500, wait);

        foreach (var hours in ladder.Split(',').Select(double.Parse))
        {
            foreach (var move in new[] { TimeSpan.FromHours(hours), TimeSpan.FromHours(-hours) })
            {
                h.SetWhileOpen(move);
                Assert.Equal(held, h.Held());
                Assert.Equal(wait, h.WheelWaitSeconds());
            }
        }
        // The coins the jars held from the real 100 s, and no more; no free spin.
        h.CollectAll();
        Assert.Equal(held.Sum(), h.JarCoins - jars);
        Assert.Equal(spins, h.Spins);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("open +1 day")]
    [InlineData("open +10 years")]
    [InlineData("closed +1 day")]
    [InlineData("closed +10 years")]
    [InlineData("CLOCK_SET_BACK 86400")]
    [InlineData("CLOCK_SET_BACK 1e9")]
    [InlineData("CLOCK_SET_BACK 3e38")]
    [InlineData("CLOCK_LAST_SEEN +10 years")]
    public void After_a_clock_trip_a_real_640_s_with_the_game_closed_frees_the_wheel_and_fills_the_jars_as_without_it(string trip)
    {
        using var h = new ClockHistory();
        h.CollectAll();
        var far = trip.EndsWith("10 years") ? TimeSpan.FromDays(3652) : TimeSpan.FromDays(1);
        Action<PrefDatabase>? marker = null;
        switch (trip.Split(' ')[0])
        {
            case "open":
                h.SetWhileOpen(far);
                h.CollectAll();
                h.SetWhileOpen(-far);
                h.CollectAll();
                break;
            case "closed":
                h.StartSetBy(far);
                h.CollectAll();
                h.StartSetBy(-far);
                h.CollectAll();
                break;
            case "CLOCK_SET_BACK":
                marker = db => db.SetFloat(ClockWatch.SetBackKey, float.Parse(trip.Split(' ')[1], CultureInfo.InvariantCulture));
                break;
            case "CLOCK_LAST_SEEN":
                marker = db => db.SetString(ClockWatch.LastSeenKey, (h.Clock.Now + far).ToString("O", CultureInfo.InvariantCulture));
                break;
        }

        if (marker is not null)
        {
            // Hand-edited while the game was closed.
            h.CloseAndStart((_, db) => marker(db));
            h.CollectAll();
        }

        h.StartAfter(TimeSpan.FromSeconds(640));

        var held = h.Held();
        for (int i = 0; i < 3; i++)
            Assert.InRange(held[i], After640[i], Capacity[i]);
        Assert.True(h.SpinFree(), $"{trip}: the wheel still waits {h.WheelWaitSeconds()} s.");
    }

    [Fact]
    public void A_clock_trip_with_the_game_closed_pays_at_most_one_interval_and_only_once_per_start()
    {
        using var h = new ClockHistory();
        h.CollectAll();
        foreach (var hours in new[] { 4, 8, 12 })
        {
            int jars = h.JarCoins, spins = h.Spins;
            h.StartSetBy(TimeSpan.FromHours(hours));
            h.CollectAll();
            // Full jars and a spin, as that much waiting would pay; moving the clock further while open adds nothing.
            h.SetWhileOpen(TimeSpan.FromHours(hours));
            h.CollectAll();
            Assert.Equal(ClockHistory.FullJars, h.JarCoins - jars);
            Assert.Equal(spins + 1, h.Spins);

            // Back to now: nothing, and the jars and the wheel go on from where they were.
            jars = h.JarCoins;
            h.StartSetBy(TimeSpan.FromHours(-2 * hours));
            h.CollectAll();
            Assert.Equal(jars, h.JarCoins);
            Assert.Equal(spins + 1, h.Spins);
            Assert.Equal(600, h.WheelWaitSeconds());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_set_back_is_seen_on_a_folder_without_the_clock_last_seen(bool lastSeenKept)
    {
        using var h = new ClockHistory();
        h.CollectAll();
        h.WaitOpen(TimeSpan.FromSeconds(100));
        // Jar 0 starts again; the others and the wheel are 100 s into their waits.
        h.Empty(0);
        h.CloseAndStart((clock, db) =>
        {
            // A folder of a version that did not keep it.
            if (!lastSeenKept)
                db.DeleteKey(ClockWatch.LastSeenKey);
            clock.SetBy(TimeSpan.FromDays(-1));
        });

        // As when the game was closed.
        Assert.Equal([0, 2, 2], h.Held());
        Assert.Equal(500, h.WheelWaitSeconds());
        h.CollectAll();

        // Set right: the day counts as closed time, once.
        int jars = h.JarCoins, spins = h.Spins;
        h.StartSetBy(TimeSpan.FromDays(1));
        h.CollectAll();
        Assert.InRange(h.JarCoins - jars, 0, ClockHistory.FullJars);
        Assert.InRange(h.Spins - spins, 0, 1);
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

    [Theory]
    [InlineData(24.0, 0.0, true)]
    [InlineData(-24.0, 0.0, true)]
    [InlineData(-1.0, 24.9, false)]
    [InlineData(-1.0, 25.0, true)]
    public void The_calendar_keeps_its_own_rule_a_day_either_way_from_the_last_claim(double setHours, double waitHours, bool claimable)
    {
        using var cal = new CalendarFixture(CalendarFixture.Claimed(1, CalendarFixture.Start));
        cal.Clock.SetBy(TimeSpan.FromHours(setHours));
        cal.Clock.Advance(TimeSpan.FromHours(waitHours));
        cal.PauseAndResume();
        cal.Game.Host.Step();
        Assert.Equal(claimable ? 2 : 0, cal.Calendar.availableReward);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(23.0)]
    public void The_calendars_countdown_never_shows_more_than_a_day_for_a_claim_ahead_of_the_clock(double hoursAhead)
    {
        using var cal = new CalendarFixture(db =>
        {
            db.SetInt(DailyRewardsComponent.LAST_REWARD, 1);
            db.SetString(DailyRewardsComponent.LAST_REWARD_TIME, CalendarFixture.Start.AddHours(hoursAhead).ToString(DailyRewardsComponent.FMT, CultureInfo.InvariantCulture));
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
            db.SetInt(DailyRewardsComponent.LAST_REWARD, 1);
            db.SetString(DailyRewardsComponent.LAST_REWARD_TIME, CalendarFixture.Start.ToString(DailyRewardsComponent.FMT, CultureInfo.InvariantCulture));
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
}
