using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Physics;

/// <summary>Scene queries and settings of the current runtime's 2D physics world.</summary>
public static class Physics2D
{
    /// <summary>World gravity of the current runtime in metres per second squared.</summary>
    public static Vector2 Gravity
    {
        get => Settings.Gravity;
        set => Settings.Gravity = value;
    }

    /// <summary>Says whether objects on layers a and b collide (and report triggers) in the current runtime; all pairs do by default.</summary>
    public static void SetLayerCollision(int a, int b, bool collide) => Settings.SetLayerCollision(a, b, collide);

    public static bool GetLayerCollision(int a, int b) => Settings.GetLayerCollision(a, b);

    /// <summary>Mask of the layers that objects on <paramref name="layer"/> collide with.</summary>
    public static int GetLayerCollisionMask(int layer) => Settings.GetLayerCollisionMask(layer);

    /// <summary>Makes every layer collide with every other again.</summary>
    public static void ResetLayerCollisions() => Settings.ResetLayerCollisions();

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

    /// <summary>The settings of the current runtime (a runtime must exist on this thread).</summary>
    public static PhysicsSettings2D Settings => PhysicsSettings2D.Of(Runtime.Current);

    private static PhysicsWorld2D? CurrentWorld() => Runtime.HasCurrent ? Runtime.Current.Physics as PhysicsWorld2D : null;
}
