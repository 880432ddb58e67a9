/*
 * Checks that scene objects stay with the runtime they were made in after another runtime has
 * become the thread's current one. The child, the tween kill and the destroy are all issued while
 * the second runtime is current, and stepping the first one's host shows that they took effect
 * there.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Tweening;

namespace Boltfall.Engine.Tests.Core;

public class OwnRuntimeTests
{
    [Fact]
    public void A_second_runtime_made_on_the_thread_does_not_take_over_what_the_first_ones_objects_do()
    {
        var first = new Runtime();
        var host = new HeadlessHost(first, 0.1f);
        var parent = new SceneObject("Parent");
        var mover = new SceneObject("Mover");
        mover.Transform.MoveTo(new Vector3(5f, 0f, 0f), 10f);

        // Made after the first: it is now the thread's current runtime.
        var second = new Runtime();
        Assert.Same(second, Runtime.Current);

        var child = new SceneObject("Child", parent.Transform);
        Assert.Same(first, child.Runtime);
        Assert.Same(first.ActiveScene, child.Scene);
        // Kill returns how many tweens it ended: 1 means it looked in the mover's own runtime, as
        // the current one has no tweens.
        Assert.Equal(1, Tweens.Kill(mover.Transform));
        SceneObject.Destroy(child);
        host.Step();

        Assert.True(child == null);
        Assert.True(parent != null);
        // The tween was killed before the first step, so the mover has not left its start.
        Assert.Equal(Vector3.Zero, mover.Transform.Position);
    }
}
