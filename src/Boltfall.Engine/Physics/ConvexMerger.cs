/*
 * Reduces a list of convex polygons in place by greedily gluing pairs along a shared edge. Merge
 * first makes every piece counter-clockwise, which both the edge matching in TryJoin and the sign
 * test in IsStrictlyConvex rely on. TryJoin then builds each union, drops its needless corners and
 * returns null if the result is too large or not convex.
 */
using nkast.Aether.Physics2D.Common;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Joins neighbouring convex pieces (triangles from the Delaunay split) while the union stays
/// convex and small enough for one Aether polygon, so a board has a few fixtures instead of dozens.
/// </summary>
internal static class ConvexMerger
{
    /// <summary>
    /// Compared with a squared distance, so points closer than about 1e-5 units count as one.
    /// </summary>
    private const float SameSquared = 1e-10f;

    public static void Merge(List<Vertices> pieces, int maxVertices)
    {
        foreach (var p in pieces)
        {
            if (p.GetSignedArea() < 0f)
                p.Reverse();
        }
        // Each join shortens the list by one and restarts the scan, since the grown piece may now
        // fit neighbours that were refused before; the loop ends after a pass without a join.
        bool merged = true;
        while (merged)
        {
            merged = false;
            for (int a = 0; a < pieces.Count && !merged; a++)
            {
                for (int b = a + 1; b < pieces.Count && !merged; b++)
                {
                    var joined = TryJoin(pieces[a], pieces[b], maxVertices);
                    if (joined is null)
                        continue;
                    pieces[a] = joined;
                    pieces.RemoveAt(b);
                    merged = true;
                }
            }
        }
    }

    private static Vertices? TryJoin(Vertices pa, Vertices pb, int maxVertices)
    {
        int n = pa.Count, m = pb.Count;
        for (int i = 0; i < n; i++)
        {
            var a0 = pa[i];
            var a1 = pa[(i + 1) % n];
            for (int j = 0; j < m; j++)
            {
                // Both pieces run counter-clockwise, so a shared edge runs the other way in the second.
                if (!Same(pb[j], a1) || !Same(pb[(j + 1) % m], a0))
                    continue;
                // Goes round the first piece from a1 to a0, then adds the second without its two
                // shared corners: two triangles give 3 + 3 - 2 = 4 points.
                var v = new Vertices(n + m - 2);
                for (int k = 0; k < n; k++)
                    v.Add(pa[(i + 1 + k) % n]);
                for (int k = 2; k < m; k++)
                    v.Add(pb[(j + k) % m]);
                // Done before the size check: two equal squares side by side give 6 points, but
                // only 4 count.
                DropStraightCorners(v);
                return v.Count <= maxVertices && IsStrictlyConvex(v) ? v : null;
            }
        }
        return null;
    }

    private static bool Same(Vector2 p, Vector2 q)
    {
        float dx = p.X - q.X, dy = p.Y - q.Y;
        return dx * dx + dy * dy < SameSquared;
    }

    private static void DropStraightCorners(Vertices v)
    {
        for (int i = 0; i < v.Count && v.Count > 3; i++)
        {
            var prev = v[(i - 1 + v.Count) % v.Count];
            var cur = v[i];
            var next = v[(i + 1) % v.Count];
            float cross = (cur.X - prev.X) * (next.Y - cur.Y) - (cur.Y - prev.Y) * (next.X - cur.X);
            float scale = MathF.Sqrt(((cur.X - prev.X) * (cur.X - prev.X) + (cur.Y - prev.Y) * (cur.Y - prev.Y))
                * ((next.X - cur.X) * (next.X - cur.X) + (next.Y - cur.Y) * (next.Y - cur.Y)));
            // Cross over scale is the sine of the turn, so the tolerance is independent of edge
            // length; a repeated point gives 0 <= 0 and goes too.
            if (MathF.Abs(cross) <= 1e-5f * scale)
            {
                v.RemoveAt(i);
                // The next corner has moved into this index and must be tested as well.
                i--;
            }
        }
    }

    private static bool IsStrictlyConvex(Vertices v)
    {
        if (v.Count < 3)
            return false;
        for (int i = 0; i < v.Count; i++)
        {
            var prev = v[(i - 1 + v.Count) % v.Count];
            var cur = v[i];
            var next = v[(i + 1) % v.Count];
            float cross = (cur.X - prev.X) * (next.Y - cur.Y) - (cur.Y - prev.Y) * (next.X - cur.X);
            if (cross <= 0f)
                return false;
        }
        return true;
    }
}
