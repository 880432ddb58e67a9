using System.Numerics;

namespace Boltfall.Engine.Physics;

/// <summary>Result of a 2D cast; converts to false when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public Core.Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null && !hit.Collider.IsDestroyed;
}
