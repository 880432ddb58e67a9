/*
 * Plays the menu, shop and levels through simulated key presses and checks that the ring already
 * sits where the next press is useful, and that a back key undoes the topmost thing first. Tests
 * steer the focus with arrows to a start point, press a key, then read the focused object's name
 * and the game's state. Ads come from the simulated network attached to the run, which the tests
 * close or reward by hand. A press takes two frames, so checks right after one see the state after
 * the key was released.
 */
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu.Shop;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Focus;

/// <summary>Keyboard and gamepad play with no press wasted: dialogs close by Esc, the ring is where the next press acts.</summary>
public class FrictionlessKeysTests
{
    /// <summary>
    /// Gives a level in which ads can be shown. The fill rate is set before time moves, so it
    /// already holds when the first requests go out; the wait runs one second past them. The caller
    /// disposes the run.
    /// </summary>
    private static LevelRun OnlineLevel()
    {
        var run = new LevelRun(0, 1, online: true);
        SimulatedAdNetwork.For(run.Runtime).FillRate = 1f;
        // The facade asks for its first ads 3 s after start-up.
        run.Host.Advance(AdsController.StartUpDelay + 1f);
        return run;
    }

    /// <summary>
    /// With no drill in stock, Q opens the offer to watch an ad for one. The back key must close
    /// that offer and stop there: a press that also reached the pause panel would show it at once.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Backspace)]
    [InlineData(Key.PadEast)]
    public void Back_says_no_thanks_to_the_rewarded_ad_prompt_and_opens_nothing_under_it(Key back)
    {
        using var run = OnlineLevel();
        var prompt = AdsController.instance!.RewardedCanvas;
        var pause = SettingHandler.Instance!.SettingPannel!;
        Press(run.Host, Key.Q);
        Assert.True(prompt.ActiveInHierarchy);

        Press(run.Host, back);
        Assert.False(prompt.ActiveInHierarchy);
        Assert.False(pause.ActiveInHierarchy);
        // Declining grants nothing.
        Assert.Equal(0, PrefStore.GetInt("Drill", 0));
        // The countdown runs as before the prompt, and the next Esc pauses.
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        Press(run.Host, back);
        Assert.True(pause.ActiveInHierarchy);
    }

    /// <summary>
    /// Arming does not spend the drill. It is still in stock after the first Esc takes the arming
    /// back, and only the second Esc, with nothing left to undo, pauses.
    /// </summary>
    [Fact]
    public void Esc_takes_back_an_armed_drill_before_it_opens_the_pause_panel()
    {
        // The drill is stored before the level loads, so Q arms it and no ad prompt comes in
        // between.
        using var run = new LevelRun(0, 1, beforeLoad: () => PrefStore.SetInt("Drill", 1));
        run.Host.Advance(1f);
        var pause = SettingHandler.Instance!.SettingPannel!;
        Press(run.Host, Key.Q);
        Assert.True(run.Game.drillBtnSelected);

        Press(run.Host, Key.Escape);
        Assert.False(run.Game.drillBtnSelected);
        Assert.False(pause.ActiveInHierarchy);
        Assert.Equal(1, PrefStore.GetInt("Drill", 0));
        Press(run.Host, Key.Escape);
        Assert.True(pause.ActiveInHierarchy);
    }

    /// <summary>
    /// No arrow is pressed first: the ring must be visible on PlayBtn by itself, or the first Enter
    /// would be wasted.
    /// </summary>
    [Fact]
    public void On_a_fresh_start_the_first_enter_presses_play()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Advance(1f);
        Assert.True(game.Runtime.Focus.RingVisible);
        Assert.Equal("PlayBtn", FocusedName(game.Runtime));

        Press(game.Host, Key.Enter);
        Assert.True(game.Find("LoadingPannel").ActiveInHierarchy);
    }

    [Fact]
    public void After_a_full_screen_ad_the_ring_is_where_it_was_and_the_first_press_acts()
    {
        using var run = OnlineLevel();
        var screw = run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!;
        Assert.True(Steer(run.Host, screw));
        InterstitialAd? ad = null;
        InterstitialAd.Load(SimulatedAdNetwork.TestInterstitialUnit, new AdRequest(), (a, _) => ad = a);
        run.Host.Advance(1f);
        ad!.Show();
        run.Host.Advance(1f);
        var network = SimulatedAdNetwork.For(run.Runtime);
        network.CloseShownAd();
        // A single frame after the ad closes is all the ring gets to be back on the screw.
        run.Host.Step();

        Assert.True(run.Runtime.Focus.RingVisible);
        Assert.Same(screw, run.Runtime.Focus.Focused);
        Press(run.Host, Key.Enter);
        // A selected screw proves that the press acted and did not merely bring the ring back.
        Assert.Same(screw.SceneObject, run.Game.SelectedScrew);
    }

    /// <summary>
    /// Follows the whole way from an empty stock: Q opens the prompt with the ring on its watch
    /// button, Enter shows the ad, the reward is earned and the ad closed. The stock is then 1 and
    /// not 0, because the granted drill is armed but not yet used.
    /// </summary>
    [Fact]
    public void A_drill_an_ad_grants_is_armed_at_once_with_the_ring_on_the_spot_nearest_the_last_focus()
    {
        using var run = OnlineLevel();
        var screw = run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!;
        Assert.True(Steer(run.Host, screw));
        Press(run.Host, Key.Q);
        Assert.True(AdsController.instance!.RewardedCanvas.ActiveInHierarchy);
        Assert.Equal("WatchButton", FocusedName(run.Runtime));
        Press(run.Host, Key.Enter);
        var network = SimulatedAdNetwork.For(run.Runtime);
        Assert.NotNull(network.ShownAd);
        // The reward has to be earned while the ad is still showing, so this comes before the
        // close.
        network.EarnReward();
        network.CloseShownAd();
        run.Host.Advance(0.3f);

        Assert.Equal(1, PrefStore.GetInt("Drill", 0));
        Assert.True(run.Game.drillBtnSelected);
        var focus = run.Runtime.Focus;
        Assert.True(focus.RingVisible);
        Assert.Equal("DrillSpot", FocusedName(run.Runtime));
        var at = focus.FocusBounds.Center;
        // The screw lives in world space and the focus bounds in screen space, so its position is
        // projected before distances are compared.
        var screwAt = run.Runtime.MainCamera!.WorldToScreenPoint(screw.Transform.Position);
        var nearest = focus.Candidates().Where(c => c.Target.SceneObject.Name == "DrillSpot" && !c.Refused)
            .Min(c => System.Numerics.Vector2.Distance(c.Bounds.Center, new System.Numerics.Vector2(screwAt.X, screwAt.Y)));
        // Distances are compared, not spots, so either of two spots equally far from the screw is
        // accepted. Refused spots do not count as nearest.
        Assert.Equal(nearest, System.Numerics.Vector2.Distance(at, new System.Numerics.Vector2(screwAt.X, screwAt.Y)), 1);
    }

    /// <summary>
    /// The opener must hold the focus before Enter, since the check at the end is that the very
    /// same button has it again once the panel is gone.
    /// </summary>
    [Theory]
    [InlineData("SettingsBtn", "SettingPannel")]
    [InlineData("ShopBtn", "ShopPanel")]
    [InlineData("LeaderboardBtn", "LeaderboardPanel")]
    [InlineData("SpinWheelBtn", "SpinWheelPanel")]
    [InlineData("DailyRewardBtn", "DailyRewardCanvas")]
    public void A_panel_closed_by_esc_gives_the_ring_back_to_the_button_that_opened_it(string opener, string panel)
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Advance(1f);
        var button = game.Get<Button>(opener);
        Assert.True(Steer(game.Host, button));
        Press(game.Host, Key.Enter);
        game.Host.Advance(1f);
        Assert.True(game.Find(panel).ActiveInHierarchy);

        Press(game.Host, Key.Escape);
        game.Host.Advance(1f);
        Assert.False(game.Find(panel).ActiveInHierarchy);
        Assert.Same(button, game.Runtime.Focus.Focused);
    }

    /// <summary>
    /// Starts with 300 coins; buying the second board leaves 50, so it costs 250. The focus must
    /// move from the buy button to the select button by itself, as no arrow is pressed between the
    /// two Enters.
    /// </summary>
    [Fact]
    public void In_the_shop_buying_then_selecting_a_skin_is_enter_enter()
    {
        using var f = new ShopFixture(record: r => r.totalCash = 300);
        var host = f.Game.Host;
        Assert.True(Steer(host, f.Game.Get<Button>("ShopBtn")));
        Press(host, Key.Enter);
        host.Step();
        Assert.True(Steer(host, f.Game.Get<Button>("BuyBoard2")));

        Press(host, Key.Enter);
        host.Step();
        Assert.Equal(50, f.Record.totalCash);
        Assert.Equal("SelectBoard2", FocusedName(f.Game.Runtime));
        Press(host, Key.Enter);
        host.Step();
        Assert.Equal(2, f.Record.selectedBoard);
    }

    /// <summary>
    /// Separates two states of the ring: RingVisible says that the player is on keys, RingDrawn
    /// that the ring is on screen. Under the banner the first stays true while the second turns
    /// false, so the ring returns without another key press.
    /// </summary>
    [Fact]
    public void The_ring_is_not_drawn_over_a_stage_banner_and_comes_back_when_it_goes()
    {
        using var run = new LevelRun(0, 0, LevelLibrary.All());
        var level = LevelLibrary.All()[0].Levels[0];
        run.Host.Advance(1.2f);
        var focus = run.Runtime.Focus;
        Assert.True(focus.RingDrawn);
        // Clearing the easy stage brings up the banner of the next one.
        run.Solve(0, level.Easy!.Solution);
        var banner = run.Game.WarningPanel!;
        Assert.True(run.Host.RunUntil(() => banner.ActiveInHierarchy, 10f), "no stage banner showed");
        // The stage was played by taps; the player takes up the keys again.
        focus.ShowRing();
        run.Host.Step();
        Assert.True(focus.RingVisible);
        Assert.False(focus.RingDrawn);

        Assert.True(run.Host.RunUntil(() => !banner.ActiveInHierarchy, 10f));
        run.Host.Step();
        Assert.True(focus.RingDrawn);
    }

    /// <summary>
    /// Checks both stages of the help level. In the first, the focus must start on the screw of the
    /// solution's first move; in the second, on a screw of that stage.
    /// </summary>
    [Fact]
    public void Each_stage_starts_with_the_ring_on_one_of_its_screws_so_the_first_enter_lifts_it()
    {
        using var run = new LevelRun(0, 0, LevelLibrary.All());
        var level = LevelLibrary.All()[0].Levels[0];
        run.Host.Advance(1.2f);
        var focus = run.Runtime.Focus;
        Assert.True(focus.RingVisible);
        // On the help level, the screw the hand points at.
        var screw = focus.Focused!.SceneObject;
        Assert.Same(run.Screw(0, level.Easy!.Solution[0].Screw), screw);
        Press(run.Host, Key.Enter);
        Assert.Same(screw, run.Game.SelectedScrew);
        // A tap on it puts it back; the rest of the stage is played by taps.
        run.Tap(screw);
        run.Host.Advance(0.5f);
        Assert.True(run.Game.SelectedScrew == null);

        // The stored solution starts from the untouched board, so the screw lifted above had to be
        // put back first.
        run.Solve(0, level.Easy.Solution);
        focus.ShowRing();
        // Screws hang two levels below their stage, so the parent's parent tells whether the
        // focused screw belongs to the second stage or is left over from the first.
        Assert.True(run.Host.RunUntil(() => focus.Focused?.GetComponent<ScrewHandler>() is not null && focus.Focused.Transform.Parent!.Parent == run.Stage(1), 10f),
            $"the ring is on {FocusedName(run.Runtime)}");
    }
}
