using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Physics;

/// <summary>A box collider. Left unset, its size is that of the object's sprite when it first runs.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? size;

    /// <summary>Size in local units; null until set or taken from the sprite.</summary>
    public Vector2? Size
    {
        get => size;
        set { if (size != value) { size = value; MarkDirty(); } }
    }

    internal override void BuildShapes(ShapeSink sink, in Matrix3x2 toBody, Vector2 lossyScale)
    {
        if (size is null)
            FitToSprite();
        var half = (size ?? Vector2.One) * 0.5f;
        var c = Offset;
        Span<Vector2> corners =
        [
            new(c.X - half.X, c.Y - half.Y),
            new(c.X + half.X, c.Y - half.Y),
            new(c.X + half.X, c.Y + half.Y),
            new(c.X - half.X, c.Y + half.Y),
        ];
        sink.AddPolygon(corners, toBody);
    }

    private void FitToSprite()
    {
        var sr = GetComponent<SpriteRenderer>();
        if (sr is null || (sr.Sprite is null && sr.Size is null))
        {
            size = Vector2.One;
            return;
        }
        var s = sr.Size ?? sr.Sprite!.WorldSize;
        size = s;
        // The sprite is drawn around its pivot; centre the box on the drawn rectangle.
        if (Offset == Vector2.Zero && sr.Sprite is not null)
            Offset = s * (new Vector2(0.5f) - sr.Sprite.Pivot);
    }
}
