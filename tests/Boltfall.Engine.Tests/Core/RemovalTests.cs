/*
 * Checks when removed objects start to read as empty and what goes with them. EngineObject's ==
 * treats a removed object as null although the reference remains, and the tests rely on that
 * beside plain reference checks. They ask for removal at once, at the end of the frame or after a
 * delay, then step the host, whose frames last 0.1 s.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Tests.Core;

public class RemovalTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;

    public RemovalTests() => host = new HeadlessHost(rt, 0.1f);

    public enum When { Now, EndOfFrame, Delayed }

    /// <summary>Frames run after asking before the object reads as empty (delayed: 0.5 s).</summary>
    [Theory]
    [InlineData(When.Now, 0)]
    [InlineData(When.EndOfFrame, 1)]
    [InlineData(When.Delayed, 5)]
    public void A_removed_object_its_children_and_components_read_as_empty(When when, int framesUntilGone)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var probe = child.AddComponent<Probe>();
        // The iterator comes from a Scripted on no object, so only the probe that starts it ties
        // it to the removed tree.
        var seq = probe.StartCoroutine(new Scripted().Forever("x"));
        // Typed as EngineObject so that the comparisons below use its own == and not a plain
        // reference test.
        EngineObject[] refs = { parent, child, probe, parent.AddComponent<Scripted>() };

        switch (when)
        {
            case When.Now: SceneObject.DestroyImmediate(parent); break;
            case When.EndOfFrame: SceneObject.Destroy(parent); break;
            case When.Delayed: SceneObject.Destroy(parent, 0.5f); break;
        }
        for (int i = 0; i < framesUntilGone; i++)
        {
            // Checked before each step, so a removal that comes a frame early fails too. The 0.5 s
            // delay takes 5 frames of 0.1 s.
            Assert.All(refs, r => Assert.True(r != null));
            host.Step();
        }

        Assert.All(refs, r => Assert.True(r == null));
        Assert.True(seq.IsDone);
        Assert.Null(child.GetComponent<Probe>());
        Assert.Empty(rt.ActiveScene.RootObjects);
        host.Step();
        // Checked one frame later than the rest.
        Assert.Empty(rt.AllComponents);
    }

    [Fact]
    public void Removing_a_component_leaves_its_object_and_the_others()
    {
        var o = new SceneObject("o");
        var a = o.AddComponent<Probe>();
        var b = o.AddComponent<Scripted>();
        Component.Destroy(a);
        // Destroy only marks the component; until the frame ends it can still be found on its
        // object.
        Assert.Same(a, o.GetComponent<Probe>());
        host.Step();
        Assert.True(a == null);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Same(b, o.GetComponent<Scripted>());
        Assert.Equal(new[] { b }, o.Components);
        Assert.True(o != null);
    }

    [Fact]
    public void Removal_steps_that_ask_for_more_removals_are_served_in_the_same_frame()
    {
        var first = new SceneObject("first").AddComponent<Probe>();
        var second = new SceneObject("second").AddComponent<Probe>();
        var third = new SceneObject("third").AddComponent<Probe>();
        var fourth = new SceneObject("fourth").AddComponent<Probe>();
        // Each removal asks for the next from its OnDestroy, switching between components and
        // whole objects, and one step must work through the chain.
        first.OnDestroyed = () => Component.Destroy(second);
        second.OnDestroyed = () => SceneObject.Destroy(third.SceneObject);
        third.OnDestroyed = () => Component.Destroy(fourth);
        SceneObject.Destroy(first.SceneObject);
        host.Step();
        Assert.True(first == null && second == null && third == null && fourth == null);
    }

    [Fact]
    public void Removed_objects_stay_distinct_in_collections()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var list = new List<SceneObject> { a, b };
        SceneObject.DestroyImmediate(a);
        SceneObject.DestroyImmediate(b);
        // Both now compare equal to null, but must not equal each other. If they did, List.Remove
        // would take out a, the first match, instead of b.
        Assert.True(list.Remove(b));
        Assert.Same(a, list[0]);
        Assert.True(a!.Equals(null));
        Assert.False(a!.Equals(b));
    }
}
