using System.Numerics;

namespace Boltfall.Engine.Physics;

/// <summary>
/// A polygon collider: path 0 is the outline (counter-clockwise, local units), later paths are
/// holes inside it. It is decomposed into convex pieces by the physics adapter.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = new();

    public int PathCount => paths.Count;

    public IReadOnlyList<Vector2[]> Paths => paths;

    public void SetPath(int index, Vector2[] points)
    {
        while (paths.Count <= index)
            paths.Add(Array.Empty<Vector2>());
        paths[index] = points;
    }
}
