using System.Numerics;

namespace Boltfall.Game.Game.Levels;

/// <summary>
/// Outline and standard holes of a board kind, in the kind's own units (world units at the
/// template's hole scale). Planks are stadiums with a hole near each end; circles and the square
/// carry holes on a grid cell.
/// </summary>
public sealed class BoardShape
{
    /// <summary>Spacing of hole positions in kind units.</summary>
    public const float GridPitch = 0.75f;

    /// <summary>Thickness of planks.</summary>
    public const float PlankThickness = 0.52f;

    /// <summary>Radius of a hole cut in a board (the pin's is smaller, so a held board hangs on it).</summary>
    public const float HoleRadius = 0.15f;

    /// <summary>Radius of a screw's pin.</summary>
    public const float PinRadius = 0.1f;

    private static readonly Dictionary<Wood, BoardShape> Shapes = Create();

    private BoardShape(Wood kind, BoardShapeKind shape, Vector2 size, float span, Vector2[] holes, Vector2 gridStep)
    {
        Kind = kind;
        Shape = shape;
        Size = size;
        Span = span;
        StandardHoles = holes;
        GridStep = gridStep;
    }

    public Wood Kind { get; }
    public BoardShapeKind Shape { get; }

    /// <summary>Bounding size of the unrotated shape.</summary>
    public Vector2 Size { get; }

    /// <summary>Distance between a plank's end holes (0 for other shapes).</summary>
    public float Span { get; }

    /// <summary>The holes a board of this kind has when none are left out.</summary>
    public IReadOnlyList<Vector2> StandardHoles { get; }

    /// <summary>For planks: the grid step (columns, rows) from one end hole to the other.</summary>
    public Vector2 GridStep { get; }

    public static IEnumerable<BoardShape> All => Shapes.Values;

    public static bool IsBoardKind(Wood kind) => Shapes.ContainsKey(kind);

    public static BoardShape Of(Wood kind) =>
        Shapes.TryGetValue(kind, out var s) ? s : throw new ArgumentException($"{kind} is not a board kind.", nameof(kind));

    /// <summary>The outline, counter-clockwise, without repeated or collinear points.</summary>
    public Vector2[] Outline()
    {
        switch (Shape)
        {
            case BoardShapeKind.Plank:
            {
                float r = PlankThickness / 2f, h = Span / 2f;
                const int arc = 8;
                var pts = new List<Vector2>();
                for (int i = 0; i <= arc; i++)
                {
                    float a = -MathF.PI / 2f + MathF.PI * i / arc;
                    pts.Add(new Vector2(h + r * MathF.Cos(a), r * MathF.Sin(a)));
                }
                for (int i = 0; i <= arc; i++)
                {
                    float a = MathF.PI / 2f + MathF.PI * i / arc;
                    pts.Add(new Vector2(-h + r * MathF.Cos(a), r * MathF.Sin(a)));
                }
                return pts.ToArray();
            }
            case BoardShapeKind.Circle:
                return Ring(Vector2.Zero, Size.X / 2f, 24, clockwise: false);
            case BoardShapeKind.Triangle:
                return RoundedTriangle();
            case BoardShapeKind.Angle:
            case BoardShapeKind.Tee:
                return ArmsOutline();
            default:
            {
                float h = Size.X / 2f, c = 0.2f;
                const int arc = 4;
                var pts = new List<Vector2>();
                Vector2[] centres = [new(h - c, -h + c), new(h - c, h - c), new(-h + c, h - c), new(-h + c, -h + c)];
                for (int k = 0; k < 4; k++)
                {
                    for (int i = 0; i <= arc; i++)
                    {
                        float a = -MathF.PI / 2f + MathF.PI / 2f * (k + (float)i / arc);
                        pts.Add(centres[k] + c * new Vector2(MathF.Cos(a), MathF.Sin(a)));
                    }
                }
                return pts.ToArray();
            }
        }
    }

    /// <summary>The ring cut for a hole at <paramref name="centre"/> (clockwise, as holes go).</summary>
    public static Vector2[] HoleRing(Vector2 centre) => Ring(centre, HoleRadius, 12, clockwise: true);

    /// <summary>
    /// True when a point (kind units) lies on the board's wood, the outline grown by a margin; a point
    /// where a pin fits through one of the given holes is not on the wood.
    /// </summary>
    public bool Covers(Vector2 p, IReadOnlyList<Vector2> holes, float margin)
    {
        if (SignedDistance(p) > margin)
            return false;
        foreach (var h in holes)
        {
            if (Vector2.Distance(p, h) <= HoleRadius - PinRadius + 0.02f)
                return false;
        }
        return true;
    }

    /// <summary>Signed distance from the outline (negative inside).</summary>
    public float SignedDistance(Vector2 p)
    {
        switch (Shape)
        {
            case BoardShapeKind.Plank:
            {
                float h = Span / 2f;
                var q = new Vector2(MathF.Max(MathF.Abs(p.X) - h, 0f), p.Y);
                return q.Length() - PlankThickness / 2f;
            }
            case BoardShapeKind.Circle:
                return p.Length() - Size.X / 2f;
            case BoardShapeKind.Triangle:
                return ConvexDistance(p, StandardHoles) - TriangleRounding;
            case BoardShapeKind.Angle:
            case BoardShapeKind.Tee:
            {
                float d = float.MaxValue;
                foreach (var (a, b) in Arms())
                    d = MathF.Min(d, SegmentDistance(p, a, b));
                return d - PlankThickness / 2f;
            }
            default:
            {
                float h = Size.X / 2f - 0.2f;
                var d = new Vector2(MathF.Abs(p.X) - h, MathF.Abs(p.Y) - h);
                return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - 0.2f;
            }
        }
    }

    /// <summary>How far a triangle's wood reaches past the holes at its corners.</summary>
    public const float TriangleRounding = 0.3f;

    /// <summary>The straight arms of an L- or T-piece, as segments between hole centres.</summary>
    public IEnumerable<(Vector2 A, Vector2 B)> Arms()
    {
        var h = StandardHoles;
        if (Shape == BoardShapeKind.Angle)
        {
            // Hole 0 is the corner.
            yield return (h[0], h[1]);
            yield return (h[0], h[2]);
        }
        else if (Shape == BoardShapeKind.Tee)
        {
            // Holes 0 and 1 end the bar, hole 2 ends the stem, which meets the bar halfway.
            yield return (h[0], h[1]);
            yield return ((h[0] + h[1]) / 2f, h[2]);
        }
    }

    /// <summary>An L-piece (corner, then the ends of its two arms) or a T-piece as one outline, counter-clockwise.</summary>
    private Vector2[] ArmsOutline()
    {
        float r = PlankThickness / 2f;
        var h = StandardHoles;
        var pts = new List<Vector2>();
        void Arc(Vector2 c, float from, float to, int steps)
        {
            for (int i = 0; i <= steps; i++)
            {
                float a = (from + (to - from) * i / steps) * MathF.PI / 180f;
                pts.Add(c + r * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        if (Shape == BoardShapeKind.Angle)
        {
            // Corner at the lower left, one arm to the right, one up.
            Arc(h[0], 180f, 270f, 4);
            Arc(h[1], -90f, 90f, 8);
            pts.Add(h[0] + new Vector2(r, r));
            Arc(h[2], 0f, 180f, 8);
        }
        else
        {
            // Bar along the top, stem down from its middle.
            var joint = (h[0] + h[1]) / 2f;
            Arc(h[0], 90f, 270f, 8);
            pts.Add(new Vector2(joint.X - r, joint.Y - r));
            Arc(h[2], 180f, 360f, 8);
            pts.Add(new Vector2(joint.X + r, joint.Y - r));
            Arc(h[1], -90f, 90f, 8);
        }
        return pts.ToArray();
    }

    /// <summary>The triangle through the three holes, grown by <see cref="TriangleRounding"/>, counter-clockwise.</summary>
    private Vector2[] RoundedTriangle()
    {
        var v = StandardHoles;
        var pts = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            var prev = v[(i + 2) % 3];
            var here = v[i];
            var next = v[(i + 1) % 3];
            float from = MathF.Atan2(-(here.X - prev.X), here.Y - prev.Y);
            float to = MathF.Atan2(-(next.X - here.X), next.Y - here.Y);
            if (to < from)
                to += MathF.Tau;
            const int steps = 6;
            for (int k = 0; k <= steps; k++)
            {
                float a = from + (to - from) * k / steps;
                pts.Add(here + TriangleRounding * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            }
        }
        return pts.ToArray();
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>Signed distance from a convex polygon given counter-clockwise (negative inside).</summary>
    private static float ConvexDistance(Vector2 p, IReadOnlyList<Vector2> v)
    {
        float outside = float.MaxValue, inside = float.MinValue;
        bool isInside = true;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            var e = b - a;
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            float side = Vector2.Dot(p - a, n);
            if (side > 0f)
                isInside = false;
            inside = MathF.Max(inside, side);
            outside = MathF.Min(outside, SegmentDistance(p, a, b));
        }
        return isInside ? inside : outside;
    }

    private static Vector2[] Ring(Vector2 centre, float radius, int points, bool clockwise)
    {
        var ring = new Vector2[points];
        for (int i = 0; i < points; i++)
        {
            float a = (clockwise ? -1f : 1f) * i * MathF.Tau / points;
            ring[i] = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return ring;
    }

    private static Dictionary<Wood, BoardShape> Create()
    {
        const float p = GridPitch;
        var d = new Dictionary<Wood, BoardShape>();
        (Wood Kind, int Cols, int Rows)[] planks =
        [
            (Wood.Plank1, 1, 0), (Wood.plank2, 1, 1), (Wood.plank3, 2, 0), (Wood.plank4, 2, 1), (Wood.plank5, 2, 2),
            (Wood.plank6, 3, 0), (Wood.plank7, 3, 1), (Wood.plank8, 3, 2), (Wood.plank9, 4, 0), (Wood.plank10, 4, 1),
        ];
        foreach (var (kind, cols, rows) in planks)
        {
            float span = p * MathF.Sqrt(cols * cols + rows * rows);
            Vector2[] holes = [new(-span / 2f, 0f), new(span / 2f, 0f)];
            d[kind] = new BoardShape(kind, BoardShapeKind.Plank, new Vector2(span + PlankThickness, PlankThickness), span, holes, new Vector2(cols, rows));
        }
        d[Wood.Circle1] = new BoardShape(Wood.Circle1, BoardShapeKind.Circle, new Vector2(0.9f), 0f, [Vector2.Zero], Vector2.Zero);
        d[Wood.circl2] = new BoardShape(Wood.circl2, BoardShapeKind.Circle, new Vector2(1.45f), 0f, [new(-p / 2f, 0f), new(p / 2f, 0f)], Vector2.Zero);
        float c = p / 2f;
        Vector2[] cell = [new(-c, -c), new(c, -c), new(c, c), new(-c, c)];
        d[Wood.circl3] = new BoardShape(Wood.circl3, BoardShapeKind.Circle, new Vector2(1.7f), 0f, cell, Vector2.Zero);
        d[Wood.Square1] = new BoardShape(Wood.Square1, BoardShapeKind.Square, new Vector2(1.3f), 0f, cell, Vector2.Zero);
        // The spare kinds after the circles carry the pieces that are neither plank nor round: a
        // triangle, an L-piece and a T-piece, their holes on the grid.
        float t = PlankThickness, q = TriangleRounding;
        d[Wood.circl4] = new BoardShape(Wood.circl4, BoardShapeKind.Triangle, new Vector2(2 * p + 2 * q, p + 2 * q), 0f,
            [new(-p, -p / 2f), new(p, -p / 2f), new(0f, p / 2f)], Vector2.Zero);
        d[Wood.circl5] = new BoardShape(Wood.circl5, BoardShapeKind.Angle, new Vector2(2 * p + t), 0f,
            [new(-p, -p), new(p, -p), new(-p, p)], Vector2.Zero);
        d[Wood.circl6] = new BoardShape(Wood.circl6, BoardShapeKind.Tee, new Vector2(2 * p + t), 0f,
            [new(-p, p), new(p, p), new(0f, -p)], Vector2.Zero);
        return d;
    }
}
