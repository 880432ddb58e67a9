/*
 * Checks how bodies move by type, how a collider on a child object belongs to its parent's body,
 * and when a scene load replaces the physics world. Each test makes its own Runtime and then a
 * HeadlessHost with the default step, of which 60 make a second. The first two build their objects
 * directly and compare positions or probe events after stepping. The last registers a scene whose
 * builder runs on each load, and compares the world instances seen through rt.Physics.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, 1f, true, 0f, -4.9f)]
    [InlineData(RigidbodyType2D.Dynamic, 0.5f, true, 0f, -2.45f)]
    [InlineData(RigidbodyType2D.Dynamic, 0f, true, 0f, 0f)]
    [InlineData(RigidbodyType2D.Dynamic, 1f, false, 0f, 0f)]
    [InlineData(RigidbodyType2D.Kinematic, 1f, true, 2f, 0f)]
    [InlineData(RigidbodyType2D.Static, 1f, true, 0f, 0f)]
    public void Bodies_move_by_type_gravity_scale_and_simulation(RigidbodyType2D type, float gravityScale, bool simulated, float expectedX, float expectedY)
    {
        // The expected values are for one second: half of 9.8 gives a fall of 4.9, gravity scale
        // 0.5 halves that, and the kinematic body covers 2 units at speed 2 without falling.
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var o = new SceneObject("Body");
        o.Transform.Position = new Vector3(0f, 0f, 3f);
        var rb = o.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        rb.GravityScale = gravityScale;
        rb.Simulated = simulated;
        o.AddComponent<CircleCollider2D>();
        // Only the kinematic case gets a speed. The others would otherwise drift sideways and miss
        // their expected X of 0.
        if (type == RigidbodyType2D.Kinematic)
            rb.LinearVelocity = new Vector2(2f, 0f);

        host.Step(60);
        var p = o.Transform.Position;
        // Semi-implicit Euler over 60 steps lands a little past the exact 4.9 m of free fall.
        Assert.InRange(p.X, expectedX - 0.1f, expectedX + 0.1f);
        // The value is negative, so multiplying by 1.03 lowers the bound. For -4.9 the range is
        // -5.057 to -4.89, and 60 steps give about 4.9 * 61 / 60 = 4.98.
        Assert.InRange(p.Y, expectedY * 1.03f - 0.01f, expectedY + 0.01f);
        // Compared exactly, as the 2D simulation must leave the depth alone.
        Assert.Equal(3f, p.Z);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_body_and_reports_to_both_objects()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var board = new SceneObject("Board");
        board.AddComponent<Rigidbody2D>();
        var boardProbe = board.AddComponent<PhysicsProbe>();
        // Has a collider but no body of its own, so it can only fall by belonging to the board's
        // body.
        var part = new SceneObject("Part", board.Transform);
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        part.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var partProbe = part.AddComponent<PhysicsProbe>();
        var zone = new SceneObject("Zone");
        // Straight below the part and not below the board's centre. The two boxes reach 0.25 each,
        // so they meet after a fall of 1.5.
        zone.Transform.Position = new Vector3(1f, -2f, 0f);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vector2(0.5f, 0.5f);
        trigger.IsTrigger = true;

        Assert.True(host.RunUntil(() => partProbe.Events.Count > 0, 2f));
        Assert.Equal("TriggerEnter:Zone", partProbe.Events[0]);
        Assert.Equal("TriggerEnter:Zone", boardProbe.Events[0]);
        // The part keeps its offset of 1 to the side and the board's height, so the body has
        // fallen without turning.
        Assert.Equal(1f, part.Transform.Position.X, 3);
        Assert.Equal(part.Transform.Position.Y, board.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_scene_load_starts_the_next_scene_in_a_fresh_world_unless_a_collider_survives()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        // Captured by the scene builder and read on each load, so changing it later affects the
        // next ball that is built.
        bool keep = false;
        rt.RegisterScene(new SceneDefinition(0, "Drop", _ =>
        {
            var o = new SceneObject("Ball");
            o.AddComponent<Rigidbody2D>();
            o.AddComponent<CircleCollider2D>();
            if (keep)
                o.DontDestroyOnLoad();
        }));
        rt.LoadSceneNow(0);
        host.Step();
        var first = rt.Physics;
        rt.LoadSceneNow(0);
        host.Step();
        Assert.NotNull(rt.Physics);
        Assert.NotSame(first, rt.Physics);

        // The ball built by the next load survives the one after it. Its collider still belongs to
        // the current world, so that world has to be kept.
        keep = true;
        rt.LoadSceneNow(0);
        host.Step();
        var kept = rt.Physics;
        rt.LoadSceneNow(0);
        Assert.Same(kept, rt.Physics);
    }
}
