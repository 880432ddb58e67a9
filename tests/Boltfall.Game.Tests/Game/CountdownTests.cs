/*
 * Checks the countdown of a level against its possible ends: time out, revive, giving up and
 * winning. The tests write timeRemaining directly and then run frames, so no test waits for the
 * real countdown. The rules they hold are that the time runs out once, and that a win beats a time
 * out or a give-up that comes before or after it.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class CountdownTests
{
    [Fact]
    public void Running_out_happens_once_and_extra_time_restarts_at_a_minute()
    {
        using var run = new LevelRun(0, 1);
        var timer = run.Game.timer!;
        // The play count of this source shows whether the outcome sound was repeated.
        var outcome = AudioManager.instance!.SfxSources[1];
        timer.timeRemaining = 0.5f;
        run.Host.Advance(1f);
        Assert.False(timer.timerIsRunning);
        // Exactly zero, not the small negative rest that the last frame leaves.
        Assert.Equal(0f, timer.timeRemaining);
        Assert.Equal("00:00", timer.timerText!.Text);
        Assert.True(timer.RevivePannel!.ActiveSelf);
        Assert.Equal(1, run.Runtime.Log.Count("Time has run out!"));
        Assert.Equal(1, outcome.PlayCount);
        run.Host.Advance(2f);
        Assert.Equal(1, run.Runtime.Log.Count("Time has run out!"));
        Assert.Equal(1, outcome.PlayCount);

        // With the time out, a tap on a screw must not select it.
        run.Tap(run.Screw(0, 0));
        Assert.True(run.Game.SelectedScrew == null);

        // Offline, the extra-time request pays at once.
        timer.WatchVideoToGetTime();
        Assert.True(timer.timerIsRunning);
        Assert.Equal(60f, timer.timeRemaining);
        Assert.False(timer.RevivePannel.ActiveSelf);
        // The reward sets the time and does not add to it: 200 becomes 60, not 260.
        timer.timeRemaining = 200f;
        timer.TimeReward();
        Assert.Equal(60f, timer.timeRemaining);
    }

    [Fact]
    public void Giving_up_loses_the_level()
    {
        using var run = new LevelRun(0, 1);
        run.Game.timer!.timeRemaining = 0f;
        run.Host.Step();
        run.Game.LevelFailed();
        Assert.True(run.Game.LevelFailedPannel!.ActiveSelf);
        Assert.Equal(0, PrefStore.GetInt("UnlockedLevel0", 0));
    }

    [Fact]
    public void A_win_stops_the_countdown_and_keeps_its_text()
    {
        using var run = new LevelRun(0, 0);
        run.Host.Advance(2f);
        var timer = run.Game.timer!;
        // With one plank left to count, a single PlankFree wins the level without playing it.
        run.Game.TotalNoOfPlanksHARD = 1;
        run.Game.PlankFree();
        string shown = timer.timerText!.Text;
        // If the countdown still ran, 0.2 s would be used up within the next second and open the
        // revive panel.
        timer.timeRemaining = 0.2f;
        run.Host.Advance(1f);
        Assert.True(run.Game.IsLevelComplete);
        Assert.False(timer.timerIsRunning);
        Assert.Equal(shown, timer.timerText.Text);
        Assert.False(timer.RevivePannel!.ActiveSelf);
    }

    [Fact]
    public void The_frame_that_runs_past_zero_shows_no_negative_time()
    {
        using var run = new LevelRun(0, 1);
        var timer = run.Game.timer!;
        // Less than one frame, so a single step goes below zero. The text must already read 00:00,
        // although the value is not yet set back to zero.
        timer.timeRemaining = 0.001f;
        run.Host.Step();
        Assert.True(timer.timeRemaining < 0f);
        Assert.Equal("00:00", timer.timerText!.Text);
    }

    [Fact]
    public void A_last_board_that_falls_after_the_time_out_wins_and_closes_the_revive_panel()
    {
        using var run = new LevelRun(0, 0);
        var timer = run.Game.timer!;
        // The easy solution serves both stages: Solve plays it whole on stage 0, and stage 1 gets
        // it move by move so that the time can be cut after the last move.
        var moves = FixtureLevels.Stage(Boltfall.Game.Game.Levels.StageKind.Easy).Solution;
        run.Host.Advance(1.1f);
        run.Solve(0, moves);
        run.Host.Advance(6.6f);
        run.Move(1, moves[0].Screw, moves[0].Hole);
        run.Host.Advance(1.5f);
        run.Move(1, moves[1].Screw, moves[1].Hole);
        run.Host.Advance(1.5f);

        // The last move lets the plank go; the time runs out while it falls.
        run.Move(1, moves[2].Screw, moves[2].Hole);
        timer.timeRemaining = 0.02f;
        Assert.True(run.Host.RunUntil(() => timer.RevivePannel!.ActiveSelf, 0.5f));
        // Proves the order: the time ran out first, and the win comes only when the plank has
        // fallen.
        Assert.False(run.Game.IsLevelComplete);
        Assert.True(run.Host.RunUntil(() => run.Game.IsLevelComplete, 5f));

        Assert.False(timer.RevivePannel!.ActiveSelf);
        Assert.False(timer.timerIsRunning);
        // The win panel comes up after a delay, and the revive panel must still be closed by then.
        run.Host.Advance(2.1f);
        Assert.True(run.Game.LevelCompeletPannel!.ActiveSelf);
        Assert.False(timer.RevivePannel.ActiveSelf);

        // A give-up that comes after the win changes nothing.
        run.Game.LevelFailed();
        Assert.False(run.Game.LevelFailedPannel!.ActiveSelf);
        Assert.Equal(1, PrefStore.GetInt("UnlockedLevel0", 0));
    }

    [Fact]
    public void A_won_level_cannot_time_out()
    {
        using var run = new LevelRun(0, 0);
        run.Host.Advance(1.1f);
        var timer = run.Game.timer!;
        run.Game.LevelComplete();
        // Something starts the countdown again after the win: it still never runs out.
        timer.StartTimer(1);
        // Three seconds are well past the one second just started, so a running countdown would
        // have ended.
        run.Host.Advance(3f);
        Assert.False(timer.RevivePannel!.ActiveSelf);
        Assert.Equal(0, run.Runtime.Log.Count("Time has run out!"));
    }
}
