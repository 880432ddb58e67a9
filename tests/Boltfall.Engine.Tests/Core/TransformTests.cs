/*
 * Checks the transform hierarchy: how local and world position, rotation and scale relate, what
 * re-parenting keeps, and how siblings are ordered. Each test builds a few scene objects, sets
 * values on one side, local or world, and reads them back on the other. The objects are created
 * without naming a runtime yet show up in the active scene of the rt field, so that field has to
 * be set up before a test body runs. The last test ties the hierarchy to activity, as a new parent
 * can deactivate an object.
 */
using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

public class TransformTests
{
    private readonly Runtime rt = new();

    /// <summary>
    /// Compares by distance, since rotating by 90 or 180 degrees in floats leaves tiny remainders
    /// where the exact result would be 0.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>Parent at (2, 1, -1), rotated and scaled; the child's local point in world space.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 0f, 2f, 1f)]
    [InlineData(0f, 1f, 1f, 1f, 0f, 3f, 1f)]
    [InlineData(90f, 1f, 1f, 1f, 0f, 2f, 2f)]
    [InlineData(180f, 1f, 1f, 1f, 2f, 1f, -1f)]
    [InlineData(0f, 2f, 3f, 1f, 1f, 4f, 4f)]
    [InlineData(90f, 2f, 2f, 1f, 0f, 2f, 3f)]
    public void World_position_follows_parent_rotation_and_scale(float rot, float sx, float sy, float lx, float ly, float wx, float wy)
    {
        // The local point is scaled, then rotated, then moved. In the last row (1, 0) becomes (2,
        // 0) by scale 2, (0, 2) by 90 degrees and (2, 3) by the parent's position.
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(2, 1, -1);
        parent.Transform.RotationZ = rot;
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(lx, ly, -2);

        // Depth takes no part in the rotation: the parent's -1 plus the local -2 times scale 1
        // gives -3.
        Near(new Vector3(wx, wy, -3), child.Transform.Position);

        // Writing the world position must solve for the local one. For depth that is 0.5 - (-1) =
        // 1.5, checked below.
        child.Transform.Position = new Vector3(5, 6, 0.5f);
        Near(new Vector3(5, 6, 0.5f), child.Transform.Position);
        Assert.Equal(1.5f, child.Transform.LocalPosition.Z, 4);
    }

    [Fact]
    public void Rotation_adds_up_the_hierarchy()
    {
        var parent = new SceneObject("parent");
        parent.Transform.RotationZ = 30;
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalRotationZ = 15;
        Assert.Equal(45f, child.Transform.RotationZ, 4);
        // Setting the world angle changes the local one to 100 - 30 = 70 and leaves the parent
        // alone.
        child.Transform.RotationZ = 100;
        Assert.Equal(70f, child.Transform.LocalRotationZ, 4);
        Assert.Equal(100f, child.Transform.EulerAngles.Z, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_or_local_placement(bool worldPositionStays)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 1, 0);
        parent.Transform.RotationZ = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(3, 1, -1);
        o.Transform.RotationZ = 10;
        o.Transform.LocalScale = new Vector3(4, 4, 1);

        // With true the local values are recalculated so that the world ones stay: a world scale
        // of 4 under a parent of scale 2 needs a local scale of 2. With false the numbers are kept
        // as local values, and the object moves in the world.
        o.Transform.SetParent(parent.Transform, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(3, 1, -1), o.Transform.Position);
            Assert.Equal(10f, o.Transform.RotationZ, 4);
            Near(new Vector3(4, 4, 1), o.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(3, 1, -1), o.Transform.LocalPosition);
            Assert.Equal(10f, o.Transform.LocalRotationZ, 4);
            Near(new Vector3(4, 4, 1), o.Transform.LocalScale);
        }
        Assert.Same(parent.Transform, o.Transform.Parent);
        // An object is listed among the scene's roots only while it has no parent, so the list
        // must change in both directions.
        Assert.DoesNotContain(o, rt.ActiveScene.RootObjects);

        o.Transform.SetParent(null);
        Assert.Contains(o, rt.ActiveScene.RootObjects);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_descendant()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // Accepting this would close a loop between a and b, and a walk up the parents would not
        // end. The refusal must also leave a without a parent.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Null(a.Transform.Parent);
    }

    [Fact]
    public void Sibling_order_can_be_changed_for_children_and_roots()
    {
        var parent = new SceneObject("parent");
        var kids = Enumerable.Range(0, 4).Select(i => new SceneObject("k" + i, parent.Transform)).ToArray();
        string Order() => string.Join(",", parent.Transform.Children.Select(t => t.SceneObject.Name));

        // The index is the place after the move: k3 is taken out and put in at 1, which pushes k1
        // and k2 back.
        kids[3].Transform.SetSiblingIndex(1);
        Assert.Equal("k0,k3,k1,k2", Order());
        Assert.Equal(1, kids[3].Transform.GetSiblingIndex());
        kids[0].Transform.SetAsLastSibling();
        Assert.Equal("k3,k1,k2,k0", Order());
        kids[2].Transform.SetAsFirstSibling();
        Assert.Equal("k2,k3,k1,k0", Order());
        // An index past the end is taken as the last place and does not throw.
        kids[1].Transform.SetSiblingIndex(99);
        Assert.Equal("k2,k3,k0,k1", Order());
        Assert.Same(kids[0].Transform, parent.Transform.GetChild(2));

        var root2 = new SceneObject("root2");
        // Roots share one order in the scene: parent was first, and moves to index 1 when root2
        // goes before it.
        root2.Transform.SetAsFirstSibling();
        Assert.Equal(0, root2.Transform.GetSiblingIndex());
        Assert.Equal(1, parent.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates()
    {
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        var o = new SceneObject("o");
        var log = new List<string>();
        var p = o.AddComponent<Probe>();
        // Attached only after AddComponent, so calls made while the component was being added are
        // not in the list and OnDisable is the single entry.
        p.Calls = log;
        o.Transform.SetParent(hidden.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(new[] { "p:OnDisable" }, log);
    }
}
