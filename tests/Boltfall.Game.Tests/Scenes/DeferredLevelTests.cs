/*
 * Builds the level content with one level chosen, and checks that only this level has stages while
 * the others are empty, inactive objects. Activating one of those makes it build its children.
 * Describe turns that tree and one built directly by BuildLevel into text, so a single string
 * comparison covers names, tags, layers, transforms, component types and child order.
 */
using System.Text;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Scenes;

/// <summary>The level scene builds the level played; the others build themselves when first activated, the same as the builder would.</summary>
public class DeferredLevelTests
{
    /// <summary>
    /// The level activated later lies in another mode or in the chosen one, and has two stages
    /// (indices 4 and 0) or three (index 29).
    /// </summary>
    [Theory]
    [InlineData(1, 3, 2, 4)]
    [InlineData(0, 0, 0, 29)]
    [InlineData(2, 29, 1, 0)]
    public void Only_the_chosen_level_is_built_and_another_builds_the_same_tree_when_activated(int mode, int level, int otherMode, int otherLevel)
    {
        var runtime = new Runtime();
        var files = LevelLibrary.All();
        LevelContent content;
        using (runtime.BeginBuild())
            content = LevelContentBuilder.Build(files, (mode, level));

        for (int m = 0; m < files.Count; m++)
        {
            // Unbuilt levels keep their place, so a child's index is its level's index; the name
            // counts from 1.
            Assert.Equal(30, content.LevelParent[m].ChildCount);
            for (int l = 0; l < 30; l++)
            {
                var obj = content.LevelParent[m].GetChild(l);
                Assert.False(obj.SceneObject.ActiveSelf);
                Assert.Equal("Level " + (l + 1), obj.SceneObject.Name);
                bool chosen = m == mode && l == level;
                // Odd indices have a third stage: chosen level 3 has 3 children, chosen level 0
                // has 2, and a level not chosen has 0.
                Assert.Equal(chosen ? (l % 2 == 1 ? 3 : 2) : 0, obj.ChildCount);
            }
        }

        var other = content.LevelParent[otherMode].GetChild(otherLevel);
        other.SceneObject.SetActive(true);
        var holder = new SceneObject("eager");
        // Switched off before the build, so the comparison tree under it stays inactive in the
        // hierarchy.
        holder.SetActive(false);
        var eager = LevelContentBuilder.BuildLevel(files[otherMode].Mode, files[otherMode].Levels[otherLevel], holder.Transform);
        Assert.Equal(Describe(eager.Transform), Describe(other));
        // The easy stage woke with the level: its boards are in the physics world.
        Assert.True(other.GetChild(0).SceneObject.GetComponentInChildren<Rigidbody2D>()!.IsActiveAndEnabled);
        new HeadlessHost(runtime).Step();
        Assert.True(((PhysicsWorld2D)runtime.Physics!).BodyCount > 0);
    }

    private static string Describe(Transform t)
    {
        var sb = new StringBuilder();
        Describe(t, 0, sb);
        return sb.ToString();
    }

    private static void Describe(Transform t, int depth, StringBuilder sb)
    {
        var o = t.SceneObject;
        // The root's active flag is written as True whatever it is, because the test itself
        // switched one of the two roots on. Below the root a differing flag fails the comparison.
        sb.Append(' ', depth).Append(o.Name).Append('|').Append(o.Tag).Append('|').Append(o.Layer).Append('|')
            .Append(depth == 0 || o.ActiveSelf).Append('|').Append(t.LocalPosition).Append(t.LocalEulerAngles).Append(t.LocalScale).Append('|');
        foreach (var c in o.Components)
        {
            // DeferredLevel belongs to the way a level gets built, not to the result, so it must
            // not make the two texts differ.
            if (c is not DeferredLevel)
                sb.Append(c.GetType().Name).Append(',');
        }
        sb.AppendLine();
        for (int i = 0; i < t.ChildCount; i++)
            Describe(t.GetChild(i), depth + 1, sb);
    }
}
