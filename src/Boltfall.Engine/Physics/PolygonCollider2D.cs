using System.Numerics;

namespace Boltfall.Engine.Physics;

/// <summary>
/// A polygon collider: path 0 is the outline (counter-clockwise, local units), later paths are
/// holes inside it. It is decomposed into convex pieces by the physics adapter.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> paths = new();
    private IReadOnlyList<Vector2[]>? pieces;

    public int PathCount => paths.Count;

    public IReadOnlyList<Vector2[]> Paths => paths;

    public void SetPath(int index, Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        while (paths.Count <= index)
            paths.Add(Array.Empty<Vector2>());
        paths[index] = points;
        pieces = null;
        MarkDirty();
    }

    /// <summary>The convex pieces of outline minus holes, in local units (shared by colliders of equal paths).</summary>
    internal IReadOnlyList<Vector2[]> Pieces => pieces ??= DecompositionCache.Get(paths, Runtime.Log);

    /// <summary>
    /// Decomposes paths ahead of their use by a collider (on any thread), so that enabling a collider
    /// with these paths later does not pay for it.
    /// </summary>
    public static void Prepare(IReadOnlyList<Vector2[]> paths) => DecompositionCache.Prepare(paths);

    internal override void BuildShapes(ShapeSink sink, in Matrix3x2 toBody, Vector2 lossyScale)
    {
        var list = Pieces;
        var offset = Offset;
        for (int i = 0; i < list.Count; i++)
        {
            var piece = list[i];
            if (offset == Vector2.Zero)
            {
                sink.AddPolygon(piece, toBody);
                continue;
            }
            var shifted = new Vector2[piece.Length];
            for (int k = 0; k < piece.Length; k++)
                shifted[k] = piece[k] + offset;
            sink.AddPolygon(shifted, toBody);
        }
    }
}
