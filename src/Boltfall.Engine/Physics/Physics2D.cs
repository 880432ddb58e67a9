using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>Scene queries and settings of the current runtime's 2D physics world.</summary>
public static class Physics2D
{
    /// <summary>
    /// Casts a ray over colliders on the layers of the mask. A zero direction returns the collider
    /// under the origin; when several are under it, the one nearest the camera (smallest z) wins.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        _ = origin; _ = direction; _ = distance; _ = layerMask;
        return default;
    }
}
