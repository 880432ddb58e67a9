using System.Numerics;

namespace Boltfall.Engine.Physics;

/// <summary>A circle collider; the radius is in local units and scales with the object.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkDirty(); } }
    }

    internal override void BuildShapes(ShapeSink sink, in Matrix3x2 toBody, Vector2 lossyScale)
    {
        // A non-uniform scale keeps the circle round, sized by the larger axis.
        float r = radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        sink.AddCircle(Vector2.Transform(Offset, toBody), r);
    }
}
