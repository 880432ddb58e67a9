/*
 * Covers the pause panel of a running level: Escape opens and closes it, play stands still behind
 * it, and Restart reloads the level. PressEscape drives the key through the input system, so these
 * tests take the same path as a player. A result panel on screen must keep Escape from opening the
 * pause panel.
 */
using Boltfall.Engine.Input;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class PauseTests
{
    /// <summary>
    /// Steps once with the key down and once with it up, so that a second call counts as a fresh
    /// press.
    /// </summary>
    private static void PressEscape(LevelRun run)
    {
        run.Runtime.Input.SetKey(Key.Escape, true);
        run.Host.Step();
        run.Runtime.Input.SetKey(Key.Escape, false);
        run.Host.Step();
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_and_play_stands_still_behind_it()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1.1f);
        // The round board is let go just before the pause.
        run.Tap(run.Screw(0, FixtureLevels.RoundScrew));
        run.Tap(run.Hole(0, FixtureLevels.SpareHole));
        // Long enough for the screw to leave the board, too short for the board to be counted as
        // fallen: the plank count is still 2 during the pause.
        run.Host.Advance(0.4f);
        var board = run.Stage(0).Find("Boards")!.GetChild(0);
        var settings = SettingHandler.Instance!;
        PressEscape(run);
        Assert.True(settings.SettingPannel!.ActiveSelf);
        Assert.Equal("PAUSE", settings.HeaderTxt!.Text);
        Assert.True(settings.PauseBtn!.ActiveSelf);
        float left = run.Game.timer!.timeRemaining;
        var at = board.Position;

        run.Host.Advance(3f);
        // Exact equality over three seconds: the countdown must stop, not just slow down.
        Assert.Equal(left, run.Game.timer.timeRemaining);
        Assert.Equal(at, board.Position);
        Assert.Equal(2, run.Game.TotalNoOfPlanks);
        // Taps through the panel do not reach the board.
        run.Tap(run.Screw(0, 1));
        Assert.True(run.Game.SelectedScrew == null);

        PressEscape(run);
        Assert.False(settings.SettingPannel.ActiveSelf);
        run.Host.Advance(3f);
        Assert.True(run.Game.timer.timeRemaining < left - 2f);
        // The fall that the pause interrupted now ends, taking the count from 2 to 1.
        Assert.Equal(1, run.Game.TotalNoOfPlanks);
    }

    [Fact]
    public void Restart_from_the_pause_panel_replays_the_level_through_the_loading_panel()
    {
        using var run = new LevelRun(0, 1);
        run.Game.OpenSetting();
        SettingHandler.Instance!.Restart();
        Assert.True(Boltfall.Game.Menu.Loading.LoadingHandler.Instance!.LoadingPannel!.ActiveSelf);
        // Just over the five seconds that the loading panel takes.
        run.Host.Advance(5.1f);
        Assert.Equal(Boltfall.Game.Scenes.GameScenes.Level, run.Runtime.ActiveScene.BuildIndex);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
        // The handler is fetched anew because the reload replaced the one in run.Game. Level index
        // 1 is shown as 2.
        Assert.Equal("LEVEL 2", Boltfall.Game.Game.GameHandler.Instance!.LevelTxt!.Text);
    }

    [Fact]
    public void Escape_waits_while_a_result_panel_is_up()
    {
        using var run = new LevelRun(0, 1);
        run.Game.LevelFailed();
        PressEscape(run);
        Assert.False(SettingHandler.Instance!.SettingPannel!.ActiveSelf);
    }
}
