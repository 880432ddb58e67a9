/*
 * Mirrors scene rigidbodies and colliders into an Aether world and carries simulated poses back.
 * The MarkDirty methods only queue an object and raise the runtime's edit count; Sync does the
 * work, in a fixed order: bodies, poses set by code, filters, collider fixtures, then mass. Bodies
 * come before colliders because fixtures need a body to hang on, and mass comes last because it is
 * worked out from the finished fixtures. After a step, WriteBack copies poses to the transforms
 * and CountRest decides which bodies may sleep. The synced and built values kept on each object
 * are what PushPoses compares with to tell an edit by code from the simulation's own movement.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Keeps a world's Aether bodies and fixtures as the scene stands: applies the queued body and
/// collider changes, pushes poses set by code, writes simulated poses back, and lets bodies that
/// have rested long enough sleep.
/// </summary>
internal sealed class BodySync
{
    private readonly PhysicsWorld2D owner;
    private readonly World world;
    private readonly TriggerTracker triggers;
    /// <summary>
    /// Holds enabled colliders, including those that have no fixtures because their rigidbody has
    /// no body yet.
    /// </summary>
    private readonly List<Collider2D> colliders = new();
    /// <summary>
    /// UpdateBody adds an entry once its Body is set, and RemoveBody takes it out as Body becomes
    /// null; the loops that use rb.Body! depend on this pairing.
    /// </summary>
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> dirtyColliders = new();
    private readonly List<Rigidbody2D> dirtyBodies = new();
    private readonly List<Rigidbody2D> massDirty = new();
    /// <summary>
    /// Shared by RemoveBody and MarkCollidersUnder. Each clears it before filling it, so neither
    /// may call the other while still walking the list.
    /// </summary>
    private readonly List<Collider2D> scratch = new();
    private readonly ShapeSink sink = new();
    private int nextColliderId;
    // The runtime's edit count when the last synchronisation ended.
    private long syncedEdits = -1;
    /// <summary>
    /// The settings version the present collision filters were made from; a difference makes Sync
    /// filter every tracked collider again.
    /// </summary>
    private int matrixVersion;
    // Something in the world changed since the last step (a body, a collider, a pose set by code).
    private bool changedSinceStep = true;

    public BodySync(PhysicsWorld2D owner, World world, TriggerTracker triggers)
    {
        this.owner = owner;
        this.world = world;
        this.triggers = triggers;
        matrixVersion = owner.Settings.MatrixVersion;
    }

    /// <summary>
    /// Looks only at what Sync has taken in, so an object that is merely queued does not count yet.
    /// </summary>
    public bool IsEmpty => colliders.Count == 0 && bodies.Count == 0;

    /// <summary>Number of collider rebuilds so far.</summary>
    public int RebuildCount { get; private set; }

    private int StepIndex => owner.StepIndex;

    // Registration.

    public void MarkDirty(Collider2D c)
    {
        owner.Runtime.SceneEdits++;
        c.World = owner;
        // An id is given at the first marking and kept through later rebuilds, so ids rise in the
        // order colliders first reached this world.
        if (c.Id < 0)
            c.Id = nextColliderId++;
        // The flag keeps a collider in the queue once, however many of its properties change
        // before the next Sync.
        if (c.Queued)
            return;
        c.Queued = true;
        dirtyColliders.Add(c);
    }

    public void MarkDirty(Rigidbody2D rb)
    {
        owner.Runtime.SceneEdits++;
        rb.World = owner;
        if (rb.Queued)
            return;
        rb.Queued = true;
        dirtyBodies.Add(rb);
    }

    public void MarkMassDirty(Rigidbody2D rb)
    {
        // A rigidbody without a body needs no entry: when its body is made, its colliders are
        // rebuilt and mark the mass then. There is no queued flag for this list, so it is searched
        // for duplicates.
        if (rb.Body is not null && !massDirty.Contains(rb))
            massDirty.Add(rb);
    }

    // Synchronisation.

    public void Sync()
    {
        var settings = owner.Settings;
        // Read before ApplyBodyChanges empties the body queue, or a change to a body alone would
        // go unnoticed and wake nothing.
        bool changed = dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || massDirty.Count > 0 || matrixVersion != settings.MatrixVersion;
        ApplyBodyChanges();
        changed |= PushPoses();
        // PushPoses queues a deactivated rigidbody without reporting a change, so the queues are
        // looked at again. The second ApplyBodyChanges then removes such bodies before any
        // collider is rebuilt.
        changed |= dirtyBodies.Count > 0 || dirtyColliders.Count > 0;
        ApplyBodyChanges();
        if (changed)
        {
            changedSinceStep = true;
            WakeAll();
        }
        if (matrixVersion != settings.MatrixVersion)
        {
            matrixVersion = settings.MatrixVersion;
            for (int i = 0; i < colliders.Count; i++)
            {
                // Changes are dated to the coming step, because StepIndex still stands at the last
                // one: with StepIndex 41, the collider counts as changed from step 42.
                colliders[i].ChangedAt = StepIndex + 1;
                ApplyFilter(colliders[i]);
            }
        }
        // The queue can grow during this loop, so it must stay an index loop that reads Count each
        // time. A box fitting itself to a sprite with an off-centre pivot sets its Offset while
        // its shapes are built, which queues it again; it is then rebuilt once more in this same
        // pass with the new offset.
        for (int i = 0; i < dirtyColliders.Count; i++)
            Rebuild(dirtyColliders[i]);
        dirtyColliders.Clear();
        for (int i = 0; i < massDirty.Count; i++)
            UpdateMass(massDirty[i]);
        massDirty.Clear();
        // Every body and collider is now as its scene object stands.
        syncedEdits = owner.Runtime.SceneEdits;
    }

    /// <summary>Sets the world's gravity and adds it, scaled, to bodies whose gravity scale is not one.</summary>
    public void ApplyGravity(Vector2 g)
    {
        world.Gravity = g.ToAether();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // Force is mass times acceleration, so the mass is multiplied in to make the added
            // acceleration independent of it. With g.Y = -10, scale 0.5 and mass 2 the force is
            // -10, which adds an acceleration of -5.
            if (rb.GravityScale != 1f && body.BodyType == BodyType.Dynamic)
                body.ApplyForce((g * (rb.GravityScale * body.Mass)).ToAether());
        }
    }

    /// <summary>True when nothing changed since the last step and every body sleeps; starts counting changes again.</summary>
    public bool TakeStill()
    {
        // The flag is cleared even when the answer is false, so this is meant to be asked once per
        // step; a second call would miss the change the first one saw.
        bool still = !changedSinceStep && AllAsleep();
        changedSinceStep = false;
        return still;
    }

    // A long-resting board may sleep; any change to a body or a collider wakes them all and takes
    // the permission back, so no board keeps hanging where a screw or a pin has gone.
    private void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // The rest time starts again from zero, so after any change a body must be quiet for
            // the full RestBeforeSleep before it may sleep.
            rb.QuietSeconds = 0f;
            var body = rb.Body;
            if (body is null || body.BodyType == BodyType.Static)
                continue;
            if (body.SleepingAllowed)
                body.SleepingAllowed = false;
            if (!body.Awake)
                body.Awake = true;
        }
    }

    private bool AllAsleep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body!;
            if (body.BodyType != BodyType.Static && body.Awake)
                return false;
        }
        return true;
    }

    /// <summary>After a step: bodies that have rested long enough are allowed to sleep.</summary>
    public void CountRest(float dt)
    {
        const float linear = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;
        const float angular = nkast.Aether.Physics2D.Settings.AngularSleepTolerance;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            // Only dynamic bodies earn permission to sleep here, and one that has it keeps it
            // until WakeAll takes it back.
            if (body.BodyType != BodyType.Dynamic || body.SleepingAllowed)
                continue;
            var v = body.LinearVelocity;
            // Speed is compared squared, which saves the square root. A single step above either
            // tolerance sets the count back to zero.
            bool resting = v.X * v.X + v.Y * v.Y <= linear * linear && MathF.Abs(body.AngularVelocity) <= angular;
            rb.QuietSeconds = resting ? rb.QuietSeconds + dt : 0f;
            if (rb.QuietSeconds >= PhysicsWorld2D.RestBeforeSleep)
                body.SleepingAllowed = true;
        }
    }

    private void ApplyBodyChanges()
    {
        for (int i = 0; i < dirtyBodies.Count; i++)
            UpdateBody(dirtyBodies[i]);
        dirtyBodies.Clear();
    }

    private void UpdateBody(Rigidbody2D rb)
    {
        // Cleared first, so that a change made from here on can queue the rigidbody again.
        rb.Queued = false;
        bool want = !rb.IsDestroyed && rb.IsActiveAndEnabled && rb.Simulated;
        if (!want)
        {
            if (rb.Body is not null)
                RemoveBody(rb);
            MarkCollidersUnder(rb);
            return;
        }
        if (rb.Body is null)
        {
            var t = rb.Transform;
            var p = t.Position;
            float rot = t.RotationZ;
            // Velocities are read while there is no body and set again after ApplyProperties, so a
            // velocity given before the body existed carries over to it.
            var velocity = rb.LinearVelocity;
            float spin = rb.AngularVelocity;
            var body = world.CreateBody(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad, Rigidbody2D.ToAether(rb.BodyType));
            triggers.NoteProxyEdit();
            body.Tag = rb;
            // Not allowed to sleep until it has rested long (see RestBeforeSleep): trigger stay and exit
            // come from our own overlap pass, and any change in the world wakes every body.
            body.SleepingAllowed = false;
            rb.Body = body;
            rb.SyncedPosition = new Vector2(p.X, p.Y);
            rb.SyncedRotation = rot;
            rb.ApplyProperties();
            rb.LinearVelocity = velocity;
            rb.AngularVelocity = spin;
            bodies.Add(rb);
            rb.Tracked = true;
            MarkCollidersUnder(rb);
            return;
        }
        var type = Rigidbody2D.ToAether(rb.BodyType);
        if (rb.Body.BodyType != type)
        {
            triggers.NoteProxyEdit();
            rb.Body.BodyType = type;
            // UpdateMass passes over bodies that are not dynamic, so one that has just become
            // dynamic has its mass worked out now.
            MarkMassDirty(rb);
        }
        rb.ApplyProperties();
    }

    /// <summary>
    /// Takes the body out of the world and queues every collider that had fixtures on it. They are
    /// collected from the fixtures, not the scene tree, so colliders that have since been moved
    /// elsewhere, or whose scene object is destroyed, are found too. They must be collected before
    /// the body goes.
    /// </summary>
    private void RemoveBody(Rigidbody2D rb)
    {
        var body = rb.Body!;
        scratch.Clear();
        foreach (var f in body.FixtureList)
        {
            if (f.Tag is Collider2D c && !scratch.Contains(c))
                scratch.Add(c);
        }
        world.Remove(body);
        triggers.NoteProxyEdit();
        rb.Body = null;
        bodies.Remove(rb);
        rb.Tracked = false;
        foreach (var c in scratch)
        {
            // The fixtures went with the body, so the references are dropped here and
            // DetachFixtures does not try to remove them again.
            c.Fixtures.Clear();
            c.Body = null;
            triggers.Remove(c);
            MarkDirty(c);
        }
    }

    /// <summary>
    /// Queues all colliders at or below the object, inactive ones too. Some may belong to a
    /// rigidbody further down; that does no harm, since Rebuild looks up the attached rigidbody of
    /// each one afresh.
    /// </summary>
    private void MarkCollidersUnder(Rigidbody2D rb)
    {
        scratch.Clear();
        if (!rb.SceneObject.IsDestroyed)
            rb.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var c in scratch)
            MarkDirty(c);
        scratch.Clear();
    }

    /// <summary>
    /// Builds the collider's fixtures from nothing: whatever it had is detached first, so the same
    /// path serves new, changed, disabled and destroyed colliders. With an attached rigidbody the
    /// fixtures go on that body; without one the collider gets a static body of its own.
    /// </summary>
    private void Rebuild(Collider2D c)
    {
        RebuildCount++;
        c.Queued = false;
        DetachFixtures(c);
        if (c.IsDestroyed || !c.IsActiveAndEnabled)
        {
            if (c.Tracked)
            {
                colliders.Remove(c);
                c.Tracked = false;
            }
            return;
        }
        if (!c.Tracked)
        {
            colliders.Add(c);
            c.Tracked = true;
        }
        var t = c.Transform;
        var scale = t.LossyScale;
        // Recorded before the early return below, so a collider waiting for its rigidbody's body
        // also matches in PushPoses and is not queued again at every Sync.
        c.BuiltScale = scale;
        c.BuiltLayer = c.SceneObject.Layer;
        c.BuiltTrigger = c.IsTrigger;

        var rb = c.AttachedRigidbody;
        Body body;
        if (rb is not null)
        {
            // A collider under a body that is not simulated stays out until the body returns.
            if (rb.Body is null)
                return;
            body = rb.Body;
        }
        else
        {
            var p = t.Position;
            float rot = t.RotationZ;
            body = world.CreateBody(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad, BodyType.Static);
            triggers.NoteProxyEdit();
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedRotation = rot;
        }

        var frame = Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(body.Position.X, body.Position.Y);
        Matrix3x2.Invert(frame, out var worldToBody);
        // Row vectors read left to right: collider local to world, then world to body. With an
        // unrotated body at (10, 0) and an unrotated, unscaled collider object at (12, 0), the
        // local origin lands at (2, 0). The object's scale is already in this matrix.
        var toBody = t.LocalToWorld2D * worldToBody;
        sink.Clear();
        c.BuildShapes(sink, toBody, new Vector2(scale.X, scale.Y));
        triggers.NoteProxyEdit();
        foreach (var shape in sink.Shapes)
        {
            var f = body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.IsTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.Fixtures.Add(f);
        }
        sink.Clear();
        c.Body = body;
        c.ChangedAt = StepIndex + 1;
        ApplyFilter(c);
        if (c.IsTrigger && c.Fixtures.Count > 0)
            triggers.Add(c);
        if (rb is not null)
            MarkMassDirty(rb);
    }

    /// <summary>
    /// Undoes a build. A static body of its own is removed whole; on a rigidbody's body only this
    /// collider's fixtures go, and the mass is worked out again from the rest. The World checks
    /// pass over bodies that have already left the world.
    /// </summary>
    private void DetachFixtures(Collider2D c)
    {
        triggers.Remove(c);
        triggers.NoteProxyEdit();
        if (c.OwnBody is not null)
        {
            if (c.OwnBody.World is not null)
                world.Remove(c.OwnBody);
            c.OwnBody = null;
        }
        else if (c.Body is not null && c.Body.World is not null)
        {
            foreach (var f in c.Fixtures)
                c.Body.Remove(f);
            if (c.Body.Tag is Rigidbody2D rb)
                MarkMassDirty(rb);
        }
        c.Fixtures.Clear();
        c.Body = null;
    }

    private void ApplyFilter(Collider2D c)
    {
        // The mask keeps the shift within the 32 category bits; layer 3 gives 1 << 3, which is
        // category 8.
        int layer = c.SceneObject.Layer & 31;
        if (c.BuiltLayer != c.SceneObject.Layer)
            c.ChangedAt = StepIndex + 1;
        c.BuiltLayer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        // Triggers are found by their own overlap pass, so Aether never pairs them.
        var collidesWith = c.IsTrigger ? Category.None : (Category)owner.Settings.GetLayerCollisionMask(layer);
        foreach (var f in c.Fixtures)
        {
            if (f.CollisionCategories != category)
                f.CollisionCategories = category;
            if (f.CollidesWith != collidesWith)
                f.CollidesWith = collidesWith;
        }
    }

    /// <summary>
    /// Spreads the rigidbody's mass over its solid fixtures by area, all at one density. With mass
    /// 2 and areas 1 and 3 the density is 0.5, giving 0.5 and 1.5. Sensors weigh nothing, and an
    /// area near zero falls back to density 1 to avoid dividing by it.
    /// </summary>
    private static void UpdateMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body is null || body.BodyType != BodyType.Dynamic)
            return;
        float area = 0f;
        foreach (var f in body.FixtureList)
        {
            if (!f.IsSensor)
                area += f.Shape.MassData.Area;
        }
        float density = area > 1e-6f ? rb.Mass / area : 1f;
        foreach (var f in body.FixtureList)
            f.Shape.Density = f.IsSensor ? 0f : density;
        body.ResetMassData();
    }

    /// <summary>Moves bodies whose transforms were changed by code, and notices scale and layer changes; true when anything changed.</summary>
    private bool PushPoses()
    {
        // Nothing was edited since the last look found everything in place.
        if (owner.Runtime.SceneEdits == syncedEdits)
            return false;
        bool changed = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Deactivation is also caught here, whatever the lifecycle reported.
            if (!rb.IsActiveAndEnabled)
            {
                // Only queued here, because removing the body now would change the list this loop
                // is walking.
                MarkDirty(rb);
                continue;
            }
            var t = rb.Transform;
            var p = t.Position;
            float rot = t.RotationZ;
            // Exact comparison works because the synced values are the very numbers last read from
            // the transform, never a converted copy.
            if (p.X == rb.SyncedPosition.X && p.Y == rb.SyncedPosition.Y && rot == rb.SyncedRotation)
                continue;
            rb.Body!.SetTransform(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad);
            triggers.NotePoseSet();
            rb.Body.Awake = true;
            changed = true;
            rb.SyncedPosition = new Vector2(p.X, p.Y);
            rb.SyncedRotation = rot;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (!c.IsActiveAndEnabled || t.LossyScale != c.BuiltScale || c.IsTrigger != c.BuiltTrigger)
            {
                MarkDirty(c);
                changed = true;
                continue;
            }
            if (c.SceneObject.Layer != c.BuiltLayer)
            {
                // A new layer changes only the filter, so the fixtures are kept instead of being
                // rebuilt.
                ApplyFilter(c);
                changed = true;
            }
            // Without a body of its own the collider rides on its rigidbody's body, whose pose was
            // handled in the loop above.
            if (c.OwnBody is null)
                continue;
            var p = t.Position;
            float rot = t.RotationZ;
            if (p.X == c.SyncedPosition.X && p.Y == c.SyncedPosition.Y && rot == c.SyncedRotation)
                continue;
            c.OwnBody.SetTransform(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad);
            triggers.NotePoseSet();
            c.ChangedAt = StepIndex + 1;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedRotation = rot;
            changed = true;
        }
        return changed;
    }

    /// <summary>Writes the simulated poses of moving bodies to their transforms, keeping depth.</summary>
    public void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.BodyType == BodyType.Static)
                continue;
            var bp = body.Position;
            float rot = body.Rotation * AetherConvert.RadToDeg;
            var t = rb.Transform;
            // A body that has not moved leaves its transform untouched, so resting bodies cause no
            // writes.
            if (bp.X == rb.SyncedPosition.X && bp.Y == rb.SyncedPosition.Y && rot == rb.SyncedRotation)
                continue;
            t.Position = new Vector3(bp.X, bp.Y, t.Position.Z);
            t.RotationZ = rot;
            // Remember what the transform reads back, so rounding is not taken for a move by code.
            var p = t.Position;
            rb.SyncedPosition = new Vector2(p.X, p.Y);
            rb.SyncedRotation = t.RotationZ;
        }
    }
}
