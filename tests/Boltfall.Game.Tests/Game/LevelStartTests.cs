using Boltfall.Engine.Storage;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class LevelStartTests
{
    [Theory]
    [InlineData(0, 0, 0, "LEVEL 1", 360, true)]
    [InlineData(0, 9, 9, "LEVEL 10", 360, false)]
    [InlineData(0, 10, 10, "LEVEL 11", 450, false)]
    [InlineData(0, 30, 0, "LEVEL 1", 360, true)]
    [InlineData(0, 45, 0, "LEVEL 1", 360, true)]
    [InlineData(1, 0, 0, "LEVEL 1", 360, false)]
    [InlineData(0, 1, 1, "LEVEL 2", 360, false)]
    public void Start_reads_the_stored_level(int mode, int stored, int played, string caption, int seconds, bool help)
    {
        using var run = new LevelRun(mode, stored);
        var gh = run.Game;
        Assert.Equal(played, PrefStore.GetInt("LevelSelected", -1));
        Assert.Equal(caption, gh.LevelTxt!.Text);
        Assert.Equal(help, gh.IsHelpLevel);
        Assert.True(gh.timer!.timerIsRunning);
        Assert.InRange(gh.timer.timeRemaining, seconds - 1f, seconds);
        Assert.Equal(2, gh.TotalNoOfPlanks);
        Assert.Equal(3, gh.screwsTotal);
        Assert.True(gh.CurrentLevel.SceneObject.ActiveSelf);
        Assert.True(run.Stage(0).SceneObject.ActiveSelf);
        Assert.False(run.Stage(1).SceneObject.ActiveSelf);
        Assert.Equal("100", gh.CoinTxt!.Text);
    }
}
