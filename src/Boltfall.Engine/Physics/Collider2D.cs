using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>Base of 2D colliders. Geometry is in the object's local space and follows its world scale.</summary>
public abstract class Collider2D : Component
{
    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre offset in local units.</summary>
    public Vector2 Offset { get; set; }

    public float Friction { get; set; } = 0.4f;
    public float Bounciness { get; set; }

    /// <summary>The body this collider belongs to (its own object's or the nearest ancestor's), if any.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();
}
