using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Finds which colliders lie in each trigger after a step. Aether never pairs triggers; each trigger
/// fixture keeps the fixtures under its box as candidates and tests their shapes again only when a
/// pose changed. New overlaps join the pair list in the order a query of Aether's tree finds them.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld2D owner;
    private readonly World world;
    private readonly ContactDispatch contacts;
    private readonly List<Collider2D> triggers = new();
    private readonly QueryReportFixtureDelegate triggerQuery;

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

    // The trigger fixture of the tree query under way (in fields so the callback is allocated once).
    private Collider2D? queryCollider;
    private Fixture? queryFixture;

    public TriggerTracker(PhysicsWorld2D owner, World world, ContactDispatch contacts)
    {
        this.owner = owner;
        this.world = world;
        this.contacts = contacts;
        triggerQuery = ReportTriggerCandidate;
    }

    private int StepIndex => owner.StepIndex;

    /// <summary>Starts tracking a trigger collider that has just got its fixtures.</summary>
    public void Add(Collider2D c)
    {
        for (int i = 0; i < c.Fixtures.Count; i++)
            c.Candidates.Add(new TriggerCandidates());
        triggers.Add(c);
    }

    /// <summary>Stops tracking a collider (if it was a trigger) and drops its candidates.</summary>
    public void Remove(Collider2D c)
    {
        int i = triggers.IndexOf(c);
        if (i >= 0)
            triggers.RemoveAt(i);
        c.Candidates.Clear();
    }

    /// <summary>Fixtures or bodies came, went or changed type: the proxy list is made again.</summary>
    public void NoteProxyEdit() => proxyEdits++;

    /// <summary>Code set a pose: any proxy, fixed ones too, may have moved.</summary>
    public void NotePoseSet() => posesEdited = true;

    /// <summary>Sees every trigger overlap of the step just taken.</summary>
    public void FindOverlaps()
    {
        bool remade = ReadProxies();
        int before = contacts.Count;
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
        if (contacts.Count - before > 1)
        {
            contacts.TakeBackFrom(before);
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
    public void KeepOverlaps() => contacts.KeepTriggerPairs();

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
        if (!owner.Settings.GetLayerCollision(tc.SceneObject.Layer, oc.SceneObject.Layer))
            return;
        long key = candidate.Key;
        ContactPair? existing;
        if (tc.ChangedAt < StepIndex && oc.ChangedAt < StepIndex && tc.OwnBody is not null && oc.OwnBody is not null)
        {
            // Neither of two fixed colliders moved: the overlap is what it was last step.
            if (contacts.TryGet(key, out existing) && existing.LastSeen == StepIndex - 1)
                contacts.See(key, tc, oc, true, existing);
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
            contacts.TryGet(key, out existing);
            contacts.See(key, tc, oc, true, existing);
        }
    }
}
