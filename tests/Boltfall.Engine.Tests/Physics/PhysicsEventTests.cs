/*
 * Checks which trigger and collision events physics sends, when, and how often. Each test builds a
 * small scene of circles or boxes, changes it from code and steps a HeadlessHost. PhysicsProbe
 * components on the objects supply the events as "Kind:OtherName" strings in order of arrival, and
 * the tests compare the whole list or count one kind. The static Physics2D settings are written
 * only after the test's runtime exists, since they belong to a runtime.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

public class PhysicsEventTests
{
    /// <summary>
    /// Ways an overlap can stop. Each must give the hole exactly one exit, even when the screw's
    /// collider or the screw itself is no longer there.
    /// </summary>
    public enum Ending
    {
        MovedAway,
        ColliderDisabled,
        ObjectDeactivated,
        ObjectRemoved,
    }

    /// <summary>
    /// Adds no Rigidbody2D, so a circle stays where code puts it; two such circles still report
    /// triggers to each other when one of them is a trigger.
    /// </summary>
    private static SceneObject Circle(string name, Vector2 at, float radius, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o;
    }

    [Theory]
    [InlineData(Ending.MovedAway)]
    [InlineData(Ending.ColliderDisabled)]
    [InlineData(Ending.ObjectDeactivated)]
    [InlineData(Ending.ObjectRemoved)]
    public void Trigger_enters_once_stays_every_step_and_exits_once(Ending ending)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var hole = Circle("Hole", Vector2.Zero, 0.5f, trigger: true);
        var holeProbe = hole.AddComponent<PhysicsProbe>();
        var screw = Circle("Screw", new Vector2(5f, 0f), 0.2f);
        var screwProbe = screw.AddComponent<PhysicsProbe>();

        // The centres are 5 apart and the radii add up to 0.7, so nothing may be reported yet.
        host.Step(2);
        Assert.Empty(holeProbe.Events);

        // Moved by code, as a tween moves a screw into a hole.
        screw.Transform.Position = new Vector3(0.3f, 0f, -2f);
        // The centres are now 0.3 apart, within the 0.7 of both radii: the first of the four steps
        // gives the enter and the other three a stay each. The z of -2 plays no part in the
        // overlap.
        host.Step(4);
        Assert.Equal(["TriggerEnter:Screw", "TriggerStay:Screw", "TriggerStay:Screw", "TriggerStay:Screw"], holeProbe.Events);
        Assert.Equal(["TriggerEnter:Hole", "TriggerStay:Hole", "TriggerStay:Hole", "TriggerStay:Hole"], screwProbe.Events);

        switch (ending)
        {
            case Ending.MovedAway: screw.Transform.Position = new Vector3(5f, 0f, -2f); break;
            case Ending.ColliderDisabled: screw.GetComponent<CircleCollider2D>()!.Enabled = false; break;
            case Ending.ObjectDeactivated: screw.SetActive(false); break;
            case Ending.ObjectRemoved: SceneObject.Destroy(screw); break;
        }
        // Three steps rather than one, so that a stay after the exit, a second exit or a new enter
        // would show in the asserts below.
        host.Step(3);
        Assert.Equal(1, holeProbe.Count("TriggerExit:Screw"));
        Assert.Equal("TriggerExit:Screw", holeProbe.Events[^1]);
        Assert.Equal(1, holeProbe.Count("TriggerEnter:Screw"));
    }

    [Fact]
    public void Collision_enters_once_stays_while_touching_and_exits_when_the_ground_goes()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var groundProbe = ground.AddComponent<PhysicsProbe>();
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 0.5f, 0f);
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var boxProbe = box.AddComponent<PhysicsProbe>();

        // The ground's top is at -1 + 0.5 = -0.5 and the box's underside starts at 0, so the box
        // falls half a unit and comes to rest with its centre near y = 0.
        host.Advance(2f);
        Assert.Equal(1, boxProbe.Count("CollisionEnter:Ground"));
        Assert.Equal(1, groundProbe.Count("CollisionEnter:Box"));
        int stays = boxProbe.Count("CollisionStay:Ground");
        Assert.True(stays > 60, $"stays: {stays}");
        host.Step(10);
        // At rest there is exactly one stay per step; a contact that flickered would lose some of
        // the ten.
        Assert.Equal(stays + 10, boxProbe.Count("CollisionStay:Ground"));
        Assert.InRange(box.Transform.Position.Y, -0.05f, 0.05f);

        // Only the collider goes, the ground object stays active. Both sides must still hear of
        // the exit, and the box must start to fall again.
        ground.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.Step(30);
        Assert.Equal(1, boxProbe.Count("CollisionExit:Ground"));
        Assert.Equal(1, groundProbe.Count("CollisionExit:Box"));
        Assert.True(box.Transform.Position.Y < -0.2f);
    }

    [Fact]
    public void Layers_that_do_not_collide_report_nothing_and_fall_through()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        // One entry of the matrix covers both parts of the test: the solid ground and the trigger
        // zone are on layer 8, the box on layer 9.
        Physics2D.SetLayerCollision(8, 9, false);
        var ground = new SceneObject("Ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var zone = Circle("Zone", new Vector2(0f, -3f), 0.5f, trigger: true);
        zone.Layer = 8;
        var zoneProbe = zone.AddComponent<PhysicsProbe>();
        var box = new SceneObject("Box") { Layer = 9 };
        box.AddComponent<Rigidbody2D>();
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var probe = box.AddComponent<PhysicsProbe>();

        host.Advance(1.5f);
        Assert.Empty(probe.Events);
        Assert.Empty(zoneProbe.Events);
        // Being below -3 proves that the box went through the ground and reached the zone's
        // centre, so the empty event lists do not come from a box that never got there.
        Assert.True(box.Transform.Position.Y < -3f);
    }

    /// <summary>
    /// Ways to bring the screw over the hole without writing its own local position or its radius.
    /// </summary>
    public enum ParentEdit
    {
        Moved,
        Scaled,
        Reparented,
    }

    // Edits made between two frames, with nothing else changing, reach the very next physics step.
    [Theory]
    [InlineData(ParentEdit.Moved)]
    [InlineData(ParentEdit.Scaled)]
    [InlineData(ParentEdit.Reparented)]
    public void An_edit_above_a_collider_between_frames_counts_in_the_next_step(ParentEdit edit)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var hole = Circle("Hole", Vector2.Zero, 0.5f, trigger: true);
        var probe = hole.AddComponent<PhysicsProbe>();
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(5f, 0f, 0f);
        var screw = Circle("Screw", Vector2.Zero, 0.2f);
        // With worldPositionStays false the screw keeps its local position of zero, so it jumps to
        // the holder at x = 5, clear of the hole.
        screw.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var near = new SceneObject("Near");
        near.Transform.Position = new Vector3(0.3f, 0f, 0f);

        host.Step(3);
        Assert.Empty(probe.Events);

        switch (edit)
        {
            case ParentEdit.Moved: holder.Transform.Position = new Vector3(0.3f, 0f, 0f); break;
            // The screw sits at the holder's origin, so scaling does not move it. Its radius grows
            // from 0.2 to 0.2 × 30 = 6, which reaches across the 5 units to the hole.
            case ParentEdit.Scaled: holder.Transform.LocalScale = new Vector3(30f, 30f, 1f); break;
            case ParentEdit.Reparented: screw.Transform.SetParent(near.Transform, worldPositionStays: false); break;
        }
        // One step only: a collider refreshed a step late would leave the list empty.
        host.Step(1);
        Assert.Equal(["TriggerEnter:Screw"], probe.Events);
    }
}
