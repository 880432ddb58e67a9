using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using nkast.Aether.Physics2D.Dynamics;

namespace Boltfall.Engine.Physics;

/// <summary>Base of 2D colliders. Geometry is in the object's local space and follows its world scale.</summary>
public abstract class Collider2D : Component
{
    private bool isTrigger;
    private Vector2 offset;
    private float friction = 0.4f;
    private float bounciness;

    /// <summary>A trigger reports overlaps and does not collide.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } }
    }

    /// <summary>Centre offset in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkDirty(); } }
    }

    public float Friction
    {
        get => friction;
        set { if (friction != value) { friction = value; MarkDirty(); } }
    }

    public float Bounciness
    {
        get => bounciness;
        set { if (bounciness != value) { bounciness = value; MarkDirty(); } }
    }

    /// <summary>The body this collider belongs to (its own object's or the nearest ancestor's), if any.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();

    // Adapter state, owned by PhysicsWorld2D.
    internal PhysicsWorld2D? World { get; set; }
    internal int Id { get; set; } = -1;
    internal bool Queued { get; set; }
    internal bool Tracked { get; set; }
    internal List<Fixture> Fixtures { get; } = new();

    /// <summary>For a trigger: the broad phase's last answer for each of its fixtures.</summary>
    internal List<TriggerCandidates> Candidates { get; } = new();
    internal Body? Body { get; set; }
    internal Body? OwnBody { get; set; }
    internal Vector3 BuiltScale { get; set; }
    internal int BuiltLayer { get; set; }
    internal bool BuiltTrigger { get; set; }
    internal Vector2 SyncedPosition { get; set; }
    internal float SyncedRotation { get; set; }

    /// <summary>Physics step from which the collider's placement, shape or layer last changed.</summary>
    internal int ChangedAt { get; set; }

    /// <summary>True while the collider has fixtures in the physics world.</summary>
    public bool IsInWorld => Fixtures.Count > 0;

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World?.SyncForQuery();
        var p = point.ToAether();
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
                return true;
        }
        return false;
    }

    /// <summary>World-space bounds of the collider; empty (at the object's position) when it is not in the world.</summary>
    public Rect Bounds
    {
        get
        {
            World?.SyncForQuery();
            if (Fixtures.Count == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0f, 0f);
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var f in Fixtures)
            {
                var xf = f.Body.GetTransform();
                for (int child = 0; child < f.Shape.ChildCount; child++)
                {
                    f.Shape.ComputeAABB(out var aabb, ref xf, child);
                    min = Vector2.Min(min, aabb.LowerBound.ToNumerics());
                    max = Vector2.Max(max, aabb.UpperBound.ToNumerics());
                }
            }
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Appends this collider's convex pieces, in the space given by <paramref name="toBody"/> (collider local to body local).</summary>
    internal abstract void BuildShapes(ShapeSink sink, in Matrix3x2 toBody, Vector2 lossyScale);

    /// <summary>Asks the world to rebuild this collider's fixtures before the next step or query.</summary>
    protected void MarkDirty() => World?.MarkDirty(this);

    protected internal override void OnEnable() => PhysicsWorld2D.Of(Runtime).MarkDirty(this);

    protected internal override void OnDisable() => World?.MarkDirty(this);

    protected internal override void OnDestroy() => World?.MarkDirty(this);
}
