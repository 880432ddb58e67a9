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
        var outcome = AudioManager.instance!.SfxSources[1];
        timer.timeRemaining = 0.5f;
        run.Host.Advance(1f);
        Assert.False(timer.timerIsRunning);
        Assert.Equal(0f, timer.timeRemaining);
        Assert.Equal("00:00", timer.timerText!.Text);
        Assert.True(timer.RevivePannel!.ActiveSelf);
        Assert.Equal(1, run.Runtime.Log.Count("Time has run out!"));
        Assert.Equal(1, outcome.PlayCount);
        run.Host.Advance(2f);
        Assert.Equal(1, run.Runtime.Log.Count("Time has run out!"));
        Assert.Equal(1, outcome.PlayCount);

        run.Tap(run.Screw(0, 0));
        Assert.True(run.Game.SelectedScrew == null);

        // Offline, the extra-time request pays at once.
        timer.WatchVideoToGetTime();
        Assert.True(timer.timerIsRunning);
        Assert.Equal(60f, timer.timeRemaining);
        Assert.False(timer.RevivePannel.ActiveSelf);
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
        run.Game.TotalNoOfPlanksHARD = 1;
        run.Game.PlankFree();
        string shown = timer.timerText!.Text;
        timer.timeRemaining = 0.2f;
        run.Host.Advance(1f);
        Assert.True(run.Game.IsLevelComplete);
        Assert.False(timer.timerIsRunning);
        Assert.Equal(shown, timer.timerText.Text);
        Assert.False(timer.RevivePannel!.ActiveSelf);
    }
}
