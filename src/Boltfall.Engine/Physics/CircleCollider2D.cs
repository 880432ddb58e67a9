namespace Boltfall.Engine.Physics;

/// <summary>A circle collider; the radius is in local units and scales with the object.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;
}
