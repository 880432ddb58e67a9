using System.Diagnostics.CodeAnalysis;
using Boltfall.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Boltfall.Engine.Physics;

/// <summary>
/// The trigger overlaps and touching contacts a world tracks, and their events after each step:
/// enter once, stay every step, exit once, in the order the pairs were first seen.
/// </summary>
internal sealed class ContactDispatch
{
    private readonly PhysicsWorld2D owner;
    private readonly List<ContactPair> pairs = new();
    private readonly Dictionary<long, ContactPair> pairIndex = new();

    public ContactDispatch(PhysicsWorld2D owner) => this.owner = owner;

    /// <summary>Number of pairs tracked.</summary>
    public int Count => pairs.Count;

    private int StepIndex => owner.StepIndex;

    public bool TryGet(long key, [MaybeNullWhen(false)] out ContactPair existing) => pairIndex.TryGetValue(key, out existing);

    /// <summary>Notes the pair as seen in this step, tracking it from now on if it is new.</summary>
    public void See(long key, Collider2D a, Collider2D b, bool isTrigger, ContactPair? existing)
    {
        if (existing is null)
        {
            existing = new ContactPair(key, a, b, isTrigger);
            pairIndex.Add(key, existing);
            pairs.Add(existing);
        }
        existing.LastSeen = StepIndex;
    }

    /// <summary>Forgets the pairs added since the list held <paramref name="count"/> of them.</summary>
    public void TakeBackFrom(int count)
    {
        for (int i = count; i < pairs.Count; i++)
            pairIndex.Remove(pairs[i].Key);
        pairs.RemoveRange(count, pairs.Count - count);
    }

    /// <summary>Trigger pairs seen in the step before are seen in this one too.</summary>
    public void KeepTriggerPairs()
    {
        for (int i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (p.IsTrigger && p.LastSeen == StepIndex - 1)
                p.LastSeen = StepIndex;
        }
    }

    /// <summary>Drops, without events, the pairs of colliders that are gone (their scene was replaced).</summary>
    public void DropDead()
    {
        pairs.RemoveAll(static p => !Alive(p.A) || !Alive(p.B));
        pairIndex.Clear();
        foreach (var p in pairs)
            pairIndex[p.Key] = p;
    }

    private static bool Alive(Collider2D c) => !c.IsDestroyed && c.IsInWorld;

    /// <summary>Sees every touching contact of two solid colliders that Aether has after the step.</summary>
    public void FindTouching(World world)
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
            if (existing is not null && existing.LastSeen == StepIndex)
                continue;
            See(key, a, b, false, existing);
        }
    }

    /// <summary>Sends enter, stay and exit for every pair, then forgets the pairs that ended.</summary>
    public void SendEvents()
    {
        int n = pairs.Count;
        bool anyGone = false;
        for (int i = 0; i < n; i++)
        {
            var p = pairs[i];
            if (p.LastSeen != StepIndex)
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
            if (pairs[i].LastSeen != StepIndex)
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
}
