/*
 * Checks when a resting body falls asleep, what it still reports while asleep and what wakes it.
 * The constructor hangs a board on two pins, lays a trigger over one hole and puts another far
 * below, with probes on the board and on the lower trigger. The tests then advance the host around
 * PhysicsWorld2D.RestBeforeSleep, so they follow that constant if it changes. One test takes the
 * pins away from a sleeping board, the other keeps moving an unrelated pin.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

/// <summary>
/// A board that has hung still for a long while may sleep; its events keep coming, and any change in
/// the world wakes it, so it never hangs where its pins have gone.
/// </summary>
public class BodySleepTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;
    private readonly SceneObject board;
    private readonly Rigidbody2D body;
    private readonly PhysicsProbe probe;
    private readonly SceneObject[] pins;
    private readonly PhysicsProbe fall;

    public BodySleepTests()
    {
        host = new HeadlessHost(rt);
        board = new SceneObject("Board");
        body = board.AddComponent<Rigidbody2D>();
        var poly = board.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, [new(-2f, -0.5f), new(2f, -0.5f), new(2f, 0.5f), new(-2f, 0.5f)]);
        poly.SetPath(1, Square(new Vector2(-1.5f, 0f)));
        poly.SetPath(2, Square(new Vector2(1.5f, 0f)));
        probe = board.AddComponent<PhysicsProbe>();
        pins = [Pin(new Vector2(-1.5f, 0f)), Pin(new Vector2(1.5f, 0f))];
        // A hole's trigger over the board, as under every screw of a level.
        var helper = new SceneObject("Helper");
        helper.Transform.Position = new Vector3(-1.5f, 0f, 0f);
        var circle = helper.AddComponent<CircleCollider2D>();
        // Reaches past the hole, whose sides are 0.2 from its centre, so the trigger overlaps the
        // board's material and not just the opening.
        circle.Radius = 0.3f;
        circle.IsTrigger = true;
        var trigger = new SceneObject("Fall");
        trigger.Transform.Position = new Vector3(0f, -6f, 0f);
        var box = trigger.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20f, 1f);
        box.IsTrigger = true;
        fall = trigger.AddComponent<PhysicsProbe>();
    }

    /// <summary>
    /// Runs clockwise from the top left corner, against the outline's direction, as the holes in
    /// this setup do.
    /// </summary>
    private static Vector2[] Square(Vector2 c) => [c + new Vector2(-0.2f, 0.2f), c + new Vector2(0.2f, 0.2f), c + new Vector2(0.2f, -0.2f), c + new Vector2(-0.2f, -0.2f)];

    private static SceneObject Pin(Vector2 at)
    {
        var pin = new SceneObject("Screw");
        pin.Transform.Position = new Vector3(at, -2f);
        // Leaves 0.08 of play to the sides of the hole, so the board drops a little before it
        // comes to rest.
        pin.AddComponent<CircleCollider2D>().Radius = 0.12f;
        return pin;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_long_resting_board_sleeps_keeps_its_events_and_falls_as_soon_as_its_pins_go(bool switchOff)
    {
        host.Advance(PhysicsWorld2D.RestBeforeSleep - 1f);
        Assert.False(body.IsSleeping);
        // Ends 2 s past the rest time and not right on it, because the board needs a moment to
        // settle before its rest can begin.
        host.Advance(3f);
        Assert.True(body.IsSleeping);

        int triggerStays = probe.Count("TriggerStay:Helper"), contactStays = probe.Count("CollisionStay:Screw");
        host.Advance(1f);
        Assert.True(body.IsSleeping);
        // One second is 60 steps: one trigger gives 60 more stays and two pins give 120, so no
        // step is left out during sleep.
        Assert.Equal(triggerStays + 60, probe.Count("TriggerStay:Helper"));
        Assert.Equal(contactStays + 120, probe.Count("CollisionStay:Screw"));
        Assert.Empty(fall.Events);

        foreach (var pin in pins)
        {
            if (switchOff)
                pin.GetComponent<CircleCollider2D>()!.Enabled = false;
            else
                pin.Transform.Position = new Vector3(10f, 5f, -2f);
        }
        // A single step must be enough to wake the board. The fall itself is awaited separately.
        host.Step();
        Assert.False(body.IsSleeping);
        Assert.True(host.RunUntil(() => fall.Events.Count > 0, 3f));
        Assert.Equal(1, probe.Count("TriggerExit:Helper"));
    }

    [Fact]
    public void No_board_sleeps_while_something_in_the_world_keeps_changing()
    {
        // Far from the board and touching nothing, so what keeps the board awake is the change in
        // the world and not a contact.
        var other = Pin(new Vector2(5f, 5f));
        for (int i = 0; i < 8; i++)
        {
            host.Advance(2f);
            // The first pass writes the height it already has. After that it switches between 6
            // and 5, a real change every 2 s.
            other.Transform.Position = new Vector3(5f, 5f + (i % 2), -2f);
            Assert.False(body.IsSleeping);
        }
        // With the changes over, the rest time can run its full length, and the extra second gives
        // some margin.
        host.Advance(PhysicsWorld2D.RestBeforeSleep + 1f);
        Assert.True(body.IsSleeping);
    }
}
