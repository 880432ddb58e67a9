/*
 * Puts a scene through seeded random changes and compares the runtime's active lists with lists
 * worked out afresh after each one. A theory then pins which frame steps a component type counts
 * as having. The last test ties the two together: the step lists hold the right components, and a
 * frame calls each of them once. The small component types at the end supply the cases of
 * overriding, inheriting and hiding a step.
 */
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

/// <summary>
/// The runtime keeps its list of active components up to date from the changes alone; it must
/// always hold exactly the awake, enabled and active components, in creation order.
/// </summary>
public class ActiveListTests
{
    /// <summary>
    /// Built before a test creates objects, since they are handed no runtime and join the current
    /// one.
    /// </summary>
    private readonly Runtime rt = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Active_list_matches_the_components_after_every_change(int seed)
    {
        // A fixed seed repeats the same changes, so a failure can be reproduced.
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            // Two in three objects get a parent, chosen among those already made, so the tree is
            // deep but has no cycle.
            var parent = objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)].Transform : null;
            var o = new SceneObject("o" + i, parent);
            o.AddComponent<Probe>();
            // Components with some steps of their own or none, so the step lists differ from the whole.
            switch (random.Next(3))
            {
                case 0: o.AddComponent<Probe>(); break;
                case 1: o.AddComponent<FrameOnly>(); break;
                default: o.AddComponent<Scripted>(); break;
            }
            objects.Add(o);
        }
        // One frame runs first, so the changes below hit a scene that is already running.
        rt.Frame(1f / 60f);

        for (int step = 0; step < 800; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(8))
            {
                case 0:
                case 1: o.SetActive(!o.ActiveSelf); break;
                case 2:
                    var c = o.Components[random.Next(o.Components.Count)];
                    c.Enabled = !c.Enabled;
                    break;
                case 3:
                    // Half of the new objects are roots; the others go under o, which may be
                    // inactive at that moment.
                    var child = new SceneObject("new", random.Next(2) == 0 ? o.Transform : null);
                    child.AddComponent<Probe>();
                    objects.Add(child);
                    break;
                case 4:
                    var target = objects[random.Next(objects.Count)].Transform;
                    // Moving o under itself or its own descendant would close a loop in the tree,
                    // so such a pick changes nothing.
                    if (!IsUnder(target, o.Transform))
                        o.Transform.SetParent(target);
                    break;
                case 5:
                    // The list drops o alone, so only an object without children is picked. The
                    // limit of 10 keeps the list from running empty.
                    if (objects.Count > 10 && o.Transform.ChildCount == 0)
                    {
                        SceneObject.Destroy(o);
                        objects.Remove(o);
                    }
                    break;
                case 6: rt.Frame(1f / 60f); break;
                default:
                    // Several changes before the list is read again.
                    for (int k = 0; k < 5; k++)
                    {
                        // The same object can come up twice and end as it began, which must not
                        // leave it listed twice or missing.
                        var other = objects[random.Next(objects.Count)];
                        other.SetActive(!other.ActiveSelf);
                    }
                    break;
            }
            // The comparison follows each change at once, without waiting for a frame. It is by
            // sequence, so the order of AllComponents is checked as well as the members.
            var expected = rt.AllComponents.Where(static c => c.IsActiveAndEnabled).ToList();
            Assert.Equal(expected, rt.ActiveComponents);
            foreach (var steps in (ComponentTraits[])[ComponentTraits.FixedUpdate, ComponentTraits.Update, ComponentTraits.LateUpdate])
                Assert.Equal(expected.Where(c => (c.Traits & steps) != 0), rt.ActiveWith(steps));
        }
    }

    /// <summary>
    /// FrameOnlyChild gets Update from its base and adds the trigger step itself; HidesUpdate
    /// declares a method of the right name but overrides nothing, so it has none.
    /// </summary>
    [Theory]
    [InlineData(typeof(Probe), (int)(ComponentTraits.FixedUpdate | ComponentTraits.Update | ComponentTraits.LateUpdate))]
    [InlineData(typeof(Scripted), (int)ComponentTraits.None)]
    [InlineData(typeof(FrameOnly), (int)ComponentTraits.Update)]
    [InlineData(typeof(FrameOnlyChild), (int)(ComponentTraits.Update | ComponentTraits.TriggerEvents))]
    [InlineData(typeof(HidesUpdate), (int)ComponentTraits.None)]
    public void Steps_of_a_type_are_those_it_or_a_base_overrides(Type type, int expected) =>
        Assert.Equal((ComponentTraits)expected, ComponentTraitsOf.Of(type));

    [Fact]
    public void Only_components_with_a_frame_step_of_their_own_are_in_the_step_lists_and_all_are_called()
    {
        var o = new SceneObject("o");
        var frame = o.AddComponent<FrameOnly>();
        var child = o.AddComponent<FrameOnlyChild>();
        o.AddComponent<Scripted>();
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        Assert.Equal([frame, child], rt.ActiveWith(ComponentTraits.Update));
        Assert.Empty(rt.ActiveWith(ComponentTraits.LateUpdate));
        // Two frames ran, and the components were added before the first, so each counts 2; the
        // child is reached through the inherited override.
        Assert.Equal(2, frame.Updates);
        Assert.Equal(2, child.Updates);
    }

    private class FrameOnly : Component
    {
        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;
    }

    private sealed class FrameOnlyChild : FrameOnly
    {
        protected internal override void OnTriggerStay2D(Boltfall.Engine.Physics.Collider2D other) { }
    }

    /// <summary>
    /// The new modifier starts a separate method and leaves the base one in place, so the type must
    /// read as having no step.
    /// </summary>
    private sealed class HidesUpdate : Component
    {
        // Not the runtime's step: the frame never calls it.
        public new void Update() { }
    }

    /// <summary>
    /// The walk starts at t itself, so an object counts as under itself; it ends at a root, whose
    /// Parent is null.
    /// </summary>
    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }
}
