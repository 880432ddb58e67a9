using System.Numerics;
using System.Runtime.InteropServices;
using Boltfall.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Boltfall.Engine.Physics;

/// <summary>
/// The runtime's 2D physics over an Aether world. Colliders and bodies register themselves; changes
/// are queued and applied before the next step or query, never while Aether is stepping or while
/// events are being sent. After each step, dynamic poses are written back to the transforms and the
/// trigger and contact events are sent: enter once, stay every step, exit once.
/// </summary>
public sealed class PhysicsWorld2D : IPhysicsWorld
{
    private readonly World world;
    private readonly List<Collider2D> colliders = new();
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> dirtyColliders = new();
    private readonly List<Rigidbody2D> dirtyBodies = new();
    private readonly List<Rigidbody2D> massDirty = new();
    private readonly List<Collider2D> triggers = new();
    private readonly List<ContactPair> pairs = new();
    private readonly Dictionary<long, ContactPair> pairIndex = new();
    private readonly List<Collider2D> scratch = new();
    private readonly ShapeSink sink = new();
    private readonly QueryReportFixtureDelegate triggerQuery;
    private readonly QueryReportFixtureDelegate pointQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private int nextColliderId;
    private int stepIndex;

    // Every proxy of the broad phase with its fat box as the trigger pass last read it. A query of
    // the tree finds exactly the proxies whose fat box overlaps the query's box, so each trigger keeps
    // its candidates and only the proxies whose fat box changed are tested again. The list is made
    // again when fixtures come or go (proxyEdits); a pose set by code may move any proxy (posesEdited).
    private readonly List<BroadPhaseProxy> proxies = new();
    private readonly List<int> changedProxies = new();
    private readonly List<AABB> changedFrom = new();
    private int proxyEdits;
    private int proxyEditsSeen = -1;
    private bool posesEdited;
    private int matrixVersion;
    private bool busy;
    // Something in the world changed since the last step (a body, a collider, a pose set by code).
    private bool changedSinceStep = true;

    // State of the query under way (kept in fields so the callbacks are allocated once).
    private Collider2D? queryCollider;
    private Fixture? queryFixture;
    private AVector2 queryPoint;
    private int queryMask;
    private Collider2D? queryBest;
    private float queryBestDepth;
    private Vector2 queryHitPoint;
    private float queryHitFraction;

    public PhysicsWorld2D(Runtime runtime)
    {
        Runtime = runtime;
        // Continuous collision allocates on every step, and boards and screws are slow and thick enough without it.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        world = new World(Physics2D.Gravity.ToAether());
        matrixVersion = Physics2D.MatrixVersion;
        triggerQuery = ReportTriggerCandidate;
        pointQuery = ReportPointCandidate;
        rayQuery = ReportRayHit;
    }

    /// <summary>
    /// Seconds a body must rest, with nothing in the world changed, before it may sleep (seconds of
    /// game time; Aether then waits its own half second). Far longer than any wait between two moves
    /// of play or of the level proofs, so that play until a player stops for a while steps exactly as
    /// if bodies never slept; any change to a body or a collider wakes every body and starts again.
    /// </summary>
    public const float RestBeforeSleep = 10f;

    public Runtime Runtime { get; }

    /// <summary>Number of Aether bodies in the world (for diagnostics and tests).</summary>
    public int BodyCount => world.BodyList.Count;

    public bool IsEmpty => world.BodyList.Count == 0 && colliders.Count == 0 && bodies.Count == 0;

    /// <summary>Number of trigger overlaps and contacts currently tracked.</summary>
    public int PairCount => pairs.Count;

    /// <summary>The runtime's world, created and installed on first use.</summary>
    public static PhysicsWorld2D Of(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld2D w)
            return w;
        if (runtime.Physics is not null)
            throw new InvalidOperationException("The runtime has another physics world installed.");
        var created = new PhysicsWorld2D(runtime);
        runtime.Physics = created;
        return created;
    }

    // Registration.

    internal void MarkDirty(Collider2D c)
    {
        c.World = this;
        if (c.Id < 0)
            c.Id = nextColliderId++;
        if (c.Queued)
            return;
        c.Queued = true;
        dirtyColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody2D rb)
    {
        rb.World = this;
        if (rb.Queued)
            return;
        rb.Queued = true;
        dirtyBodies.Add(rb);
    }

    internal void MarkMassDirty(Rigidbody2D rb)
    {
        if (rb.Body is not null && !massDirty.Contains(rb))
            massDirty.Add(rb);
    }

    // Frame hooks.

    public void Step(float dt)
    {
        if (busy)
            return;
        Sync();
        var g = Physics2D.Gravity;
        world.Gravity = g.ToAether();
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (rb.GravityScale != 1f && body.BodyType == BodyType.Dynamic)
                body.ApplyForce((g * (rb.GravityScale * body.Mass)).ToAether());
        }
        // Nothing changed and every body asleep: no collider moves in this step.
        bool still = !changedSinceStep && AllAsleep();
        changedSinceStep = false;
        busy = true;
        try
        {
            world.Step(dt);
            WriteBack();
            CountRest(dt);
            stepIndex++;
            if (still)
                KeepTriggerOverlaps();
            else
                FindTriggerOverlaps();
            FindTouchingContacts();
            SendEvents();
        }
        finally
        {
            busy = false;
        }
    }

    public void EndOfFrame()
    {
        if (!busy)
            Sync();
    }

    public void Clear()
    {
        // Objects of the old scene are gone; their pairs end without events. Survivors keep their bodies.
        pairs.RemoveAll(static p => !Alive(p.A) || !Alive(p.B));
        pairIndex.Clear();
        foreach (var p in pairs)
            pairIndex[p.Key] = p;
        if (!busy)
            Sync();
    }

    /// <summary>Applies queued changes and pushes moved transforms, unless a step or its events are under way.</summary>
    internal void SyncForQuery()
    {
        if (!busy)
            Sync();
    }

    private static bool Alive(Collider2D c) => !c.IsDestroyed && c.IsInWorld;

    // Synchronisation.

    private void Sync()
    {
        bool changed = dirtyBodies.Count > 0 || dirtyColliders.Count > 0 || massDirty.Count > 0 || matrixVersion != Physics2D.MatrixVersion;
        ApplyBodyChanges();
        changed |= PushPoses();
        changed |= dirtyBodies.Count > 0 || dirtyColliders.Count > 0;
        ApplyBodyChanges();
        if (changed)
        {
            changedSinceStep = true;
            WakeAll();
        }
        if (matrixVersion != Physics2D.MatrixVersion)
        {
            matrixVersion = Physics2D.MatrixVersion;
            for (int i = 0; i < colliders.Count; i++)
            {
                colliders[i].ChangedAt = stepIndex + 1;
                ApplyFilter(colliders[i]);
            }
        }
        for (int i = 0; i < dirtyColliders.Count; i++)
            Rebuild(dirtyColliders[i]);
        dirtyColliders.Clear();
        for (int i = 0; i < massDirty.Count; i++)
            UpdateMass(massDirty[i]);
        massDirty.Clear();
    }

    // A long-resting board may sleep; any change to a body or a collider wakes them all and takes
    // the permission back, so no board keeps hanging where a screw or a pin has gone.
    private void WakeAll()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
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

    // After a step: bodies that have rested long enough are allowed to sleep.
    private void CountRest(float dt)
    {
        const float linear = nkast.Aether.Physics2D.Settings.LinearSleepTolerance;
        const float angular = nkast.Aether.Physics2D.Settings.AngularSleepTolerance;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body!;
            if (body.BodyType != BodyType.Dynamic || body.SleepingAllowed)
                continue;
            var v = body.LinearVelocity;
            bool resting = v.X * v.X + v.Y * v.Y <= linear * linear && MathF.Abs(body.AngularVelocity) <= angular;
            rb.QuietSeconds = resting ? rb.QuietSeconds + dt : 0f;
            if (rb.QuietSeconds >= RestBeforeSleep)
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
            var velocity = rb.LinearVelocity;
            float spin = rb.AngularVelocity;
            var body = world.CreateBody(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad, Rigidbody2D.ToAether(rb.BodyType));
            proxyEdits++;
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
            proxyEdits++;
            rb.Body.BodyType = type;
            MarkMassDirty(rb);
        }
        rb.ApplyProperties();
    }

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
        proxyEdits++;
        rb.Body = null;
        bodies.Remove(rb);
        rb.Tracked = false;
        foreach (var c in scratch)
        {
            c.Fixtures.Clear();
            c.Candidates.Clear();
            c.Body = null;
            RemoveTrigger(c);
            MarkDirty(c);
        }
    }

    private void MarkCollidersUnder(Rigidbody2D rb)
    {
        scratch.Clear();
        if (!rb.SceneObject.IsDestroyed)
            rb.SceneObject.GetComponentsInChildren(scratch, includeInactive: true);
        foreach (var c in scratch)
            MarkDirty(c);
        scratch.Clear();
    }

    /// <summary>Number of collider rebuilds so far (diagnostics: steady play should not add to it).</summary>
    public int RebuildCount { get; private set; }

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
            proxyEdits++;
            body.Tag = c;
            c.OwnBody = body;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedRotation = rot;
        }

        var frame = Matrix3x2.CreateRotation(body.Rotation) * Matrix3x2.CreateTranslation(body.Position.X, body.Position.Y);
        Matrix3x2.Invert(frame, out var worldToBody);
        var toBody = t.LocalToWorld2D * worldToBody;
        sink.Clear();
        c.BuildShapes(sink, toBody, new Vector2(scale.X, scale.Y));
        proxyEdits++;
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
        c.ChangedAt = stepIndex + 1;
        ApplyFilter(c);
        if (c.IsTrigger && c.Fixtures.Count > 0)
        {
            for (int i = 0; i < c.Fixtures.Count; i++)
                c.Candidates.Add(new TriggerCandidates());
            triggers.Add(c);
        }
        if (rb is not null)
            MarkMassDirty(rb);
    }

    private void DetachFixtures(Collider2D c)
    {
        RemoveTrigger(c);
        c.Candidates.Clear();
        proxyEdits++;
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

    private void RemoveTrigger(Collider2D c)
    {
        int i = triggers.IndexOf(c);
        if (i >= 0)
            triggers.RemoveAt(i);
    }

    private void ApplyFilter(Collider2D c)
    {
        int layer = c.SceneObject.Layer & 31;
        if (c.BuiltLayer != c.SceneObject.Layer)
            c.ChangedAt = stepIndex + 1;
        c.BuiltLayer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        // Triggers are found by their own overlap pass, so Aether never pairs them.
        var collidesWith = c.IsTrigger ? Category.None : (Category)Physics2D.GetLayerCollisionMask(layer);
        foreach (var f in c.Fixtures)
        {
            if (f.CollisionCategories != category)
                f.CollisionCategories = category;
            if (f.CollidesWith != collidesWith)
                f.CollidesWith = collidesWith;
        }
    }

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
        bool changed = false;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // Deactivation is also caught here, whatever the lifecycle reported.
            if (!rb.IsActiveAndEnabled)
            {
                MarkDirty(rb);
                continue;
            }
            var t = rb.Transform;
            var p = t.Position;
            float rot = t.RotationZ;
            if (p.X == rb.SyncedPosition.X && p.Y == rb.SyncedPosition.Y && rot == rb.SyncedRotation)
                continue;
            rb.Body!.SetTransform(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad);
            posesEdited = true;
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
                ApplyFilter(c);
                changed = true;
            }
            if (c.OwnBody is null)
                continue;
            var p = t.Position;
            float rot = t.RotationZ;
            if (p.X == c.SyncedPosition.X && p.Y == c.SyncedPosition.Y && rot == c.SyncedRotation)
                continue;
            c.OwnBody.SetTransform(new AVector2(p.X, p.Y), rot * AetherConvert.DegToRad);
            posesEdited = true;
            c.ChangedAt = stepIndex + 1;
            c.SyncedPosition = new Vector2(p.X, p.Y);
            c.SyncedRotation = rot;
            changed = true;
        }
        return changed;
    }

    /// <summary>Writes the simulated poses of moving bodies to their transforms, keeping depth.</summary>
    private void WriteBack()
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

    // Pair tracking.

    private void FindTriggerOverlaps()
    {
        bool remade = ReadProxies();
        int before = pairs.Count;
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            for (int k = 0; k < c.Fixtures.Count; k++)
            {
                var f = c.Fixtures[k];
                f.GetAABB(out var box, 0);
                var known = c.Candidates[k];
                if (remade || !known.Valid || !SameBox(known.Box, box))
                    Collect(c, f, box, known);
                else if (changedProxies.Count > 0)
                    Update(c, f, known);
                var items = CollectionsMarshal.AsSpan(known.Items);
                for (int n = 0; n < items.Length; n++)
                    CheckTriggerCandidate(c, f, ref items[n]);
            }
        }
        // New overlaps join the pair list, and so send their events, in the order the tree's
        // queries find them; the candidates above come in another order. With two or more new
        // ones, they are taken back and found again by querying the tree.
        if (pairs.Count - before > 1)
        {
            for (int i = before; i < pairs.Count; i++)
                pairIndex.Remove(pairs[i].Key);
            pairs.RemoveRange(before, pairs.Count - before);
            QueryTriggerOverlaps();
        }
    }

    // The pass as the tree answers it, in its order.
    private void QueryTriggerOverlaps()
    {
        for (int i = 0; i < triggers.Count; i++)
        {
            var c = triggers[i];
            queryCollider = c;
            for (int k = 0; k < c.Fixtures.Count; k++)
            {
                var f = c.Fixtures[k];
                queryFixture = f;
                f.GetAABB(out var aabb, 0);
                world.QueryAABB(triggerQuery, ref aabb);
            }
        }
        queryCollider = null;
        queryFixture = null;
    }

    /// <summary>Reads every fat box; true when the proxy list was made again (fixtures came or went).</summary>
    private bool ReadProxies()
    {
        var broadPhase = world.ContactManager.BroadPhase;
        changedProxies.Clear();
        changedFrom.Clear();
        if (proxyEditsSeen != proxyEdits)
        {
            proxyEditsSeen = proxyEdits;
            posesEdited = false;
            proxies.Clear();
            foreach (var body in world.BodyList)
            {
                bool moving = body.BodyType != BodyType.Static;
                foreach (var f in body.FixtureList)
                {
                    for (int j = 0; j < f.ProxyCount; j++)
                    {
                        int id = f.Proxies[j].ProxyId;
                        broadPhase.GetFatAABB(id, out var fat);
                        proxies.Add(new BroadPhaseProxy(f, id, moving, fat));
                    }
                }
            }
            return true;
        }
        // Fixed bodies move only when code sets their pose.
        bool all = posesEdited;
        posesEdited = false;
        var list = CollectionsMarshal.AsSpan(proxies);
        for (int i = 0; i < list.Length; i++)
        {
            ref var proxy = ref list[i];
            if (!all && !proxy.Moving)
                continue;
            broadPhase.GetFatAABB(proxy.Id, out var fat);
            if (SameBox(fat, proxy.Fat))
                continue;
            changedProxies.Add(i);
            changedFrom.Add(proxy.Fat);
            proxy.Fat = fat;
        }
        return false;
    }

    // Every proxy whose fat box overlaps the trigger fixture's box and that can pair with it.
    private void Collect(Collider2D tc, Fixture self, in AABB box, TriggerCandidates known)
    {
        known.Valid = true;
        known.Box = box;
        known.Items.Clear();
        var query = box;
        for (int i = 0; i < proxies.Count; i++)
        {
            var proxy = proxies[i];
            var fat = proxy.Fat;
            if (AABB.TestOverlap(ref fat, ref query) && Pairable(tc, self, proxy.Fixture, out var oc))
                known.Items.Add(new TriggerCandidate(proxy.Fixture, oc, ContactPair.MakeKey(tc.Id, oc.Id, true)));
        }
    }

    // Only the proxies whose fat box changed may have come under or left the trigger's box.
    private void Update(Collider2D tc, Fixture self, TriggerCandidates known)
    {
        var items = known.Items;
        var query = known.Box;
        for (int n = 0; n < changedProxies.Count; n++)
        {
            var proxy = proxies[changedProxies[n]];
            var fat = proxy.Fat;
            var was = changedFrom[n];
            bool under = AABB.TestOverlap(ref fat, ref query);
            if (under == AABB.TestOverlap(ref was, ref query))
                continue;
            if (under)
            {
                if (Pairable(tc, self, proxy.Fixture, out var oc))
                    items.Add(new TriggerCandidate(proxy.Fixture, oc, ContactPair.MakeKey(tc.Id, oc.Id, true)));
                continue;
            }
            for (int i = 0; i < items.Count; i++)
            {
                if (ReferenceEquals(items[i].Fixture, proxy.Fixture))
                {
                    items.RemoveAt(i);
                    break;
                }
            }
        }
    }

    // A fixture of another collider on another body and object.
    private static bool Pairable(Collider2D tc, Fixture self, Fixture other, out Collider2D oc)
    {
        oc = null!;
        if (other == self || other.Body == self.Body || other.Tag is not Collider2D c)
            return false;
        oc = c;
        return !ReferenceEquals(c.SceneObject, tc.SceneObject);
    }

    private static bool SameBox(in AABB a, in AABB b) =>
        Same(a.LowerBound.X, b.LowerBound.X) && Same(a.LowerBound.Y, b.LowerBound.Y)
        && Same(a.UpperBound.X, b.UpperBound.X) && Same(a.UpperBound.Y, b.UpperBound.Y);

    private static bool SamePose(in ATransform a, in ATransform b) =>
        Same(a.p.X, b.p.X) && Same(a.p.Y, b.p.Y) && Same(a.q.R, b.q.R) && Same(a.q.i, b.q.i);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    // The overlaps of a still world are those of the step before: the queries would find them again.
    private void KeepTriggerOverlaps()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.IsTrigger && p.LastSeen == stepIndex - 1)
                p.LastSeen = stepIndex;
        }
    }

    private bool ReportTriggerCandidate(Fixture other)
    {
        var tc = queryCollider!;
        var self = queryFixture!;
        if (Pairable(tc, self, other, out var oc))
        {
            var candidate = new TriggerCandidate(other, oc, ContactPair.MakeKey(tc.Id, oc.Id, true));
            CheckTriggerCandidate(tc, self, ref candidate);
        }
        return true;
    }

    private void CheckTriggerCandidate(Collider2D tc, Fixture self, ref TriggerCandidate candidate)
    {
        var oc = candidate.Collider;
        if (!Physics2D.GetLayerCollision(tc.SceneObject.Layer, oc.SceneObject.Layer))
            return;
        long key = candidate.Key;
        ContactPair? existing;
        if (tc.ChangedAt < stepIndex && oc.ChangedAt < stepIndex && tc.OwnBody is not null && oc.OwnBody is not null)
        {
            // Neither of two fixed colliders moved: the overlap is what it was last step.
            if (pairIndex.TryGetValue(key, out existing) && existing.LastSeen == stepIndex - 1)
                See(key, tc, oc, true, existing);
            return;
        }
        var other = candidate.Fixture;
        self.Body.GetTransform(out ATransform xfA);
        other.Body.GetTransform(out ATransform xfB);
        if (!candidate.Tested || !SamePose(xfA, candidate.PoseA) || !SamePose(xfB, candidate.PoseB))
        {
            candidate.Overlapped = ShapeOverlap.Test(self.Shape, ref xfA, other.Shape, ref xfB);
            candidate.Tested = true;
            candidate.PoseA = xfA;
            candidate.PoseB = xfB;
        }
        // Most candidates do not overlap: the pair is looked up only for those that do (a pair
        // another fixture has already seen in this step is seen again, which changes nothing).
        if (candidate.Overlapped)
        {
            pairIndex.TryGetValue(key, out existing);
            See(key, tc, oc, true, existing);
        }
    }

    private void FindTouchingContacts()
    {
        var head = world.ContactList;
        for (Contact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled)
                continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b)
                continue;
            long key = ContactPair.MakeKey(a.Id, b.Id, false);
            pairIndex.TryGetValue(key, out var existing);
            if (existing is not null && existing.LastSeen == stepIndex)
                continue;
            See(key, a, b, false, existing);
        }
    }

    private void See(long key, Collider2D a, Collider2D b, bool isTrigger, ContactPair? existing)
    {
        if (existing is null)
        {
            existing = new ContactPair(key, a, b, isTrigger);
            pairIndex.Add(key, existing);
            pairs.Add(existing);
        }
        existing.LastSeen = stepIndex;
    }

    private void SendEvents()
    {
        int n = pairs.Count;
        bool anyGone = false;
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if (p.LastSeen != stepIndex)
            {
                anyGone = true;
                Send(p, PairEvent.Exit);
            }
            else if (p.IsNew)
            {
                p.IsNew = false;
                Send(p, PairEvent.Enter);
            }
            else
                Send(p, PairEvent.Stay);
        }
        if (!anyGone)
            return;
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            if (pairs[i].LastSeen != stepIndex)
            {
                pairIndex.Remove(pairs[i].Key);
                pairs.RemoveAt(i);
            }
        }
    }

    private enum PairEvent
    {
        Enter,
        Stay,
        Exit,
    }

    private static void Send(ContactPair p, PairEvent e)
    {
        SendToOwners(p.A, p.B, p.SeenByA, p.IsTrigger, e);
        SendToOwners(p.B, p.A, p.SeenByB, p.IsTrigger, e);
    }

    /// <summary>Sends to the collider's object and, when the body sits on another object, to that one too.</summary>
    private static void SendToOwners(Collider2D self, Collider2D other, Collision2D? collision, bool isTrigger, PairEvent e)
    {
        var obj = self.SceneObject;
        SendTo(obj, other, collision, isTrigger, e);
        if (self.Body?.Tag is Rigidbody2D rb && !ReferenceEquals(rb.SceneObject, obj))
            SendTo(rb.SceneObject, other, collision, isTrigger, e);
        else if (self.Body is null && !self.IsDestroyed && self.AttachedRigidbody is { } owner && !ReferenceEquals(owner.SceneObject, obj))
            SendTo(owner.SceneObject, other, collision, isTrigger, e);
    }

    private static void SendTo(SceneObject obj, Collider2D other, Collision2D? collision, bool isTrigger, PairEvent e)
    {
        // Only components that handle this kind of event are called (the others' steps are empty).
        var handles = isTrigger ? ComponentTraits.TriggerEvents : ComponentTraits.CollisionEvents;
        if ((obj.ComponentTraits & handles) == 0 || obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        var list = obj.Components;
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            var comp = list[i];
            if ((comp.Traits & handles) == 0 || comp.IsDestroyed || !comp.Awoken)
                continue;
            try
            {
                SendEvent(comp, other, collision, isTrigger, e);
            }
            catch (Exception ex)
            {
                obj.Runtime.Fault(comp, isTrigger ? "a trigger event" : "a contact event", ex);
            }
        }
    }

    private static void SendEvent(Component comp, Collider2D other, Collision2D? collision, bool isTrigger, PairEvent e)
    {
        if (isTrigger)
        {
            switch (e)
            {
                case PairEvent.Enter: comp.OnTriggerEnter2D(other); break;
                case PairEvent.Stay: comp.OnTriggerStay2D(other); break;
                default: comp.OnTriggerExit2D(other); break;
            }
        }
        else
        {
            switch (e)
            {
                case PairEvent.Enter: comp.OnCollisionEnter2D(collision!); break;
                case PairEvent.Stay: comp.OnCollisionStay2D(collision!); break;
                default: comp.OnCollisionExit2D(collision!); break;
            }
        }
    }

    // Queries.

    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        SyncForQuery();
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
    internal Collider2D? PointQuery(Vector2 point, int layerMask, Collider2D? exclude)
    {
        SyncForQuery();
        queryPoint = point.ToAether();
        queryMask = layerMask;
        queryBest = null;
        queryBestDepth = float.PositiveInfinity;
        queryCollider = exclude;
        const float e = 1e-4f;
        var aabb = new AABB(new AVector2(point.X - e, point.Y - e), new AVector2(point.X + e, point.Y + e));
        world.QueryAABB(pointQuery, ref aabb);
        var best = queryBest;
        queryBest = null;
        queryCollider = null;
        return best;
    }

    private bool ReportPointCandidate(Fixture f)
    {
        if (f.Tag is not Collider2D c || ReferenceEquals(c, queryCollider))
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
