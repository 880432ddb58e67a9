using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Physics;

namespace Boltfall.Engine.Tests.Physics;

/// <summary>Board outlines are decomposed once per shape: equal paths share pieces, and the complaints are still told each time.</summary>
public class DecompositionCacheTests
{
    private static Vector2[] Square(float x, float y, float half, bool clockwise = false)
    {
        Vector2[] ring = [new(x - half, y - half), new(x + half, y - half), new(x + half, y + half), new(x - half, y + half)];
        if (clockwise)
            Array.Reverse(ring);
        return ring;
    }

    [Fact]
    public void Equal_paths_share_the_pieces_a_fresh_decomposition_gives()
    {
        _ = new Runtime();
        var a = new SceneObject("a").AddComponent<PolygonCollider2D>();
        var b = new SceneObject("b").AddComponent<PolygonCollider2D>();
        // The same points in fresh arrays, as two boards of one kind get them.
        foreach (var c in new[] { a, b })
        {
            c.SetPath(0, Square(0f, 0f, 1f));
            c.SetPath(1, Square(0.3f, 0.2f, 0.2f, clockwise: true));
        }
        var fresh = PolygonDecomposer.Decompose(a.Paths, null);

        Assert.Same(a.Pieces, b.Pieces);
        Assert.Equal(fresh.Count, a.Pieces.Count);
        for (int i = 0; i < fresh.Count; i++)
            Assert.Equal(fresh[i], a.Pieces[i]);

        // A hole moved by a hair is another shape.
        var c2 = new SceneObject("c").AddComponent<PolygonCollider2D>();
        c2.SetPath(0, Square(0f, 0f, 1f));
        c2.SetPath(1, Square(0.3f, 0.2f + 1e-6f, 0.2f, clockwise: true));
        Assert.NotSame(a.Pieces, c2.Pieces);
    }

    [Fact]
    public void A_hole_left_out_is_logged_for_every_collider_that_has_it()
    {
        var log = new Log(null);
        _ = new Runtime(new RuntimeOptions { Log = log });
        for (int i = 0; i < 2; i++)
        {
            var c = new SceneObject("p" + i).AddComponent<PolygonCollider2D>();
            c.SetPath(0, Square(10f, 0f, 1f));
            c.SetPath(1, Square(20f, 0f, 0.2f, clockwise: true));
            _ = c.Pieces;
        }
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("hole 1 is not inside the outline", StringComparison.Ordinal)));
    }
}
