using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Splits an outline with holes into convex counter-clockwise pieces. The constrained Delaunay
/// triangulation is the one Aether algorithm that honours holes, and it breaks on repeated or
/// collinear points and on holes touching the outline, so the rings are cleaned first.
/// </summary>
internal static class PolygonDecomposer
{
    /// <summary>Points closer than this (local units) are merged.</summary>
    private const float MergeDistance = 1e-4f;

    /// <summary>Corners whose turn is flatter than this (sine of the angle) are dropped.</summary>
    private const float CollinearSine = 1e-4f;

    /// <summary>The convex pieces; what had to be left out is told to <paramref name="error"/>.</summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<Vector2[]> paths, Action<string>? error)
    {
        var result = new List<Vector2[]>();
        if (paths.Count == 0)
            return result;
        var outline = CleanRing(paths[0]);
        if (outline is null)
            return result;
        if (outline.GetSignedArea() < 0f)
            outline.Reverse();

        var holes = new List<Vertices>();
        for (int i = 1; i < paths.Count; i++)
        {
            var hole = CleanRing(paths[i]);
            if (hole is null)
                continue;
            if (!StrictlyInside(hole, outline))
            {
                error?.Invoke($"Polygon collider: hole {i} is not inside the outline; it is left out.");
                continue;
            }
            holes.Add(hole);
        }

        if (holes.Count == 0 && outline.IsConvex())
        {
            result.Add(ToNumerics(outline));
            return result;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate(outline, holes);
        }
        catch (Exception e) when (holes.Count > 0)
        {
            error?.Invoke($"Polygon collider: decomposition with holes failed ({e.Message}); using the outline alone.");
            parts = Triangulate(outline, new List<Vertices>());
        }
        ConvexMerger.Merge(parts, nkast.Aether.Physics2D.Settings.MaxPolygonVertices);
        foreach (var p in parts)
        {
            if (p.Count < 3 || p.GetArea() <= 1e-7f)
                continue;
            if (p.GetSignedArea() < 0f)
                p.Reverse();
            result.Add(ToNumerics(p));
        }
        return result;
    }

    private static List<Vertices> Triangulate(Vertices outline, List<Vertices> holes)
    {
        var v = new Vertices(outline);
        if (holes.Count > 0)
            v.Holes = holes;
        if (v.Count == 3 && holes.Count == 0)
            return new List<Vertices> { v };
        return nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(v, TriangulationAlgorithm.Delauny, discardAndFixInvalid: true, tolerance: 0.001f);
    }

    /// <summary>A ring without non-finite, repeated or collinear points, or null when fewer than 3 remain.</summary>
    internal static Vertices? CleanRing(Vector2[] points)
    {
        var ring = new List<Vector2>(points.Length);
        foreach (var p in points)
        {
            if (float.IsFinite(p.X) && float.IsFinite(p.Y))
                ring.Add(p);
        }
        bool changed = true;
        while (changed && ring.Count >= 3)
        {
            changed = false;
            for (int i = 0; i < ring.Count && ring.Count >= 3; i++)
            {
                var prev = ring[(i - 1 + ring.Count) % ring.Count];
                var cur = ring[i];
                var next = ring[(i + 1) % ring.Count];
                var a = cur - prev;
                var b = next - cur;
                float la = a.Length(), lb = b.Length();
                bool repeated = la < MergeDistance;
                bool flat = !repeated && lb >= MergeDistance && MathF.Abs(a.X * b.Y - a.Y * b.X) <= CollinearSine * la * lb;
                if (repeated || flat)
                {
                    ring.RemoveAt(i);
                    changed = true;
                    i--;
                }
            }
        }
        if (ring.Count < 3)
            return null;
        var v = new Vertices(ring.Count);
        foreach (var p in ring)
            v.Add(new AVector2(p.X, p.Y));
        return v.GetArea() > 1e-7f ? v : null;
    }

    private static bool StrictlyInside(Vertices hole, Vertices outline)
    {
        for (int i = 0; i < hole.Count; i++)
        {
            var p = hole[i];
            if (outline.PointInPolygon(ref p) != 1)
                return false;
        }
        return true;
    }

    private static Vector2[] ToNumerics(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (int i = 0; i < v.Count; i++)
            a[i] = v[i].ToNumerics();
        return a;
    }
}
