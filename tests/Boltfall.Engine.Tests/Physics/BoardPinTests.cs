/*
 * Checks a board with holes that hangs on round pins, from cutting its outline into convex pieces
 * to how it rests, swings and falls. Board, Pin and FallTrigger build the scene. They need a
 * Runtime made beforehand, so each physics test creates that and its host first, then the objects,
 * and then advances time. The tests read the board's transform and the events that probes record
 * on the board and on the trigger below. The decomposition test works on bare point lists without
 * a scene.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

public class BoardPinTests
{
    /// <summary>
    /// Serves both as the holes' places in the board and as the pins' places in the world, which
    /// works because the board starts unrotated at the origin.
    /// </summary>
    private static readonly Vector2[] HoleCentres = [new(-1.5f, 0f), new(1.5f, 0f)];

    private static Vector2[] Ring(Vector2 centre, float radius, int points, bool clockwise)
    {
        var ring = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            // A negative angle step turns the ring clockwise. The first point is not repeated at
            // the end, so the ring closes by itself.
            float a = (clockwise ? -1f : 1f) * i * MathF.Tau / points;
            ring[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    /// <summary>A 4 × 1 board with two round holes, under gravity.</summary>
    private static SceneObject Board()
    {
        var board = new SceneObject("Board") { Tag = "Plank" };
        board.AddComponent<Rigidbody2D>();
        var poly = board.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, [new(-2f, -0.5f), new(2f, -0.5f), new(2f, 0.5f), new(-2f, 0.5f)]);
        // The outline runs counter-clockwise and the holes clockwise, the opposite way round.
        poly.SetPath(1, Ring(HoleCentres[0], 0.2f, 16, clockwise: true));
        poly.SetPath(2, Ring(HoleCentres[1], 0.2f, 16, clockwise: true));
        return board;
    }

    private static SceneObject Pin(Vector2 at)
    {
        var pin = new SceneObject("Screw") { Tag = "Screw" };
        // The depth of -2 differs from the board's 0 but doesn't stop contact in the 2D physics.
        // Having no Rigidbody2D, the pin itself does not fall.
        pin.Transform.Position = new Vector3(at, -2f);
        // A radius of 0.15 in a hole of 0.2 leaves just under 0.05 of play, and the board sinks by
        // about that much before it rests.
        pin.AddComponent<CircleCollider2D>().Radius = 0.15f;
        return pin;
    }

    private static PhysicsProbe FallTrigger()
    {
        var fall = new SceneObject("Fall");
        // The trigger's top edge is at -5.5. A board swinging on one pin reaches about 3.5 below
        // it and so stays clear, while a loose board falls in.
        fall.Transform.Position = new Vector3(0f, -6f, 0f);
        var box = fall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20f, 1f);
        box.IsTrigger = true;
        return fall.AddComponent<PhysicsProbe>();
    }

    [Fact]
    public void The_holed_outline_splits_into_small_convex_pieces_of_the_right_area()
    {
        // Made awkward on purpose: a point in the middle of the bottom edge, a corner given twice,
        // and two holes that run in opposite directions.
        var paths = new List<Vector2[]>
        {
            new Vector2[] { new(-2f, -0.5f), new(0f, -0.5f), new(2f, -0.5f), new(2f, 0.5f), new(-2f, 0.5f), new(-2f, 0.5f) },
            Ring(HoleCentres[0], 0.2f, 16, clockwise: true),
            Ring(HoleCentres[1], 0.2f, 16, clockwise: false),
        };
        var pieces = PolygonDecomposer.Decompose(paths, null);

        // Area of a regular polygon with 16 corners, which is a little less than the circle's:
        // about 0.1225 per hole, so the pieces must add up to about 3.755.
        float holeArea = 0.5f * 16 * 0.2f * 0.2f * MathF.Sin(MathF.Tau / 16);
        float area = 0f;
        foreach (var p in pieces)
        {
            Assert.InRange(p.Length, 3, 8);
            for (int i = 0; i < p.Length; i++)
            {
                var a = p[i];
                var b = p[(i + 1) % p.Length];
                var c = p[(i + 2) % p.Length];
                // The cross product of two successive edges is positive for a left turn. Being
                // strict, it also rejects three points in a line.
                Assert.True((b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X) > 0f, "convex, counter-clockwise");
            }
            // Adds up twice the signed area, hence the division by 2 below. Overlaps or gaps
            // between pieces would show in the sum.
            for (int i = 0; i < p.Length; i++)
                area += p[i].X * p[(i + 1) % p.Length].Y - p[(i + 1) % p.Length].X * p[i].Y;
        }
        Assert.Equal(4f - 2f * holeArea, area / 2f, 3);
        Assert.True(pieces.Count < 30, $"pieces: {pieces.Count}");
    }

    [Fact]
    public void Two_pins_hold_the_board_in_place()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var board = Board();
        Pin(HoleCentres[0]);
        Pin(HoleCentres[1]);
        var fall = FallTrigger();
        var boardProbe = board.AddComponent<PhysicsProbe>();

        host.Advance(3f);
        var p = board.Transform.Position;
        Assert.InRange(p.X, -0.02f, 0.02f);
        Assert.InRange(p.Y, -0.1f, 0.01f);
        Assert.InRange(board.Transform.RotationZ, -1f, 1f);
        Assert.Empty(fall.Events);
        // One enter for each pin and no exit means that neither contact broke while the board
        // settled.
        Assert.Equal(2, boardProbe.Count("CollisionEnter:Screw"));
        Assert.Equal(0, boardProbe.Count("CollisionExit:Screw"));
        // Two contacts over 180 steps could give about 360 stays, so the bound leaves room for the
        // time spent settling.
        Assert.True(boardProbe.Count("CollisionStay:Screw") > 100);
    }

    [Fact]
    public void One_pin_lets_the_board_swing_to_rest_below_it()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var board = Board();
        Pin(HoleCentres[0]);
        var fall = FallTrigger();

        host.Advance(2f);
        // The board's centre lies 1.5 to the right of the pin, so it hangs straight down at -90
        // degrees. Adding 90 gives the distance from there: -95 counts as 5.
        float early = MathF.Abs(board.Transform.RotationZ + 90f);
        host.Advance(28f);
        var p = board.Transform.Position;
        Assert.InRange(p.X, HoleCentres[0].X - 0.15f, HoleCentres[0].X + 0.15f);
        // The centre hangs 1.5 below the pin, plus the play in the hole and what is left of the
        // swing.
        Assert.InRange(p.Y, -1.8f, -1.3f);
        // Hanging straight down from the pin, the swing dying out.
        float late = MathF.Abs(board.Transform.RotationZ + 90f);
        Assert.True(late < 10f && late < early, $"early {early}, late {late}");
        Assert.InRange(MathF.Abs(board.GetComponent<Rigidbody2D>()!.AngularVelocity), 0f, 20f);
        Assert.Empty(fall.Events);
    }

    [Fact]
    public void Without_pins_the_board_falls_into_the_trigger_below()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var board = Board();
        var fall = FallTrigger();
        var boardProbe = board.AddComponent<PhysicsProbe>();

        Assert.True(host.RunUntil(() => fall.Events.Count > 0, 3f));
        Assert.Equal("TriggerEnter:Board", fall.Events[0]);
        // Both sides are told, and each probe records the name of the other object.
        Assert.Equal("TriggerEnter:Fall", boardProbe.Events[0]);
        Assert.True(board.Transform.Position.Y < -4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_board_falls_once_its_pins_are_moved_away_or_switched_off(bool switchOff)
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        var board = Board();
        var pins = new[] { Pin(HoleCentres[0]), Pin(HoleCentres[1]) };
        var fall = FallTrigger();
        var boardProbe = board.AddComponent<PhysicsProbe>();
        host.Advance(2f);
        Assert.Empty(fall.Events);

        foreach (var pin in pins)
        {
            if (switchOff)
                pin.GetComponent<CircleCollider2D>()!.Enabled = false;
            else
                pin.Transform.Position = new Vector3(10f, 5f, -2f);
        }
        // Falling about 5 units takes roughly one second, so 3 s is ample. RunUntil returns false
        // if the time runs out first.
        Assert.True(host.RunUntil(() => fall.Events.Count > 0, 3f));
        // Losing a pin must report an exit for each contact, also when the collider was only
        // switched off and is still in its place.
        Assert.Equal(2, boardProbe.Count("CollisionExit:Screw"));
    }
}
