using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Picks the next focus among canvas rectangles: the nearest one in a direction, as a console's
/// menus do, or the next one in reading order (rows top to bottom, left to right in a row).
/// </summary>
public static class SpatialNavigation
{
    // Half-angles of the cones searched one after another, as tangents: 45°, so that every target
    // lies in the cone of one of the four directions, then 60°.
    private static readonly float[] ConeTangents = [1f, 1.73f];

    /// <summary>
    /// The index of the rectangle reached from <paramref name="from"/> in <paramref name="direction"/>
    /// (a unit axis vector, canvas y up), or -1 when nothing lies that way. Left and right first keep
    /// to the row: the nearest rectangle ahead that faces this one (their heights overlap). Then the
    /// nearest within 45° of the direction, never passing over a nearer one there, else the nearest
    /// within 60°; up and down last take the nearest ahead that faces this one (a close button above the top row of a
    /// wide list). Distances and angles are taken from this one's centre to each rectangle's
    /// nearest point, so a wide bar straight below is straight below.
    /// </summary>
    public static int Step(IReadOnlyList<Rect> rects, int from, Vector2 direction) => Step(rects, from, direction, null);

    /// <summary>
    /// As <see cref="Step(IReadOnlyList{Rect}, int, Vector2)"/>, among the rectangles for which
    /// <paramref name="among"/> holds (all when null).
    /// </summary>
    public static int Step(IReadOnlyList<Rect> rects, int from, Vector2 direction, Func<int, bool>? among)
    {
        bool across = direction.X != 0f;
        int best = across ? Nearest(rects, from, direction, among, float.NaN) : -1;
        for (int c = 0; best < 0 && c < ConeTangents.Length; c++)
            best = Nearest(rects, from, direction, among, ConeTangents[c]);
        return best < 0 && !across ? Nearest(rects, from, direction, among, float.NaN) : best;
    }

    // The nearest rectangle ahead within the cone, or facing this one when the cone is NaN.
    private static int Nearest(IReadOnlyList<Rect> rects, int from, Vector2 direction, Func<int, bool>? among, float cone)
    {
        var source = rects[from];
        var here = source.Center;
        var perp = new Vector2(-direction.Y, direction.X);
        int best = -1;
        float bestDistance = float.PositiveInfinity, bestCentre = float.PositiveInfinity;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == from || among?.Invoke(i) == false)
                continue;
            var r = rects[i];
            if (Vector2.Dot(r.Center - here, direction) <= 1f)
                continue;
            var v = Vector2.Clamp(here, r.Min, r.Max) - here;
            float along = Vector2.Dot(v, direction);
            // Overlapping this one along the direction: beside it, not ahead.
            if (along <= 0f)
                continue;
            bool within = float.IsNaN(cone) ? Faces(source, r, perp) : MathF.Abs(Vector2.Dot(v, perp)) <= along * cone;
            if (!within)
                continue;
            float distance = v.Length();
            float centre = Vector2.DistanceSquared(r.Center, here);
            // Equally near (a row of tiles over a wide button): the one whose centre is nearest.
            if (distance < bestDistance - 0.5f || distance < bestDistance + 0.5f && centre < bestCentre)
            {
                bestDistance = Math.Min(distance, bestDistance);
                bestCentre = centre;
                best = i;
            }
        }
        return best;
    }

    // The two rectangles overlap across the direction: one lies straight ahead of the other.
    private static bool Faces(Rect a, Rect b, Vector2 perp)
    {
        float aMin = Vector2.Dot(a.Min, perp), aMax = Vector2.Dot(a.Max, perp);
        float bMin = Vector2.Dot(b.Min, perp), bMax = Vector2.Dot(b.Max, perp);
        return Math.Max(Math.Min(aMin, aMax), Math.Min(bMin, bMax)) < Math.Min(Math.Max(aMin, aMax), Math.Max(bMin, bMax));
    }

    /// <summary>The next (or previous) index in reading order, wrapping at the ends.</summary>
    public static int Cycle(IReadOnlyList<Rect> rects, int from, bool backwards)
    {
        var order = ReadingOrder(rects);
        int at = Array.IndexOf(order, from);
        int n = order.Length;
        return order[((at < 0 ? 0 : at) + (backwards ? n - 1 : 1)) % n];
    }

    /// <summary>
    /// Indices in reading order: rows from the top (canvas y up), a row holding the rectangles whose
    /// centres lie within half a height of its first one, each row left to right.
    /// </summary>
    public static int[] ReadingOrder(IReadOnlyList<Rect> rects)
    {
        var order = new int[rects.Count];
        for (int i = 0; i < order.Length; i++)
            order[i] = i;
        Array.Sort(order, (a, b) => rects[b].Center.Y.CompareTo(rects[a].Center.Y));
        var rows = new int[order.Length];
        int row = 0;
        for (int i = 1, first = 0; i < order.Length; i++)
        {
            var head = rects[order[first]];
            if (head.Center.Y - rects[order[i]].Center.Y > 0.5f * Math.Min(head.Height, rects[order[i]].Height))
            {
                row++;
                first = i;
            }
            rows[i] = row;
        }
        var rowOf = new int[order.Length];
        for (int i = 0; i < order.Length; i++)
            rowOf[order[i]] = rows[i];
        Array.Sort(order, (a, b) => rowOf[a] != rowOf[b] ? rowOf[a].CompareTo(rowOf[b]) : rects[a].Center.X.CompareTo(rects[b].Center.X));
        return order;
    }
}
