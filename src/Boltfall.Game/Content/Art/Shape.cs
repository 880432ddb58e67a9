using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// A 2D shape as a signed distance in pixels (negative inside), with the pixel box it can cover.
/// Coordinates are canvas pixels, origin top-left, y down. Shapes combine with | (union), &amp; (intersection)
/// and - (subtraction); the canvas turns the distance into anti-aliased coverage.
/// </summary>
public sealed class Shape
{
    private readonly Func<Vector2, float> distance;

    /// <param name="distance">Signed distance in pixels; it must not change faster than the point moves.</param>
    /// <param name="bounds">A box the shape lies inside.</param>
    public Shape(Func<Vector2, float> distance, Rect bounds)
        : this(distance, bounds, false)
    {
    }

    private Shape(Func<Vector2, float> distance, Rect bounds, bool boxBound)
    {
        this.distance = distance;
        Bounds = bounds;
        BoxBound = boxBound;
    }

    /// <summary>
    /// Whether, outside <see cref="Bounds"/>, the distance is never less than the distance to that box; unions
    /// then skip this shape where another is already nearer.
    /// </summary>
    private bool BoxBound { get; }

    /// <summary>The pixel box outside which the shape is certainly empty.</summary>
    public Rect Bounds { get; }

    /// <summary>Signed distance from the shape's edge in pixels; negative inside.</summary>
    public float Distance(Vector2 p) => distance(p);

    public static Shape RoundedRect(float x, float y, float w, float h, float radius)
    {
        radius = Math.Clamp(radius, 0f, Math.Min(w, h) / 2f);
        var centre = new Vector2(x + w / 2f, y + h / 2f);
        var half = new Vector2(w / 2f - radius, h / 2f - radius);
        return new Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, new Rect(x, y, w, h), true);
    }

    public static Shape Circle(float cx, float cy, float radius)
    {
        var centre = new Vector2(cx, cy);
        return new Shape(p => Vector2.Distance(p, centre) - radius, new Rect(cx - radius, cy - radius, radius * 2f, radius * 2f), true);
    }

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        // Scaled circle distance: exact enough for anti-aliasing when the axes are not far apart.
        var centre = new Vector2(cx, cy);
        float k = MathF.Min(rx, ry);
        return new Shape(p =>
        {
            var d = (p - centre) / new Vector2(rx, ry);
            return (d.Length() - 1f) * k;
        }, new Rect(cx - rx, cy - ry, rx * 2f, ry * 2f));
    }

    /// <summary>A band of the given thickness centred on a circle.</summary>
    public static Shape Ring(float cx, float cy, float radius, float thickness)
    {
        var centre = new Vector2(cx, cy);
        float outer = radius + thickness / 2f;
        return new Shape(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2f,
            new Rect(cx - outer, cy - outer, outer * 2f, outer * 2f), true);
    }

    /// <summary>
    /// A ring segment with round caps, from <paramref name="startDegrees"/> sweeping clockwise on screen
    /// (0 = right, 90 = down) by <paramref name="sweepDegrees"/>.
    /// </summary>
    public static Shape Arc(float cx, float cy, float radius, float thickness, float startDegrees, float sweepDegrees)
    {
        var centre = new Vector2(cx, cy);
        float start = startDegrees * MathF.PI / 180f, sweep = sweepDegrees * MathF.PI / 180f;
        var capA = centre + radius * new Vector2(MathF.Cos(start), MathF.Sin(start));
        var capB = centre + radius * new Vector2(MathF.Cos(start + sweep), MathF.Sin(start + sweep));
        float outer = radius + thickness / 2f;
        return new Shape(p =>
        {
            var d = p - centre;
            float a = MathF.Atan2(d.Y, d.X) - start;
            a -= MathF.Floor(a / (2f * MathF.PI)) * 2f * MathF.PI;
            if (a <= sweep)
                return MathF.Abs(d.Length() - radius) - thickness / 2f;
            return MathF.Min(Vector2.Distance(p, capA), Vector2.Distance(p, capB)) - thickness / 2f;
        }, new Rect(cx - outer, cy - outer, outer * 2f, outer * 2f), true);
    }

    /// <summary>A segment with round ends: a thick line.</summary>
    public static Shape Capsule(Vector2 a, Vector2 b, float radius)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        var min = Vector2.Min(a, b) - new Vector2(radius);
        var max = Vector2.Max(a, b) + new Vector2(radius);
        return new Shape(p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - radius;
        }, Rect.FromMinMax(min, max), true);
    }

    public static Shape Line(float x0, float y0, float x1, float y1, float thickness) =>
        Capsule(new Vector2(x0, y0), new Vector2(x1, y1), thickness / 2f);

    /// <summary>A closed polygon with an exact distance (any winding, may be concave).</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
            throw new ArgumentException("A polygon needs three points.", nameof(points));
        var pts = (Vector2[])points.Clone();
        var min = pts[0];
        var max = pts[0];
        foreach (var v in pts)
        {
            min = Vector2.Min(min, v);
            max = Vector2.Max(max, v);
        }
        return new Shape(p => PolygonDistance(pts, p), Rect.FromMinMax(min, max), true);
    }

    /// <summary>A polygon with rounded corners (its outline pushed out by <paramref name="radius"/>).</summary>
    public static Shape RoundedPolygon(float radius, params Vector2[] points) => Polygon(points).Inflate(radius);

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Shape Star(float cx, float cy, float outerRadius, float innerRadius, int points = 5, float rotationDegrees = 0f) =>
        Polygon(StarPoints(cx, cy, outerRadius, innerRadius, points, rotationDegrees));

    public static Vector2[] StarPoints(float cx, float cy, float outerRadius, float innerRadius, int points, float rotationDegrees)
    {
        var result = new Vector2[points * 2];
        for (int i = 0; i < result.Length; i++)
        {
            float angle = (rotationDegrees - 90f) * MathF.PI / 180f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outerRadius : innerRadius;
            result[i] = new Vector2(cx + r * MathF.Cos(angle), cy + r * MathF.Sin(angle));
        }
        return result;
    }

    /// <summary>Points of a regular polygon; rotation 0 puts a corner straight up.</summary>
    public static Vector2[] RegularPoints(float cx, float cy, float radius, int corners, float rotationDegrees = 0f)
    {
        var result = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float angle = (rotationDegrees - 90f) * MathF.PI / 180f + i * 2f * MathF.PI / corners;
            result[i] = new Vector2(cx + radius * MathF.Cos(angle), cy + radius * MathF.Sin(angle));
        }
        return result;
    }

    public static Shape operator |(Shape a, Shape b)
    {
        var bounds = Union(a.Bounds, b.Bounds);
        bool boxBound = a.BoxBound && b.BoxBound;
        if (!b.BoxBound)
            return new(p => MathF.Min(a.Distance(p), b.Distance(p)), bounds, boxBound);
        var bb = b.Bounds;
        return new(p =>
        {
            // Outside its box, b is no nearer than the box: skip it when a is already nearer.
            float da = a.Distance(p);
            float box = BoxDistance(bb, p);
            return box > 0f && box >= da ? da : MathF.Min(da, b.Distance(p));
        }, bounds, boxBound);
    }

    /// <remarks>The result's distance is only a bound away from the overlap, so unions never skip it.</remarks>
    public static Shape operator &(Shape a, Shape b) => new(p => MathF.Max(a.Distance(p), b.Distance(p)), a.Bounds.Intersect(b.Bounds));

    public static Shape operator -(Shape a, Shape b) => new(p => MathF.Max(a.Distance(p), -b.Distance(p)), a.Bounds, a.BoxBound);

    /// <summary>The shape grown outward by <paramref name="amount"/> pixels (negative shrinks); corners round off.</summary>
    public Shape Inflate(float amount)
    {
        // A shrunk shape keeps its box: a box shrunk at its corners could pass inside the true distance.
        float grow = MathF.Max(amount, 0f);
        return new(p => Distance(p) - amount, new Rect(Bounds.X - grow, Bounds.Y - grow, Bounds.Width + 2f * grow, Bounds.Height + 2f * grow), BoxBound);
    }

    /// <summary>A band of the given thickness just inside the edge.</summary>
    public Shape InnerBorder(float thickness) => new(p =>
    {
        float d = Distance(p);
        return MathF.Max(d, -(d + thickness));
    }, Bounds, BoxBound);

    /// <summary>A band of the given thickness centred on the edge.</summary>
    public Shape Outline(float thickness) => Inflate(thickness / 2f) - Inflate(-thickness / 2f);

    public Shape Offset(float dx, float dy)
    {
        var delta = new Vector2(dx, dy);
        return new(p => Distance(p - delta), Bounds with { X = Bounds.X + dx, Y = Bounds.Y + dy }, BoxBound);
    }

    /// <summary>The shape turned about a point, clockwise on screen.</summary>
    public Shape Rotate(float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        var c = new Vector2(cx, cy);
        // Bounds: rotate the corners of the box.
        Span<Vector2> corners = [Bounds.Min, new(Bounds.XMax, Bounds.Y), Bounds.Max, new(Bounds.X, Bounds.YMax)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in corners)
        {
            var d = v - c;
            var r = c + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
            min = Vector2.Min(min, r);
            max = Vector2.Max(max, r);
        }
        return new(p =>
        {
            var d = p - c;
            return Distance(c + new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos));
        }, Rect.FromMinMax(min, max), BoxBound);
    }

    private static float PolygonDistance(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    private static float BoxDistance(Rect box, Vector2 p)
    {
        float dx = MathF.Max(MathF.Max(box.X - p.X, p.X - box.XMax), 0f);
        float dy = MathF.Max(MathF.Max(box.Y - p.Y, p.Y - box.YMax), 0f);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
}
