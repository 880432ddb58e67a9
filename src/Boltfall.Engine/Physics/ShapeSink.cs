using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>Collects the convex Aether shapes of a collider in its body's space, dropping degenerate pieces.</summary>
internal sealed class ShapeSink
{
    /// <summary>Pieces smaller than this (square metres) would upset the solver.</summary>
    private const float MinArea = 1e-5f;

    public List<Shape> Shapes { get; } = new();

    public void Clear() => Shapes.Clear();

    public void AddCircle(Vector2 centre, float radius)
    {
        if (!(radius > 1e-4f) || !float.IsFinite(centre.X) || !float.IsFinite(centre.Y))
            return;
        Shapes.Add(new CircleShape(radius, 1f) { Position = centre.ToAether() });
    }

    /// <summary>Adds a convex polygon given in collider space; it is transformed, re-wound and split to at most 8 vertices.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, in Matrix3x2 toBody)
    {
        int n = points.Length;
        if (n < 3)
            return;
        var verts = new Vertices(n);
        for (int i = 0; i < n; i++)
        {
            var p = Vector2.Transform(points[i], toBody);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
                return;
            verts.Add(new AVector2(p.X, p.Y));
        }
        // A mirrored transform flips the winding.
        if (verts.GetSignedArea() < 0f)
            verts.Reverse();
        int max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        if (verts.Count <= max)
        {
            AddChecked(verts);
            return;
        }
        // Fan split of a convex piece into pieces of at most max vertices sharing vertex 0.
        int start = 1;
        while (start < verts.Count - 1)
        {
            int end = Math.Min(start + max - 2, verts.Count - 1);
            var part = new Vertices(end - start + 2) { verts[0] };
            for (int i = start; i <= end; i++)
                part.Add(verts[i]);
            AddChecked(part);
            start = end;
        }
    }

    private void AddChecked(Vertices v)
    {
        if (v.Count < 3 || v.GetArea() < MinArea)
            return;
        Shapes.Add(new PolygonShape(v, 1f));
    }
}
