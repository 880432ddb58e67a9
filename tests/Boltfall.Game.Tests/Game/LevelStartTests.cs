/*
 * Checks how a level run starts from the mode and level kept in PrefStore. Each test hands a
 * stored pair to a LevelRun, then reads the outcome from the game's labels, timer and counters. It
 * also reads PrefStore again, because the start writes a corrected selection back.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class LevelStartTests
{
    /// <summary>
    /// Stored levels 30 and 45 lie past the 30 levels of a mode and play as level 0. The caption is
    /// the played index plus one, the limit rises from 360 to 450 seconds at index 10, and help
    /// belongs to level 0 of mode 0, not of mode 1.
    /// </summary>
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
        // The fixture's easy stage has two boards and three screws; the later stages are not
        // counted in yet.
        Assert.Equal(2, gh.TotalNoOfPlanks);
        Assert.Equal(3, gh.screwsTotal);
        Assert.True(gh.CurrentLevel.SceneObject.ActiveSelf);
        Assert.True(run.Stage(0).SceneObject.ActiveSelf);
        Assert.False(run.Stage(1).SceneObject.ActiveSelf);
        Assert.Equal("100", gh.CoinTxt!.Text);
    }

    // A damaged or hand-edited store: a mode outside 0..2 plays as mode 0, a level outside its mode as level 0, both stored back.
    [Theory]
    [InlineData(3, 4, 0, 4)]
    [InlineData(-1, 2, 0, 2)]
    [InlineData(1_000_000_000, 0, 0, 0)]
    [InlineData(2, -5, 2, 0)]
    [InlineData(int.MinValue, int.MinValue, 0, 0)]
    public void A_stored_selection_outside_the_levels_plays_as_zero(int storedMode, int storedLevel, int mode, int level)
    {
        using var run = new LevelRun(storedMode, storedLevel);
        // Runs past the first second, so that faults in the delayed part of the start are caught
        // too.
        run.Host.Advance(1.1f);

        Assert.Equal(0, run.Runtime.Faults.Count);
        Assert.Equal(mode, PrefStore.GetInt("ModeSelected", -1));
        Assert.Equal(level, PrefStore.GetInt("LevelSelected", -1));
        Assert.Equal("LEVEL " + (level + 1), run.Game.LevelTxt!.Text);
        Assert.Same(run.Game.Level_Parent[mode].GetChild(level), run.Game.CurrentLevel);
        Assert.True(run.Stage(0).SceneObject.ActiveInHierarchy);
        Assert.Equal(2, run.Game.TotalNoOfPlanks);
        Assert.True(run.Game.levelBar!.ActiveSelf);
    }
}
