using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>Ray and point casts over a world's colliders, each after the world has applied its queued changes.</summary>
internal sealed class WorldQueries
{
    private readonly PhysicsWorld2D owner;
    private readonly World world;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;

    // State of the query under way (kept in fields so the callbacks are allocated once).
    private Collider2D? queryExclude;
    private AVector2 queryPoint;
    private int queryMask;
    private Collider2D? queryBest;
    private float queryBestDepth;
    private Vector2 queryHitPoint;
    private float queryHitFraction;

    public WorldQueries(PhysicsWorld2D owner, World world)
    {
        this.owner = owner;
        this.world = world;
        pointQuery = ReportPointCandidate;
        rayQuery = ReportRayHit;
    }

    /// <summary>The first collider on the mask's layers along the ray; a zero direction or a start inside a collider gives the one under the origin.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        owner.SyncForQuery();
        if (direction.LengthSquared() < 1e-12f)
        {
            var under = PointQuery(origin, layerMask, null);
            return under is null ? default : new RaycastHit2D(under, origin, 0f);
        }
        // A ray that starts inside a collider hits it at once.
        var start = PointQuery(origin, layerMask, null);
        if (start is not null)
            return new RaycastHit2D(start, origin, 0f);
        var dir = Vector2.Normalize(direction);
        float length = float.IsFinite(distance) ? MathF.Max(0f, distance) : 1e5f;
        if (length <= 0f)
            return default;
        var end = origin + dir * length;
        queryMask = layerMask;
        queryBest = null;
        queryHitFraction = 1f;
        world.RayCast(rayQuery, origin.ToAether(), end.ToAether());
        var best = queryBest;
        queryBest = null;
        return best is null ? default : new RaycastHit2D(best, queryHitPoint, queryHitFraction * length);
    }

    private float ReportRayHit(Fixture f, AVector2 point, AVector2 normal, float fraction)
    {
        if (f.Tag is not Collider2D c || (queryMask & (1 << (c.SceneObject.Layer & 31))) == 0)
            return -1f;
        if (fraction <= queryHitFraction)
        {
            queryBest = c;
            queryHitFraction = fraction;
            queryHitPoint = point.ToNumerics();
        }
        return fraction;
    }

    /// <summary>The collider under the point on the mask's layers, nearest the camera (smallest world z) first.</summary>
    public Collider2D? PointQuery(Vector2 point, int layerMask, Collider2D? exclude)
    {
        owner.SyncForQuery();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryBest = null;
        queryBestDepth = float.PositiveInfinity;
        queryExclude = exclude;
        const float e = 1e-4f;
        var aabb = new AABB(new AVector2(point.X - e, point.Y - e), new AVector2(point.X + e, point.Y + e));
        world.QueryAABB(pointQuery, ref aabb);
        var best = queryBest;
        queryBest = null;
        queryExclude = null;
        return best;
    }

    private bool ReportPointCandidate(Fixture f)
    {
        if (f.Tag is not Collider2D c || ReferenceEquals(c, queryExclude))
            return true;
        if ((queryMask & (1 << (c.SceneObject.Layer & 31))) == 0)
            return true;
        if (ReferenceEquals(c, queryBest) || !f.TestPoint(ref queryPoint))
            return true;
        float depth = c.Transform.Position.Z;
        // Nearer the camera wins; on equal depth the earlier collider keeps its place.
        if (depth < queryBestDepth || (depth == queryBestDepth && queryBest is not null && c.Id < queryBest.Id))
        {
            queryBest = c;
            queryBestDepth = depth;
        }
        return true;
    }
}
