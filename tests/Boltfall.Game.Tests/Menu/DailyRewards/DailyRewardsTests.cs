/*
 * Plays the daily reward calendar through the real menu: its window, tiles, claim button, badge,
 * wallet and stored keys. Most tests prepare the store and the device clock, let the fixture run
 * the game to the menu, then click and compare the window with the store and the save file.
 * Between readings of the device clock the calendar counts time by frames, so a test that moves
 * the clock must pause and resume, or start the game anew, for the calendar to notice. The last
 * test builds the calendar alone, without the rest of the game.
 */
using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Scenes;
// The bare name is this test folder's namespace.
using DailyRewardsComponent = Boltfall.Game.Menu.DailyRewards.DailyRewards;

namespace Boltfall.Game.Tests.Menu.DailyRewards;

public class DailyRewardsTests
{
    private static readonly DateTime Start = CalendarFixture.Start;

    /// <summary>
    /// Day numbers from 1, so that a check can compare all seven tiles in one sequence.
    /// </summary>
    private static readonly int[] Days = [1, 2, 3, 4, 5, 6, 7];

    [Fact]
    public void At_a_first_start_the_calendar_opens_by_itself_with_day_1_claimable()
    {
        using var cal = new CalendarFixture();

        Assert.True(cal.WindowShown);
        Assert.True(cal.ClaimShown);
        Assert.Equal("claim your reward", cal.TimeDue);
        // Compares all seven tiles, so a highlight on a wrong day fails as well as a missing one
        // on day 1.
        Assert.Equal(Days.Select(d => d == 1), Days.Select(cal.Highlighted));
        Assert.DoesNotContain(Days, cal.Marked);
        Assert.Equal(Days.Select(d => "DAY " + d), Days.Select(d => cal.Tile(d).textDay!.Text));
        Assert.Equal(["50", "75", "100", "150", "200", "300", "500"], Days.Select(d => cal.Tile(d).textReward!.Text));
        Assert.True(cal.Game.Find("DailyRewardBadge").ActiveInHierarchy);
        // Rising coins, a big last day, and a streak bar that is full on day 7.
        var rewards = cal.Calendar.rewards;
        // Pairs each day with the one after it. Both the coins and the bar's fill must rise at
        // every step.
        Assert.True(rewards.Zip(rewards.Skip(1)).All(p => p.Second.reward > p.First.reward && p.Second.amount > p.First.amount));
        Assert.Equal(1f, rewards[^1].amount);
        // A player never sees the debug strip.
        Assert.False(cal.Window.panelDebug!.ActiveInHierarchy);
        Assert.False(cal.Window.buttonAdvanceDay!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_claim_by_taps_pays_once_saves_at_once_and_counts_down_to_day_2_a_day_later()
    {
        using var cal = new CalendarFixture();
        // The frames run on the way to the menu have moved the calendar's own time past Start.
        // Reading the device clock again sets it back to exactly Start, which the exact claim time
        // below needs.
        cal.PauseAndResume();
        // Quarter-second frames make the passing time countable by hand.
        cal.Game.Host.FrameTime = 0.25f;
        int before = cal.Coins;

        cal.Game.Click("ClaimBtn");

        // The press came a frame before the release that claimed.
        var claimedAt = Start.AddSeconds(0.25);
        Assert.Equal(before + 50, cal.Coins);
        // Read from the file with no pause or quit in between, so the claim itself must have
        // saved.
        Assert.Equal(before + 50, cal.CoinsOnDisk);
        Assert.Equal(1, cal.Game.Log.Count("Reward = 50"));
        // This component would be a second listener to the claim and would pay the day again, so
        // the game must not contain one.
        Assert.Null(SceneObject.FindObjectOfType<IntegrationDailyRewards>(includeInactive: true));
        Assert.Equal(1, PrefStore.GetInt("LastReward", 0));
        // The "O" format keeps every tick, so the stored time can be compared exactly as text.
        Assert.Equal(claimedAt.ToString("O", CultureInfo.InvariantCulture), PrefStore.GetString("LastRewardTime", ""));
        Assert.Equal(1f / 7f, PrefStore.GetFloat("Fill", 0f), 5);
        Assert.Equal(1f / 7f, cal.Window.fillbar!.FillAmount, 5);
        Assert.True(cal.Marked(1));
        Assert.False(cal.Highlighted(1));
        Assert.False(cal.ClaimShown);
        Assert.True(cal.Window.panelReward!.ActiveInHierarchy);
        Assert.Equal("50", cal.Window.textRewardPaid!.Text);
        // The coins fly to the wallet, which counts up as they land.
        Assert.Equal(50, CoinFlight.InFlight);
        Assert.NotEqual(0, cal.Game.Find("FlyingCoins").Transform.ChildCount);

        cal.Game.Host.Step(3);
        // The countdown is cut to whole seconds. One second after the claim it reads exactly
        // 23:59:59; a quarter second later 23:59:58.75 remain, which reads 23:59:58.
        Assert.Equal("23:59:59", cal.TimeDue);
        cal.Game.Host.Step();
        Assert.Equal("23:59:58", cal.TimeDue);
        Assert.False(cal.Game.Find("DailyRewardBadge").ActiveInHierarchy);
        cal.Game.Host.Advance(CoinFlight.TotalTime * 3f);
        Assert.Equal(0, CoinFlight.InFlight);
        Assert.Equal((before + 50).ToString(CultureInfo.InvariantCulture), cal.Game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler").CoinTxt[0].Text);

        // One second short of a day. The frame below takes another quarter, leaving 0.75 s: the
        // text already reads zero, but nothing is claimable yet.
        cal.Clock.Now = claimedAt.AddHours(24).AddSeconds(-1);
        cal.PauseAndResume();
        cal.Game.Host.Step();
        Assert.Equal("00:00:00", cal.TimeDue);
        Assert.False(cal.ClaimShown);

        // At exactly 24 hours the next day becomes claimable.
        cal.Clock.Now = claimedAt.AddHours(24);
        cal.PauseAndResume();
        cal.Game.Host.Step();
        Assert.True(cal.ClaimShown);
        Assert.Equal("claim your reward", cal.TimeDue);
        Assert.True(cal.Highlighted(2));
        Assert.True(cal.Marked(1));
        Assert.True(cal.Game.Find("DailyRewardBadge").ActiveInHierarchy);

        cal.Game.Click("ClaimBtn");
        // Day 2 pays 75 on top of the 50 of day 1.
        Assert.Equal(before + 50 + 75, cal.CoinsOnDisk);
        Assert.Equal(2, PrefStore.GetInt("LastReward", 0));
    }

    [Fact]
    public void A_kill_right_after_a_claim_keeps_the_coins_and_the_bar_and_the_button_shows_the_countdown()
    {
        using var cal = new CalendarFixture();
        cal.Game.Click("ClaimBtn");
        int coins = cal.Coins;
        // Moved while the game still runs, since the relaunched game takes over the same clock.
        cal.Clock.Advance(TimeSpan.FromMinutes(30));

        using var again = cal.Relaunch();

        Assert.Equal(coins, again.Coins);
        // The window opens by itself only when a day is claimable, so here the menu's button has
        // to open it.
        Assert.False(again.WindowShown);
        // The bar's fill comes back from the store, as no claim has been made in this run.
        Assert.Equal(1f / 7f, again.Window.fillbar!.FillAmount, 5);
        Assert.False(again.Game.Find("DailyRewardBadge").ActiveInHierarchy);

        again.Game.Click("DailyRewardBtn");
        Assert.True(again.WindowShown);
        Assert.False(again.ClaimShown);
        Assert.False(again.Window.panelReward!.ActiveInHierarchy);
        // 24 hours less the 30 minutes, less the few seconds of frames since the start. The
        // seconds are left open because they depend on how long the splash ran.
        Assert.Matches(@"^23:29:\d\d$", again.TimeDue);
        Assert.True(again.Marked(1));
        Assert.Equal(1f / 7f, again.Window.fillbar.FillAmount, 5);
    }

    [Theory]
    // Minutes since a claim of the stored day, the stored day, the claimable day (0 none), its coins.
    [InlineData(23 * 60 + 59, 3, 0, 0)]
    [InlineData(47 * 60 + 59, 3, 4, 150)]
    [InlineData(48 * 60, 3, 1, 50)]
    [InlineData(25 * 60, 6, 7, 500)]
    // After the last day the last day is offered again, not day 1.
    [InlineData(25 * 60, 7, 7, 500)]
    // A clock set back a day counts as a day.
    [InlineData(-25 * 60, 2, 3, 100)]
    // Days outside the streak (a hand-edited store) are held inside it.
    [InlineData(25 * 60, 99, 7, 500)]
    [InlineData(25 * 60, -3, 1, 50)]
    public void The_next_start_offers_the_day_the_time_since_the_last_claim_gives(int minutes, int lastDay, int offered, int coins)
    {
        using var cal = new CalendarFixture(CalendarFixture.Claimed(lastDay, Start), clockAt: Start.AddMinutes(minutes));
        // The last day the tiles should count as done. An offer of day 1 means there is no streak,
        // so none; otherwise the stored day held to 0..7, so 99 counts as 7.
        int shownLast = offered == 1 ? 0 : Math.Clamp(lastDay, 0, 7);

        Assert.Equal(offered, cal.Calendar.availableReward);
        Assert.Equal(offered > 0, cal.WindowShown);
        Assert.Equal(offered > 0, cal.ClaimShown);
        Assert.Equal(Days.Select(d => d == offered), Days.Select(cal.Highlighted));
        // The offered day is highlighted and not marked, even if it was claimed before: after day
        // 7, days 1 to 6 are marked and day 7 is highlighted.
        Assert.Equal(Days.Select(d => d != offered && d <= shownLast), Days.Select(cal.Marked));
        if (offered == 0)
        {
            // A frame or so has passed since the start.
            Assert.Matches("^00:00:59$|^00:01:00$", cal.TimeDue);
            return;
        }
        // A broken streak is forgotten in memory only, until the next claim writes it.
        Assert.Equal(lastDay, PrefStore.GetInt("LastReward", 0));

        int before = cal.Coins;
        cal.Game.Click("ClaimBtn");
        Assert.Equal(before + coins, cal.Coins);
        Assert.Equal(offered, PrefStore.GetInt("LastReward", 0));
    }

    /// <summary>
    /// The first three texts do not match the exact stored format; the third lacks only the seven
    /// fraction digits. The last two are valid times at the ends of the calendar range. They raise
    /// no complaint, but lie more than 48 hours from the clock, so the streak breaks all the same.
    /// </summary>
    [Theory]
    [InlineData("not a time", true)]
    [InlineData("3/10/2026 10:00:00 AM", true)]
    [InlineData("2026-03-10T10:00:00", true)]
    [InlineData("9999-12-31T23:59:59.9999999", false)]
    [InlineData("0001-01-01T00:00:00.0000000", false)]
    public void A_stored_claim_time_that_is_not_a_time_restarts_the_streak_and_the_next_claim_rewrites_it(string stored, bool unreadable)
    {
        using var cal = new CalendarFixture(db =>
        {
            db.SetInt(DailyRewardsComponent.LAST_REWARD, 4);
            db.SetString(DailyRewardsComponent.LAST_REWARD_TIME, stored);
        });

        Assert.True(cal.WindowShown);
        Assert.Equal(1, cal.Calendar.availableReward);
        Assert.Equal(Days.Select(d => d == 1), Days.Select(cal.Highlighted));
        Assert.DoesNotContain(Days, cal.Marked);
        string complaint = $"The stored LastRewardTime \"{stored}\" is not a time; the daily streak starts again at day 1.";
        // One complaint for an unreadable text, however often the calendar has checked it, and
        // none for a readable one.
        Assert.Equal(unreadable ? 1 : 0, cal.Game.Log.Count(complaint));

        int before = cal.Coins;
        cal.Game.Click("ClaimBtn");

        Assert.Equal(before + 50, cal.Coins);
        Assert.Equal(1, PrefStore.GetInt("LastReward", 0));
        var rewritten = PrefStore.GetString("LastRewardTime", "");
        // Parsing with the exact format proves that the claim replaced the bad text with one the
        // next start can read.
        Assert.True(DateTime.TryParseExact(rewritten, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at), rewritten);
        // Only the few frames of the start and the click lie between Start and the claim.
        Assert.InRange(at, Start, Start.AddSeconds(1));
        cal.Game.Host.Step();
        Assert.Matches(@"^23:59:5\d$", cal.TimeDue);
    }

    /// <summary>
    /// About 2.1 billion hours are some 245,000 years, far beyond what a DateTime can hold, so
    /// adding them unchecked would throw.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_stored_debug_offset_beyond_any_date_is_held_and_the_calendar_still_works(int hours)
    {
        using var cal = new CalendarFixture(db =>
        {
            CalendarFixture.Claimed(2, Start)(db);
            db.SetInt(DailyRewardsComponent.DEBUG_TIME, hours);
        }, clockAt: Start.AddHours(1));

        // Held at either end of the range, the shifted time is more than 48 hours from the claim,
        // so the streak starts again at day 1.
        Assert.Equal(1, cal.Calendar.availableReward);
        cal.Game.Click("ClaimBtn");
        cal.Game.Host.Step();

        Assert.Equal(1, PrefStore.GetInt("LastReward", 0));
        Assert.False(cal.ClaimShown);
        // The claim is stamped with the held time and the countdown runs from that same time, so
        // it starts near 24 hours as usual.
        Assert.Matches(@"^23:59:5\d$", cal.TimeDue);
    }

    [Theory]
    [InlineData(false, 75)]
    [InlineData(true, 150)]
    public void Each_claim_listener_pays_so_the_game_places_only_the_window(bool addIntegration, int paid)
    {
        // Thirty hours after day 1, day 2 is due, worth 75 coins.
        using var cal = new CalendarFixture(CalendarFixture.Claimed(1, Start), clockAt: Start.AddHours(30));
        if (addIntegration)
        {
            new SceneObject("IntegrationDailyRewards").AddComponent<IntegrationDailyRewards>();
            // A frame for the added component to start listening before the claim.
            cal.Game.Host.Step();
        }
        int before = cal.Coins;

        cal.Game.Click("ClaimBtn");

        // With the extra listener the 75 coins are paid twice, 150 in all.
        Assert.Equal(before + paid, cal.Coins);
        Assert.Equal(before + paid, cal.CoinsOnDisk);
        // The bar is set to the day's share and not added to, so two listeners still leave it at
        // 2/7.
        Assert.Equal(2f / 7f, cal.Window.fillbar!.FillAmount, 5);
    }

    [Fact]
    public void The_debug_strip_of_the_developer_option_moves_the_clock_on_forgets_the_streak_and_reloads()
    {
        using var cal = new CalendarFixture(debug: true);
        Assert.True(cal.Window.panelDebug!.ActiveInHierarchy);
        cal.Game.Click("ClaimBtn");
        cal.Game.Host.Step();
        Assert.Matches(@"^23:59:\d\d$", cal.TimeDue);

        cal.Game.Click("AdvanceHourBtn");
        cal.Game.Host.Step();
        // One hour further on, the countdown is an hour shorter, and day 2 is still not due.
        Assert.Matches(@"^22:59:\d\d$", cal.TimeDue);
        Assert.False(cal.ClaimShown);

        // With the hour before it this makes 25 hours, past the 24 that day 2 needs.
        cal.Game.Click("AdvanceDayBtn");
        Assert.True(cal.ClaimShown);
        Assert.True(cal.Highlighted(2));
        cal.Game.Click("ClaimBtn");
        // The offset is stored by the claim, in whole hours.
        Assert.Equal(25, PrefStore.GetInt("DebugTime", 0));
        Assert.Equal(2, PrefStore.GetInt("LastReward", 0));

        cal.Game.Click("ResetBtn");
        // Reset removes the offset too. If it stayed, the new streak would still run 25 hours
        // ahead.
        Assert.False(PrefStore.HasKey("LastReward") || PrefStore.HasKey("LastRewardTime") || PrefStore.HasKey("DebugTime"));
        cal.Game.Host.Step();
        Assert.True(cal.ClaimShown);
        Assert.True(cal.Highlighted(1));
        Assert.Equal(TimeSpan.Zero, cal.Calendar.debugTime);

        var calendar = cal.Calendar;
        var menu = cal.Game.Runtime.ActiveScene;
        cal.Game.Click("ReloadBtn");
        cal.Game.Host.Step();
        // A different scene object with the same index shows that the menu was really loaded
        // again.
        Assert.NotSame(menu, cal.Game.Runtime.ActiveScene);
        Assert.Equal(GameScenes.Menu, cal.Game.SceneIndex);
        // The menu's new calendar removed itself: the running one goes on.
        Assert.Same(calendar, cal.Calendar);
        // A component that removed itself may still be listed, so destroyed ones are left out of
        // the count.
        Assert.Single(cal.Game.Runtime.AllComponents.OfType<DailyRewardsComponent>(), c => !c.IsDestroyed);
        Assert.True(cal.WindowShown);
        // The new menu's Esc closes the running calendar's window.
        PressEscape(cal);
        Assert.False(cal.WindowShown);
    }

    [Fact]
    public void The_calendar_outlives_a_level_and_a_day_that_turns_claimable_there_waits_behind_the_badge()
    {
        using var cal = new CalendarFixture();
        cal.Game.Click("ClaimBtn");
        var calendar = cal.Calendar;

        // The window has to go first, as it lies over the play button.
        cal.Game.Click("CloseRewardBtn");
        cal.Game.Click("PlayBtn");
        cal.Game.RunUntilScene(GameScenes.Level);
        cal.Clock.Advance(TimeSpan.FromHours(25));
        // The resume makes the calendar read the moved clock while the level is active.
        cal.PauseAndResume();
        cal.Game.Host.Step();
        Assert.Same(calendar, cal.Calendar);
        // Day 2 is ready, but the window stays hidden so that it does not open over the level.
        Assert.True(cal.Window.readyToClaim);
        Assert.False(cal.WindowShown);

        cal.Game.Runtime.LoadScene(GameScenes.Menu);
        cal.Game.RunUntilScene(GameScenes.Menu);
        cal.Game.Host.Step();
        Assert.Same(calendar, cal.Calendar);
        Assert.Single(cal.Game.Runtime.AllComponents.OfType<DailyRewardsComponent>(), c => !c.IsDestroyed);
        // Coming back to the menu does not open the window either; the badge alone tells of the
        // waiting day.
        Assert.False(cal.WindowShown);
        Assert.True(cal.Game.Find("DailyRewardBadge").ActiveInHierarchy);
        cal.Game.Click("DailyRewardBtn");
        Assert.True(cal.ClaimShown);
        Assert.True(cal.Highlighted(2));
    }

    [Fact]
    public void Esc_and_the_close_controls_hide_the_window_and_the_calendar_button_opens_it_again()
    {
        using var cal = new CalendarFixture();

        PressEscape(cal);
        Assert.False(cal.WindowShown);
        // One Esc closes only the window and is not passed on to open the settings as well.
        Assert.False(cal.Game.Find("SettingPannel").ActiveInHierarchy);

        cal.Game.Click("DailyRewardBtn");
        Assert.True(cal.WindowShown);
        Assert.True(cal.ClaimShown);
        cal.Game.Click("CloseDailyReward");
        Assert.False(cal.WindowShown);

        // A press beside the window closes it; a press on it does not.
        cal.Game.Click("DailyRewardBtn");
        // A point in the middle of the window, then one near the screen's edge, outside it.
        cal.Game.Host.Tap(new System.Numerics.Vector2(540f, 1000f));
        Assert.True(cal.WindowShown);
        cal.Game.Host.Tap(new System.Numerics.Vector2(40f, 1720f));
        Assert.False(cal.WindowShown);

        cal.Game.Click("DailyRewardBtn");
        cal.Game.Click("ClaimBtn");
        cal.Game.Click("CloseRewardBtn");
        Assert.False(cal.WindowShown);
        // ActiveSelf, because under a hidden window ActiveInHierarchy would be false even if the
        // panel had been left on, and it would then show at the next opening.
        Assert.False(cal.Window.panelReward!.ActiveSelf);
    }

    [Fact]
    public void By_keys_the_first_press_lands_on_claim_enter_claims_and_enter_again_leaves_the_window()
    {
        using var cal = new CalendarFixture();
        int before = cal.Coins;

        // Nothing is focused yet, so the first arrow press only picks the starting control.
        Focus.KeyPlay.Press(cal.Game.Host, Key.Down);
        Assert.Equal("ClaimBtn", Focus.KeyPlay.FocusedName(cal.Game.Runtime));
        Focus.KeyPlay.Press(cal.Game.Host, Key.Enter);
        Assert.Equal(before + 50, cal.Coins);

        // The reward panel opened by the claim takes the focus on the next frame.
        cal.Game.Host.Step();
        Assert.Equal("CloseRewardBtn", Focus.KeyPlay.FocusedName(cal.Game.Runtime));
        Focus.KeyPlay.Press(cal.Game.Host, Key.Enter);
        Assert.False(cal.WindowShown);
    }

    /// <summary>
    /// Zero and negative coins give the label alone, whatever showName says. From 1 coin up the
    /// number is shown, and the unit follows it only when showName is true.
    /// </summary>
    [Theory]
    [InlineData(0, "Mystery box", false, "Mystery box")]
    [InlineData(0, "Mystery box", true, "Mystery box")]
    [InlineData(-5, "Mystery box", false, "Mystery box")]
    [InlineData(1, "COINS", false, "1")]
    [InlineData(50, "COINS", true, "50 COINS")]
    public void A_tile_shows_the_label_alone_for_a_day_of_no_coins(int coins, string unit, bool showName, string expected) =>
        Assert.Equal(expected, DailyRewardUI.RewardText(new Reward { reward = coins, unit = unit }, showName));

    [Fact]
    public void A_calendar_whose_day_pays_no_coins_writes_the_label_on_its_tile()
    {
        using var folder = new Harness.TempFolder();
        var runtime = new Runtime(new RuntimeOptions { DataPath = folder.Path, Clock = new Engine.Hosting.ManualClock(Start) });
        try
        {
            var rewards = DailyRewardsPanelBuilder.Rewards();
            // Index 2 is day 3. Its neighbour, day 2, keeps its 75 coins and shows that only this
            // tile changed.
            rewards[2] = new Reward { reward = 0, unit = "Mystery box", amount = 3f / 7f };
            runtime.RegisterScene(new SceneDefinition(0, "Calendar", _ => DailyRewardsPanelBuilder.Build(debug: false, GameServices.Of(runtime), rewards: rewards)));
            runtime.LoadSceneNow(0);
            var host = new Engine.Hosting.HeadlessHost(runtime);
            // Frames for the calendar and its window to start and write the tiles.
            host.Step(2);

            var window = DailyRewardsInterface.Instance!;
            Assert.Equal("Mystery box", window.dailyRewardsUI[2].textReward!.Text);
            Assert.Equal("75", window.dailyRewardsUI[1].textReward!.Text);
            Assert.True(window.canvas!.ActiveSelf);
        }
        finally
        {
            // Runs even when a check fails, and before the temporary folder is disposed, so the
            // store is closed before its folder goes.
            runtime.Prefs.Dispose();
        }
    }

    private static void PressEscape(CalendarFixture cal) => cal.Game.PressEscape();
}
