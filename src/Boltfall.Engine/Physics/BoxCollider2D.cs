using System.Numerics;

namespace Boltfall.Engine.Physics;

/// <summary>A box collider. Left unset, its size is that of the object's sprite when it first runs.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Size in local units; null until set or taken from the sprite.</summary>
    public Vector2? Size { get; set; }
}
