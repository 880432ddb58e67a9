using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Picks the next focus among canvas rectangles: the nearest one in a direction, as a console's
/// menus do, or the next one in reading order (rows top to bottom, left to right in a row).
/// </summary>
public static class SpatialNavigation
{
    // Leaving the row or column costs more than going further along it.
    private const float OffAxisWeight = 3f;

    /// <summary>
    /// The index of the rectangle reached from <paramref name="from"/> in <paramref name="direction"/>
    /// (a unit axis vector, canvas y up), or -1 when nothing lies that way.
    /// </summary>
    public static int Step(IReadOnlyList<Rect> rects, int from, Vector2 direction)
    {
        var here = rects[from];
        var perp = new Vector2(-direction.Y, direction.X);
        float herePerpMin = PerpMin(here, perp), herePerpMax = PerpMax(here, perp);
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int i = 0; i < rects.Count; i++)
        {
            if (i == from)
                continue;
            var r = rects[i];
            var d = r.Center - here.Center;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f)
                continue;
            float gap = Math.Max(0f, Math.Max(PerpMin(r, perp) - herePerpMax, herePerpMin - PerpMax(r, perp)));
            float score = along + OffAxisWeight * gap + 0.1f * MathF.Abs(Vector2.Dot(d, perp));
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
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

    private static float PerpMin(Rect r, Vector2 perp) => perp.X != 0f ? r.X : r.Y;

    private static float PerpMax(Rect r, Vector2 perp) => perp.X != 0f ? r.XMax : r.YMax;
}
