using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>A contact between two colliders, as seen by the receiving component.</summary>
public sealed class Collision2D
{
    /// <summary>The other object's collider.</summary>
    public required Collider2D Collider { get; init; }

    /// <summary>The receiving object's own collider.</summary>
    public required Collider2D OtherCollider { get; init; }

    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
