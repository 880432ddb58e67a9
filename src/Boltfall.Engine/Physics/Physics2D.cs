using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>Scene queries and settings of the current runtime's 2D physics world.</summary>
public static class Physics2D
{
    private static readonly int[] collisionMasks = CreateMasks();

    /// <summary>World gravity in metres per second squared.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Raised whenever the layer collision matrix changes, so worlds refilter their fixtures.</summary>
    internal static int MatrixVersion { get; private set; }

    /// <summary>Says whether objects on layers a and b collide (and report triggers); all pairs do by default.</summary>
    public static void SetLayerCollision(int a, int b, bool collide)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(a);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(a, 31);
        ArgumentOutOfRangeException.ThrowIfNegative(b);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(b, 31);
        if (collide)
        {
            collisionMasks[a] |= 1 << b;
            collisionMasks[b] |= 1 << a;
        }
        else
        {
            collisionMasks[a] &= ~(1 << b);
            collisionMasks[b] &= ~(1 << a);
        }
        MatrixVersion++;
    }

    public static bool GetLayerCollision(int a, int b) => (collisionMasks[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Mask of the layers that objects on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer) => collisionMasks[layer & 31];

    /// <summary>Makes every layer collide with every other again.</summary>
    public static void ResetLayerCollisions()
    {
        Array.Fill(collisionMasks, -1);
        MatrixVersion++;
    }

    /// <summary>
    /// Casts a ray over colliders on the layers of the mask. A zero direction returns the collider
    /// under the origin; when several are under it, the one nearest the camera (smallest z) wins.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastMask)
    {
        var world = CurrentWorld();
        return world is null ? default : world.Raycast(origin, direction, distance, layerMask);
    }

    /// <summary>The collider under a world point (nearest the camera when several are), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.DefaultRaycastMask)
    {
        var world = CurrentWorld();
        return world?.PointQuery(point, layerMask, null);
    }

    private static PhysicsWorld2D? CurrentWorld() => Runtime.HasCurrent ? Runtime.Current.Physics as PhysicsWorld2D : null;

    private static int[] CreateMasks()
    {
        var masks = new int[32];
        Array.Fill(masks, -1);
        return masks;
    }
}
