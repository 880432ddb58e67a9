/*
 * Tests the drill and screw-removal power-ups from button to effect. Stock lives in the
 * preferences under "Drill" and "ScrewDestroy": with stock, a button arms or disarms its power-up,
 * and without stock it leads to a reward, given at once offline or after an ad online. Using an
 * armed power-up on the board spends one use. OnlineRun and WatchAndEarn carry the ad path, which
 * also unlocks locked holes.
 */
using System.Numerics;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Game;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class PowerUpTests
{
    // A back-board point that no piece of the fixture covers.
    private static readonly Vector2 BareBackBoard = new(2.1f, 2.8f);

    /// <summary>
    /// Pressing an armed button disarms it, and pressing the other one swaps. For example, DDD
    /// arms, disarms and arms again, while RD ends with the drill alone.
    /// </summary>
    [Theory]
    [InlineData("D", "drill")]
    [InlineData("DD", "")]
    [InlineData("DDD", "drill")]
    [InlineData("RD", "drill")]
    [InlineData("DR", "remove")]
    [InlineData("RR", "")]
    public void The_buttons_arm_disarm_and_swap(string presses, string armed)
    {
        using var run = new LevelRun(0, 1, beforeLoad: () =>
        {
            // Both stocks must be above zero, or the buttons would lead to the reward instead of
            // arming.
            PrefStore.SetInt("Drill", 2);
            PrefStore.SetInt("ScrewDestroy", 2);
        });
        foreach (char p in presses)
        {
            if (p == 'D')
                run.Game.GetDrillVideo();
            else
                run.Game.GetScrewdestroyVideo();
        }
        Assert.Equal(armed == "drill", run.Game.drillBtnSelected);
        Assert.Equal(armed == "remove", run.Game.screwDestroySelected);
        // Arming and disarming cost nothing; a use is spent on the board.
        Assert.Equal(2, PrefStore.GetInt("Drill", 0));
    }

    [Fact]
    public void Offline_the_reward_arrives_at_once_without_arming()
    {
        using var run = new LevelRun(0, 1);
        run.Game.GetDrillVideo();
        run.Game.GetScrewdestroyVideo();
        Assert.Equal(1, PrefStore.GetInt("Drill", 0));
        Assert.Equal(1, PrefStore.GetInt("ScrewDestroy", 0));
        // The press that brought the reward does not arm as well; that takes another press.
        Assert.False(run.Game.drillBtnSelected || run.Game.screwDestroySelected);
    }

    [Fact]
    public void Arming_one_power_up_takes_back_the_other()
    {
        using var run = new LevelRun(0, 1);
        // The flags are set directly, because the exclusion has to hold in their setters and not
        // just in the button methods.
        run.Game.screwDestroySelected = true;
        run.Game.drillBtnSelected = true;
        Assert.False(run.Game.screwDestroySelected);
        // Taking back a power-up that is not armed leaves the armed one.
        run.Game.screwDestroySelected = false;
        Assert.True(run.Game.drillBtnSelected);
    }

    /// <summary>
    /// Starts a level with simulated ads. A fill rate of 1 has every ad request answered, so the
    /// tests do not depend on chance. The caller disposes the run.
    /// </summary>
    private static LevelRun OnlineRun(bool lockedSpare = false)
    {
        var run = new LevelRun(0, 1, levels: FixtureLevels.Modes(lockedSpare), online: true);
        SimulatedAdNetwork.For(run.Runtime).FillRate = 1f;
        // The facade asks for its first ads 3 s after start-up.
        run.Host.Advance(4f);
        return run;
    }

    /// <summary>
    /// Expects the reward prompt to be open already. GetReward accepts it, the step lets the ad
    /// come up, and the reward is earned before the ad is closed; the last half second lets the
    /// payout arrive.
    /// </summary>
    private static void WatchAndEarn(LevelRun run)
    {
        var ads = AdsController.instance!;
        Assert.True(ads.RewardedCanvas.ActiveSelf);
        ads.GetReward();
        run.Host.Step();
        var network = SimulatedAdNetwork.For(run.Runtime);
        network.EarnReward();
        network.CloseShownAd();
        run.Host.Advance(0.5f);
    }

    [Fact]
    public void An_ad_pays_out_one_use_and_a_closed_prompt_nothing()
    {
        using var run = OnlineRun();
        run.Game.GetDrillVideo();
        Assert.Equal("Watch Ad To Get\r\nDrill Hole Power Up", AdsController.instance!.RewardedInfoTxt.Text);
        WatchAndEarn(run);
        Assert.Equal(1, PrefStore.GetInt("Drill", 0));
        Assert.False(run.Game.drillBtnSelected);

        run.Game.GetScrewdestroyVideo();
        // Turning the prompt down must leave the stock at zero.
        AdsController.instance.SkipReward();
        run.Host.Advance(0.5f);
        Assert.Equal(0, PrefStore.GetInt("ScrewDestroy", 0));
    }

    [Fact]
    public void A_locked_hole_asks_for_its_ad_and_takes_a_screw_only_after_the_reward()
    {
        using var run = OnlineRun(lockedSpare: true);
        // With its only spare hole locked the stage is lost to moves alone: the dead-end panel comes first.
        Assert.Equal(Boltfall.Game.Game.Solving.PositionVerdict.Dead, DeadEndTests.Searched(run)!.Verdict);
        var panel = DeadEndTests.Watch().NoMovesPanel!;
        Assert.True(panel.ActiveSelf);
        // The panel has to go first, since it stops game time and lies over the board that the
        // test is about to tap.
        run.PressEscape();
        Assert.False(panel.ActiveSelf);
        // The panel held game time, and with it the facade's first ad requests.
        run.Host.Advance(4f);
        var screw = run.Screw(0, FixtureLevels.RoundScrew);
        var spare = run.Hole(0, FixtureLevels.SpareHole);
        var hole = spare.GetComponent<ScrewPlaceAreaHandler>()!;
        Assert.True(hole.AdImg!.ActiveSelf);

        run.Tap(screw);
        run.Tap(spare);
        Assert.Equal("Watch Ad To Get\r\nExtra Hole", AdsController.instance!.RewardedInfoTxt.Text);
        // Tapping the locked hole drops the selection as well as opening the prompt, so the screw
        // has to be lifted again later.
        Assert.True(run.Game.SelectedScrew == null);
        run.Host.Advance(0.5f);
        // The half second would have been time for a move, so a different X shows that the screw
        // stayed in its old hole.
        Assert.NotEqual(spare.Transform.Position.X, screw.Transform.Position.X, 2);

        WatchAndEarn(run);
        Assert.False(hole.UnlockWithAd);
        Assert.False(hole.AdImg.ActiveSelf);
        // The same move that was turned down before must now succeed.
        run.Move(0, FixtureLevels.RoundScrew, FixtureLevels.SpareHole);
        Assert.Equal(spare.Transform.Position.X, screw.Transform.Position.X, 2);
    }

    /// <summary>
    /// Level 14 gives 0.5, level 15 gives 0.5 until its easy stage is done and 0.36 after, and
    /// levels 16 and 25 give 0.43.
    /// </summary>
    [Theory]
    [InlineData(14, true, 0.5f)]
    [InlineData(15, false, 0.5f)]
    [InlineData(15, true, 0.36f)]
    [InlineData(16, true, 0.43f)]
    [InlineData(25, true, 0.43f)]
    public void A_drilled_hole_matches_the_level(int level, bool easyDone, float scale)
    {
        using var run = new LevelRun(0, level, beforeLoad: () => PrefStore.SetInt("Drill", 1));
        // Set by hand so that the test need not play the easy stage through.
        run.Game.ezLevelDone = easyDone;
        run.Game.GetDrillVideo();
        run.Host.TapWorld(BareBackBoard);
        // A drilled hole is a root object; the level's own holes sit inside their stages.
        var drilled = Assert.Single(Engine.Core.SceneObject.FindGameObjectsWithTag("FreeArea"), h => h.Transform.Parent is null);
        Assert.Equal(scale, drilled.Transform.LocalScale.X, 3);
        Assert.Equal(BareBackBoard.X, drilled.Transform.Position.X, 2);
        // The fallback of -1 tells a stored 0 from a missing entry, so this proves that the use
        // was written back.
        Assert.Equal(0, PrefStore.GetInt("Drill", -1));
        Assert.False(run.Game.drillBtnSelected);
    }

    [Fact]
    public void An_armed_removal_takes_the_tapped_screw()
    {
        using var run = new LevelRun(0, 1, beforeLoad: () => PrefStore.SetInt("ScrewDestroy", 1));
        run.Host.Advance(1.1f);
        run.Game.GetScrewdestroyVideo();
        var screw = run.Screw(0, 1);
        run.Tap(screw);
        // The variable still holds a reference; the engine's == treats a destroyed object as null,
        // which Assert.Null would not see.
        Assert.True(screw == null);
        Assert.True(run.Game.SelectedScrew == null);
        Assert.Equal(0, PrefStore.GetInt("ScrewDestroy", -1));
        // A removed screw counts towards progress just like a placed one.
        Assert.Equal(1, run.Game.screwsDone);
        Assert.False(run.Game.screwDestroySelected);
    }

    [Fact]
    public void The_progress_display_follows_stock_flags_and_screws()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1.2f);
        // There is no stock here, so the regular refresh of the display must take the flag back
        // within 0.2 s.
        run.Game.drillBtnSelected = true;
        run.Host.Advance(0.2f);
        Assert.False(run.Game.drillBtnSelected);
        Assert.True(run.Game.DrillBtnAdIcon!.ActiveSelf);
        Assert.False(run.Game.DrillTxt!.ActiveSelf);

        PrefStore.SetInt("Drill", 1);
        run.Host.Advance(0.2f);
        Assert.False(run.Game.DrillBtnAdIcon.ActiveSelf);
        Assert.True(run.Game.DrillTxt.ActiveSelf);

        // Two more than the total, to show that the slider stops at its maximum; the longer wait
        // lets it fill up.
        run.Game.screwsDone = run.Game.screwsTotal + 2;
        run.Host.Advance(1.5f);
        Assert.Equal(run.Game.progressSlider!.MaxValue, run.Game.progressSlider.Value);
    }
}
