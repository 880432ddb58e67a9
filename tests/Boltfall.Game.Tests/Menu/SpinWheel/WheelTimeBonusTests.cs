/*
 * Stores waiting wheel seconds before a level loads, then checks that the level's timer takes them
 * once. The first load adds them, shows the TimeBonus object and empties the stock; a second load
 * of the same scene starts from the plain time.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

public class WheelTimeBonusTests
{
    /// <summary>
    /// Level 1 starts from 360 seconds and level 12 from 450, so 60 gives 420 and 120 gives 570;
    /// the huge value adds only 3600, giving 3960.
    /// </summary>
    [Theory]
    [InlineData(60, 1, 420f)]
    [InlineData(120, 12, 570f)]
    // Hand-edited values: a negative one gives nothing, a huge one at most an hour.
    [InlineData(-40, 1, 360f)]
    [InlineData(int.MaxValue, 1, 3960f)]
    public void The_wheels_extra_time_is_added_to_the_next_level_once_and_shown(int stored, int level, float start)
    {
        using var run = new LevelRun(0, level, beforeLoad: () => PrefStore.SetInt(WheelTimeBonus.Key, stored));
        var timer = run.Game.timer!;
        Assert.Equal(start, timer.timeRemaining, 0.1f);
        Assert.Equal(stored > 0, run.Runtime.ActiveScene.RootObjects.Any(o => Find(o.Transform, "TimeBonus")?.SceneObject.ActiveInHierarchy == true));
        Assert.Equal(0, WheelTimeBonus.Pending(run.Runtime.Prefs));

        run.Runtime.LoadSceneNow(GameScenes.Level);
        run.Host.Step();
        Assert.Equal(level < 10 ? 360f : 450f, run.Game.timer!.timeRemaining, 0.1f);
    }

    private static Boltfall.Engine.Core.Transform? Find(Boltfall.Engine.Core.Transform t, string name) =>
        t.SceneObject.Name == name ? t : t.Find(name);
}
