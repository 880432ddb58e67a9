/*
 * Turns rectangles, circles and labels into draw calls on the renderer the caller passes in, and
 * keeps no state between calls. Filled rectangles and circles are first reduced to an outline of
 * points, which Fan joins to a centre point and submits as one triangle list with a null texture.
 * FillRect, SoftShadow and Badge all go through FillRoundedRect, so its clamping and early exits
 * apply to them too. Nothing here sorts by depth, so callers issue backgrounds before what lies on
 * them.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Flat shapes and text for the ad overlay, drawn untextured in screen units.</summary>
internal static class OverlayPainter
{
    private const int CornerSegments = 8;

    public static void FillRect(IRenderer r, Rect rect, Color color) => FillRoundedRect(r, rect, 0f, color);

    /// <summary>A rounded rectangle as a fan from its centre (it is convex).</summary>
    public static void FillRoundedRect(IRenderer r, Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A == 0)
            return;
        // Half the shorter side is the largest radius whose arcs don't overlap: 50 asked for on a
        // 100 by 40 rectangle becomes 20, giving a pill.
        radius = Math.Clamp(radius, 0f, Math.Min(rect.Width, rect.Height) / 2f);
        if (radius < 0.5f)
        {
            Span<Vector2> box = [rect.Min, new Vector2(rect.XMax, rect.Y), rect.Max, new Vector2(rect.X, rect.YMax)];
            Fan(r, rect.Center, box, color);
            return;
        }
        Span<Vector2> ring = stackalloc Vector2[4 * (CornerSegments + 1)];
        // Corner arcs clockwise on screen (y down): top-right, bottom-right, bottom-left, top-left.
        Span<Vector2> centres =
        [
            new Vector2(rect.XMax - radius, rect.Y + radius),
            new Vector2(rect.XMax - radius, rect.YMax - radius),
            new Vector2(rect.X + radius, rect.YMax - radius),
            new Vector2(rect.X + radius, rect.Y + radius),
        ];
        int n = 0;
        for (int c = 0; c < 4; c++)
        {
            // With y down, growing angles turn clockwise, so c = 0 sweeps from straight up to
            // straight right, matching the order of the centres.
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            // Both arc ends are included, 9 points per corner and 36 in all; the straight sides
            // come from joining one arc's last point to the next arc's first.
            for (int i = 0; i <= CornerSegments; i++)
            {
                float a = start + i * (MathF.PI / 2f) / CornerSegments;
                ring[n++] = centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        Fan(r, rect.Center, ring, color);
    }

    public static void FillCircle(IRenderer r, Vector2 centre, float radius, Color color)
    {
        const int segments = 40;
        Span<Vector2> ring = stackalloc Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            ring[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        Fan(r, centre, ring, color);
    }

    /// <summary>A "play" triangle pointing right, centred a little right of <paramref name="centre"/> so it looks balanced.</summary>
    public static void PlayGlyph(IRenderer r, Vector2 centre, float size, Color color)
    {
        // The shift puts the triangle's centroid almost on the given centre, since its two left
        // corners pull it left.
        var c = centre + new Vector2(size * 0.12f, 0f);
        Span<Vertex> v =
        [
            new Vertex(c + new Vector2(-size * 0.45f, -size * 0.5f), Vector2.Zero, color),
            new Vertex(c + new Vector2(size * 0.5f, 0f), Vector2.Zero, color),
            new Vertex(c + new Vector2(-size * 0.45f, size * 0.5f), Vector2.Zero, color),
        ];
        r.DrawTriangles(null, v);
    }

    /// <summary>A soft shadow: a few widening, faint layers a little below the shape.</summary>
    public static void SoftShadow(IRenderer r, Rect rect, float radius, float drop = 12f)
    {
        // Runs from the largest, faintest layer to the smallest: growth 21, 14, 7 with alpha 18,
        // 28, 38, so the overlap darkens towards the shape.
        for (int i = 3; i >= 1; i--)
        {
            float grow = i * 7f;
            var layer = new Rect(rect.X - grow, rect.Y - grow + drop, rect.Width + 2 * grow, rect.Height + 2 * grow);
            FillRoundedRect(r, layer, radius + grow, new Color(0, 0, 0, (byte)(18 + (3 - i) * 10)));
        }
    }

    public static void TextCentered(IRenderer r, string text, Vector2 centre, float size, Color color)
    {
        var extent = r.MeasureText(text, size);
        r.DrawText(text, centre - extent / 2f, size, color);
    }

    /// <summary>A pill with a label, sized to the label.</summary>
    public static Rect Badge(IRenderer r, string text, Vector2 topLeft, float size, Color fill, Color ink)
    {
        var extent = r.MeasureText(text, size);
        // Padding is 0.6 of the text size at each end; the height depends on the size alone, so
        // badges of one size match whatever their text.
        var rect = new Rect(topLeft.X, topLeft.Y, extent.X + size * 1.2f, size * 1.6f);
        FillRoundedRect(r, rect, rect.Height / 2f, fill);
        TextCentered(r, text, rect.Center, size, ink);
        return rect;
    }

    /// <summary>
    /// Needs ring points in order around a centre that sees the whole outline. The buffer is on the
    /// stack, three vertices per point, so rings should stay small.
    /// </summary>
    private static void Fan(IRenderer r, Vector2 centre, ReadOnlySpan<Vector2> ring, Color color)
    {
        Span<Vertex> v = stackalloc Vertex[ring.Length * 3];
        for (int i = 0; i < ring.Length; i++)
        {
            v[i * 3] = new Vertex(centre, Vector2.Zero, color);
            v[i * 3 + 1] = new Vertex(ring[i], Vector2.Zero, color);
            // The modulo joins the last point back to the first, closing the shape.
            v[i * 3 + 2] = new Vertex(ring[(i + 1) % ring.Length], Vector2.Zero, color);
        }
        r.DrawTriangles(null, v);
    }
}
