/*
 * Feeds SettledSceneCollection a run of frames for four scenes and records when it asks for a
 * collection.
 */
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Hosting;

public sealed class SettledSceneCollectionTests
{
    [Fact]
    public void Each_scene_after_the_first_collects_once_a_few_frames_in()
    {
        var settled = new SettledSceneCollection();
        var collectedAt = new List<(string Scene, int Frame)>();
        var splash = new object();
        var menu = new object();
        var level = new object();
        // A new object stands for a reloaded level: the same kind of scene, yet it counts as a new
        // one.
        var levelAgain = new object();
        foreach (var (scene, name) in new[] { (splash, "splash"), (menu, "menu"), (level, "level"), (levelAgain, "level again") })
        {
            // Running well past SettleFrames would expose a repeated collection.
            for (int frame = 1; frame <= 3 * SettledSceneCollection.SettleFrames; frame++)
                settled.AfterFrame(scene, () => collectedAt.Add((name, frame)));
        }

        int n = SettledSceneCollection.SettleFrames;
        Assert.Equal([("menu", n), ("level", n), ("level again", n)], collectedAt);
    }
}
