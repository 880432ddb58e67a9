/*
 * Checks the prize wheel in the running menu: its countdown, free and ad spins, turning speed,
 * prizes and what is saved. WheelFixture supplies a clock that moves only when told, while
 * Host.Advance and Host.Step run frames, so waiting time and animation are controlled separately.
 * A spin goes from a button, key or SPIN call through RunUntilPrize to the reward panel, and the
 * result is compared with the segment geometry, the balance and the stored preferences. Prize
 * tests skip the turn by setting rewardToGive and calling GrantReward.
 */
using System.Globalization;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;
using Boltfall.Game.Progress;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

public class SpinWheelTests
{
    /// <summary>
    /// Hours do not wrap at a day: 360000 seconds give 100 hours. The value 3661 is 3600 + 60 + 1,
    /// which puts a one in each field.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(600, "00:10:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(360000, "100:00:00")]
    public void Seconds_are_shown_as_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, SpinWheelManager.ConvertSecondsToTimeFormat(seconds));

    /// <summary>
    /// The time left is 600 minus the seconds since the last spin, so 599 leaves one second and 600
    /// frees the spin. For -60 the plain sum would be 660, but the display is capped at ten
    /// minutes.
    /// </summary>
    [Theory]
    [InlineData(0, "00:10:00", false)]
    [InlineData(1, "00:09:59", false)]
    [InlineData(599, "00:00:01", false)]
    [InlineData(600, "CAN SPIN", true)]
    [InlineData(86400, "CAN SPIN", true)]
    // A last spin in the future (the clock was set back) waits no more than ten minutes.
    [InlineData(-60, "00:10:00", false)]
    [InlineData(-3600 * 24 * 3650, "00:10:00", false)]
    public void The_countdown_shows_the_time_left_and_the_spin_the_player_may_take(int secondsAgo, string text, bool free)
    {
        using var fx = new WheelFixture(WheelFixture.SpunAgo(secondsAgo));
        fx.Open();
        Assert.Equal(text, fx.TimeText);
        Assert.Equal(free, fx.Shown("SpinBtn"));
        Assert.Equal(!free, fx.Shown("SpinBtnAD"));
        Assert.Equal(free, fx.Shown("FreeBadge"));
    }

    [Fact]
    public void An_ad_spin_leaves_the_free_spins_countdown_where_it_was()
    {
        // 600 - 28 leaves 572 seconds, or 00:09:32. If the ad spin wrote a new stamp, the text
        // would go back to 00:10:00.
        using var fx = new WheelFixture(WheelFixture.SpunAgo(28));
        fx.Open();
        Assert.Equal("00:09:32", fx.TimeText);

        fx.Game.Click("SpinBtnAD");
        fx.RunUntilPrize();
        fx.Game.Host.Advance(1.05f);

        // The clock stood still: so does the wait for the free spin.
        Assert.Equal("00:09:32", fx.TimeText);
    }

    [Fact]
    public void The_countdown_runs_each_second_and_the_free_spin_returns_at_ten_minutes()
    {
        using var fx = new WheelFixture(WheelFixture.SpunAgo(598));
        fx.Open();
        Assert.Equal("00:00:02", fx.TimeText);
        // Both times have to move: the clock decides how much waiting is left, and the frames let
        // the countdown refresh its text. The 1.02 s run is slightly over a second so that the
        // refresh falls due.
        fx.Clock.Advance(TimeSpan.FromSeconds(1));
        fx.Game.Host.Advance(1.02f);
        Assert.Equal("00:00:01", fx.TimeText);
        Assert.True(fx.Shown("SpinBtnAD"));
        fx.Clock.Advance(TimeSpan.FromSeconds(1));
        fx.Game.Host.Advance(1.02f);
        Assert.Equal("CAN SPIN", fx.TimeText);
        Assert.True(fx.Shown("SpinBtn"));
        Assert.False(fx.Shown("SpinBtnAD"));
    }

    [Fact]
    public void The_first_opening_offers_a_free_spin_and_runs_no_countdown()
    {
        using var fx = new WheelFixture();
        Assert.True(fx.Shown("FreeBadge"));
        fx.Open();
        Assert.Equal("CAN SPIN", fx.TimeText);
        Assert.True(fx.Shown("SpinBtn"));
        Assert.False(fx.Shown("SpinBtnAD"));
        Assert.True(fx.Shown("CloseSpinWheel"));
        fx.Game.Host.Advance(3f);
        // A running countdown would have stamped a last spin time by now.
        Assert.False(PrefStore.HasKey(SpinWheelManager.LastSpinTimeKey));
        // Opening the wheel does not use up the first spin; the flag becomes 1 when a spin starts.
        Assert.Equal(0, PrefStore.GetInt(SpinWheelManager.FirstSpinDoneKey, 0));
    }

    [Fact]
    public void A_spin_by_taps_turns_the_wheel_at_constant_speed_and_gives_the_prize_under_the_pointer()
    {
        using var fx = new WheelFixture();
        int coinsBefore = SaveSystem.Instance!.DataFields.totalCash;
        fx.Open();
        fx.Game.Click("SpinBtn");
        Assert.True(fx.Wheel.IsSpinning);
        // One assertion covers three buttons: while the wheel turns, it can be neither spun again
        // nor closed.
        Assert.False(fx.Shown("SpinBtn") || fx.Shown("SpinBtnAD") || fx.Shown("CloseSpinWheel"));
        Assert.Equal(1, PrefStore.GetInt(SpinWheelManager.FirstSpinDoneKey, 0));

        // Esc waits while the wheel turns.
        fx.PressEscape();
        Assert.True(fx.IsOpen);

        // Past the 0.2 s reset the wheel turns 200° a second, frame after frame.
        fx.Game.Host.Advance(1f);
        var wheel = fx.Wheel.SpinWheel!;
        var sfx = AudioManager.instance!.SfxSources;
        int ticksBefore = sfx[0].PlayCount;
        var steps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float before = wheel.LocalRotationZ;
            fx.Game.Host.Step();
            // The wheel turns towards negative angles, so before minus after gives a positive
            // step.
            steps.Add(before - wheel.LocalRotationZ);
            // The ad spin stays hidden while the wheel turns, though the countdown runs.
            Assert.False(fx.Shown("SpinBtnAD"));
        }
        Assert.All(steps, d => Assert.Equal(200f * fx.Game.Host.FrameTime, d, 0.01f));
        // A tick for each segment passing the pointer: 200° a second over segments of 51.4°.
        Assert.Same(GameSounds.WheelTick, sfx[0].Clip);
        // One second at 200° passes 200 / 51.4, or about 3.9 segments. The range allows for where
        // in a segment the count begins.
        Assert.InRange(sfx[0].PlayCount - ticksBefore, 3, 5);

        fx.RunUntilPrize();
        int n = fx.Wheel.LastSteps;
        // loopsMax is exclusive, hence the - 1 in the upper bound.
        Assert.InRange(n, fx.Wheel.loopsMin, fx.Wheel.loopsMax - 1);
        // Each step turns the wheel by 100°, counted from the zero angle set by the reset, so the
        // final angle depends on this spin's step count alone.
        Assert.Equal(-100f * n, wheel.LocalRotationZ, 0.01f);
        // The segment is found from collider geometry, which makes it an independent check on the
        // prize the wheel chose.
        int prize = fx.SegmentUnderPointer();
        Assert.Equal(prize, fx.Wheel.rewardToGive);
        Assert.True(fx.Shown("RewardPanel"));
        Assert.Same(GameSounds.RewardClaim, sfx[1].Clip);
        Assert.Equal(SpinWheelPanelBuilder.PrizeLabel(prize), fx.Wheel.RewardTxt!.Text);
        Assert.Same(fx.Wheel.Rewards[prize], fx.Wheel.RewardIcon!.OverrideSprite);
        // Prizes 0 to 4 index the coin table; the others add no coins, so the balance must then
        // stay as it was.
        int coins = prize < 5 ? SpinWheelManager.CoinPrizes[prize] : 0;
        Assert.Equal(coinsBefore + coins, SaveSystem.Instance.DataFields.totalCash);
        // The clock did not move during the spin, so the full ten minutes are still to wait.
        Assert.Equal("00:10:00", fx.TimeText);
        Assert.True(fx.Shown("SpinBtnAD"));
        Assert.False(fx.Shown("SpinBtn"));

        // Esc closes the prize panel, then the wheel.
        fx.PressEscape();
        Assert.False(fx.Shown("RewardPanel"));
        Assert.True(fx.IsOpen);
        fx.PressEscape();
        Assert.False(fx.IsOpen);
        // The badge is checked after more than a second of frames, which gives the closed wheel's
        // countdown time to refresh it.
        fx.Game.Host.Advance(1.05f);
        Assert.False(fx.Shown("FreeBadge"));
        fx.Open();
        Assert.True(fx.Shown("SpinBtnAD"));
        fx.Game.Click("CloseSpinWheel");
        Assert.False(fx.IsOpen);
    }

    [Fact]
    public void The_wheel_is_opened_spun_and_closed_by_keys()
    {
        using var fx = new WheelFixture();
        var host = fx.Game.Host;
        Assert.True(Steer(host, fx.Game.Get<Button>("SpinWheelBtn")));
        Press(host, Key.Enter);
        Assert.True(fx.IsOpen);
        // Focus is read 0.3 s after each panel change, leaving frames for it to move to the new
        // panel's button.
        host.Advance(0.3f);
        Assert.Equal("SpinBtn", FocusedName(fx.Game.Runtime));

        Press(host, Key.Enter);
        Assert.True(fx.Wheel.IsSpinning);
        // Backspace is the back key here, and it must not close a turning wheel.
        Press(host, Key.Backspace);
        Assert.True(fx.IsOpen);
        fx.RunUntilPrize();
        host.Advance(0.3f);
        Assert.Equal("CollectBtn", FocusedName(fx.Game.Runtime));

        Press(host, Key.Enter);
        Assert.False(fx.Shown("RewardPanel"));
        host.Advance(0.3f);
        // The free spin has been used, so focus lands on the ad spin, the one spin button still
        // shown.
        Assert.Equal("SpinBtnAD", FocusedName(fx.Game.Runtime));
        Press(host, Key.PadEast);
        Assert.False(fx.IsOpen);
    }

    [Fact]
    public void An_honest_wheel_every_prize_on_it_can_be_won_and_the_prize_is_always_the_segment_under_the_pointer()
    {
        // The fixed seed makes the forty spins repeatable. With another seed, some prize might not
        // turn up in forty spins and the final comparison would fail.
        using var fx = new WheelFixture(random: new SystemRandom(2026));
        fx.Open();
        var won = new List<int>();
        var rests = new HashSet<float>();
        fx.Wheel.PrizeGiven += (prize, _) => won.Add(prize);
        for (int spin = 0; spin < 40; spin++)
        {
            // SPIN is called directly, so forty spins can follow one another without waiting for
            // the countdown.
            fx.Wheel.SPIN();
            double seconds = fx.RunUntilPrize();
            int n = fx.Wheel.LastSteps;
            // The reset, the steps at constant speed, the pause before the prize: at most 8.2 s.
            Assert.Equal(0.2 + 0.5 * n + 0.5, seconds, 0.05);
            Assert.Equal(fx.SegmentUnderPointer(), won[^1]);
            // The remainder of a negative number is negative in C#, so 360 is added before the
            // second remainder: four steps give -400, then -40, then 320.
            rests.Add(((-100f * n) % 360f + 360f) % 360f);
            fx.Wheel.CloseRewardPanel();
        }
        // Sorting both sides compares them as sets: the prizes won must be exactly those shown,
        // whatever order they came in.
        Assert.Equal(fx.VisiblePrizes().Order(), won.Distinct().Order());
        // Multiples of 100° repeat only after 18 steps, so seven resting angles stand for seven
        // different step counts.
        Assert.Equal(7, rests.Count);
    }

    [Fact]
    public void A_spin_cut_short_by_a_killed_game_is_offered_again_as_a_free_spin()
    {
        using var fx = new WheelFixture();
        fx.Open();
        fx.Game.Click("SpinBtn");
        // Two seconds in, the wheel is still turning and no prize has been given, which is the
        // moment the relaunch interrupts.
        fx.Game.Host.Advance(2f);
        Assert.True(fx.Wheel.IsSpinning);

        using var again = fx.Relaunch();
        Assert.True(again.Shown("FreeBadge"));
        again.Open();
        // The relaunched game keeps the same clock, still at the moment of the spin. Had the
        // interrupted spin counted, a countdown would show here.
        Assert.Equal("CAN SPIN", again.TimeText);
        again.Game.Click("SpinBtn");
        again.RunUntilPrize();
        Assert.Equal("00:10:00", again.TimeText);
        Assert.True(again.Shown("SpinBtnAD"));
        again.Wheel.CloseRewardPanel();
        again.Game.Host.Advance(1f);
        // The repeated spin was completed, so no second free spin may follow it.
        Assert.False(again.Shown("SpinBtn"));
    }

    [Fact]
    public void The_wheel_and_its_spin_leave_the_menus_coin_jars_alone()
    {
        using var fx = new WheelFixture();
        // Five hours on the clock fill the jars, and the frames after it let them notice. Full
        // jars make an unwanted collection visible as an emptied jar or extra coins.
        fx.Clock.Advance(TimeSpan.FromHours(5));
        fx.Game.Host.Advance(1.05f);
        var jars = RewardManager.Instance!.rewardsDetails.Select(d => d.rewardCollector!).ToArray();
        Assert.All(jars, j => Assert.True(j.IsFull));
        int cash = SaveSystem.Instance!.DataFields.totalCash;

        fx.Open();
        fx.Wheel.SPIN();
        fx.RunUntilPrize();

        Assert.All(jars, j => Assert.True(j.IsFull));
        int prize = fx.Wheel.rewardToGive;
        Assert.Equal(cash + (prize < 5 ? SpinWheelManager.CoinPrizes[prize] : 0), SaveSystem.Instance.DataFields.totalCash);
    }

    [Fact]
    public void Offline_the_ad_spin_spins_at_once()
    {
        // The fixture is offline unless told otherwise, so the ad button must start the spin
        // without showing the prompt.
        using var fx = new WheelFixture(WheelFixture.SpunAgo(30));
        fx.Open();
        fx.Game.Click("SpinBtnAD");
        Assert.True(fx.Wheel.IsSpinning);
        Assert.False(AdsController.instance!.RewardedCanvas.ActiveSelf);
        fx.RunUntilPrize();
        Assert.True(fx.Shown("RewardPanel"));
    }

    [Fact]
    public void Online_the_ad_spin_asks_for_an_ad_and_spins_when_it_pays()
    {
        using var fx = new WheelFixture(WheelFixture.SpunAgo(30), online: true);
        var ads = SimulatedAdNetwork.For(fx.Game.Runtime);
        ads.FillRate = 1f;
        // The start-up delay has to pass before the ad button is used, so that the prompt is not
        // tested against an ad service still starting.
        fx.Game.Host.Advance(AdsController.StartUpDelay + 1f);
        fx.Open();

        // Skipping the prompt gives nothing.
        fx.Game.Click("SpinBtnAD");
        var facade = AdsController.instance!;
        Assert.True(facade.RewardedCanvas.ActiveSelf);
        Assert.Equal("Watch Ad To Get\r\nFree Spin", facade.RewardedInfoTxt.Text);
        Assert.False(fx.Wheel.IsSpinning);
        // Esc says "No Thanks" to the prompt and leaves the wheel open under it.
        fx.PressEscape();
        Assert.False(facade.RewardedCanvas.ActiveSelf);
        Assert.True(fx.IsOpen);
        // One more second of frames shows that the declined prompt does not start a spin late.
        fx.Game.Host.Advance(1f);
        Assert.False(fx.Wheel.IsSpinning);

        fx.Game.Click("SpinBtnAD");
        fx.Game.Click("WatchButton");
        Assert.NotNull(ads.ShownAd);
        Assert.False(fx.Wheel.IsSpinning);
        // The spin starts once the ad has run its full duration, while the ad is still on screen;
        // it is closed only afterwards.
        fx.Game.Host.Advance(ads.RewardedDuration + 0.3f);
        Assert.True(fx.Wheel.IsSpinning);
        ads.CloseShownAd();
        fx.RunUntilPrize();
        Assert.True(fx.Shown("RewardPanel"));
    }

    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 300)]
    [InlineData(4, 500)]
    public void A_coin_prize_is_added_to_the_balance_and_saved_at_once(int prize, int coins)
    {
        using var fx = new WheelFixture();
        var save = SaveSystem.Instance!;
        int before = save.DataFields.totalCash;
        fx.Open();
        // Setting the prize by hand and calling GrantReward leaves out the turn, so each row tests
        // a known prize.
        fx.Wheel.rewardToGive = prize;
        fx.Wheel.GrantReward();
        // The file is read after a single frame, so the new balance has to be saved within that
        // time.
        fx.Game.Host.Step();
        Assert.Equal(before + coins, save.DataFields.totalCash);
        var file = File.ReadAllText(save.path);
        Assert.Contains("\"totalCash\": " + (before + coins).ToString(CultureInfo.InvariantCulture), file);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), fx.Wheel.RewardTxt!.Text);
        Assert.True(Boltfall.Game.Menu.CoinFlight.InFlight > 0, "No coins fly to the counter.");
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    public void The_drill_prize_adds_one_use_to_the_drill_stock(int stock, int after)
    {
        // The stock is written to the preferences before the game starts, and the game must add to
        // it: 4 becomes 5, not 1.
        using var fx = new WheelFixture(db => db.SetInt("Drill", stock));
        fx.Open();
        fx.Wheel.rewardToGive = SpinWheelManager.DrillPrize;
        fx.Wheel.GrantReward();
        Assert.Equal(after, GameConstaint.Drill);
        Assert.Equal("DRILL", fx.Wheel.RewardTxt!.Text);
        Assert.Same(fx.Wheel.Rewards[SpinWheelManager.DrillPrize], fx.Wheel.RewardIcon!.OverrideSprite);
    }

    [Fact]
    public void The_time_prize_waits_in_the_store_for_the_next_level()
    {
        using var fx = new WheelFixture();
        fx.Open();
        fx.Wheel.rewardToGive = SpinWheelManager.TimePrize;
        fx.Wheel.GrantReward();
        fx.Wheel.GrantReward();
        Assert.Equal("TIME", fx.Wheel.RewardTxt!.Text);
        // After two grants, 120 is pending, and the same number must be found under the bonus key
        // in the store.
        Assert.Equal(120, WheelTimeBonus.Pending(Boltfall.Engine.Core.Runtime.Current.Prefs));
        Assert.Equal(120, PrefStore.GetInt(WheelTimeBonus.Key, 0));
    }

    [Fact]
    public void A_prize_number_outside_the_table_gives_nothing_and_keeps_the_text()
    {
        using var fx = new WheelFixture();
        fx.Open();
        int before = SaveSystem.Instance!.DataFields.totalCash;
        // The text is a marker: it can only still read "300" afterwards if the grant leaves it
        // alone.
        fx.Wheel.RewardTxt!.Text = "300";
        fx.Wheel.rewardToGive = 9;
        fx.Wheel.GrantReward();
        Assert.Equal("300", fx.Wheel.RewardTxt.Text);
        Assert.Equal(before, SaveSystem.Instance.DataFields.totalCash);
        Assert.Equal(0, WheelTimeBonus.Pending(Boltfall.Engine.Core.Runtime.Current.Prefs));
        // The reward panel opens even when the number matches no prize, so the player still gets a
        // panel to close.
        Assert.True(fx.Shown("RewardPanel"));
    }
}
