/*
 * Checks that gravity, the layer collision matrix and layer names belong to a runtime and not to
 * the process, and that they survive a scene load which replaces the physics world. Tests write
 * settings through the static Physics2D, which works on the runtime current on the calling thread,
 * or take a runtime's PhysicsSettings2D directly. Results are read back from the settings and from
 * how far bodies fall.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

public class PhysicsSettingsTests
{
    [Fact]
    public void Runtimes_on_two_threads_keep_their_own_gravity_and_layer_matrix()
    {
        // Both threads set their settings before either simulates, so a setting shared between them would show.
        using var bothSet = new Barrier(2);
        (Vector2 Gravity, bool Meet, float Y) Run(Vector2 gravity, bool meet)
        {
            // Must be made on the thread that uses it: the Physics2D calls below find their
            // settings through that thread's current runtime.
            var rt = new Runtime();
            var host = new HeadlessHost(rt);
            Physics2D.Gravity = gravity;
            Physics2D.SetLayerCollision(8, 9, meet);
            bothSet.SignalAndWait();
            var ground = new SceneObject("Ground") { Layer = 8 };
            ground.Transform.Position = new Vector3(0f, -3f, 0f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
            var box = new SceneObject("Box") { Layer = 9 };
            box.AddComponent<Rigidbody2D>();
            box.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
            host.Advance(1.5f);
            return (Physics2D.Gravity, Physics2D.GetLayerCollision(8, 9), box.Transform.Position.Y);
        }

        var results = new (Vector2 Gravity, bool Meet, float Y)[2];
        var errors = new Exception?[2];
        // An exception that escaped a thread would end the process, so each is kept for the
        // asserts after the joins. RemoveParticipant frees the other thread from the barrier when
        // this one failed before reaching it; without that, Join would wait forever.
        var threads = new[]
        {
            new Thread(() => { try { results[0] = Run(new Vector2(0f, -20f), false); } catch (Exception e) { errors[0] = e; bothSet.RemoveParticipant(); } }),
            new Thread(() => { try { results[1] = Run(new Vector2(0f, -5f), true); } catch (Exception e) { errors[1] = e; bothSet.RemoveParticipant(); } }),
        };
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.Null(errors[0]);
        Assert.Null(errors[1]);
        // Strong gravity and no contact with the ground: the box falls through it.
        Assert.Equal((new Vector2(0f, -20f), false), (results[0].Gravity, results[0].Meet));
        // Free fall for 1.5 s is about 0.5 × 20 × 1.5² = 22.5 units, far beyond the limit, while a
        // box held by the ground would have stopped near -2.
        Assert.True(results[0].Y < -10f);
        // Weak gravity and contact: the box has landed on the ground's top (-2.5) by then.
        Assert.Equal((new Vector2(0f, -5f), true), (results[1].Gravity, results[1].Meet));
        // Half the box's height above -2.5 is -2. The 2 units of fall take about 0.9 s at a
        // gravity of 5, which leaves time to settle.
        Assert.InRange(results[1].Y, -2.1f, -1.9f);
    }

    [Fact]
    public void The_settings_outlive_the_fresh_world_a_scene_load_brings()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        SceneObject? ball = null;
        rt.RegisterScene(new SceneDefinition(0, "Ball", _ =>
        {
            // Runs at each load, so after the second one the variable refers to the new ball.
            ball = new SceneObject("Ball");
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>();
        }));
        rt.LoadSceneNow(0);
        host.Step();
        var first = rt.Physics;
        Physics2D.Gravity = Vector2.Zero;
        Physics2D.SetLayerCollision(8, 9, false);

        rt.LoadSceneNow(0);
        host.Advance(1f);
        Assert.NotSame(first, rt.Physics);
        // Exact equality holds because without gravity nothing moves the new ball; a reset to a
        // downward gravity would show within the second.
        Assert.Equal(0f, ball!.Transform.Position.Y);
        Assert.False(((PhysicsWorld2D)rt.Physics!).Settings.GetLayerCollision(8, 9));
    }

    [Fact]
    public void Each_runtime_names_its_own_layers_over_the_engines_fixed_ones()
    {
        // Of is given the runtime itself, so the first settings stay reachable after the second
        // runtime has become current.
        var a = PhysicsSettings2D.Of(new Runtime());
        var b = PhysicsSettings2D.Of(new Runtime());
        a.NameLayer(8, "Screw");
        b.NameLayer(8, "Wheel");

        Assert.Equal((8, -1, "Screw"), (a.NameToLayer("Screw"), a.NameToLayer("Wheel"), a.LayerToName(8)));
        Assert.Equal((8, -1, "Wheel"), (b.NameToLayer("Wheel"), b.NameToLayer("Screw"), b.LayerToName(8)));
        Assert.Equal((Layers.Default, Layers.IgnoreRaycast), (b.NameToLayer("Default"), b.NameToLayer("Ignore Raycast")));
        Assert.Equal(("", "", ""), (a.LayerToName(9), a.LayerToName(-1), a.LayerToName(32)));
        // Lookups are lenient, with -1 for an unknown name and no exception for an index out of
        // range, but naming a layer past 31 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.NameLayer(32, "Past the end"));
    }
}
