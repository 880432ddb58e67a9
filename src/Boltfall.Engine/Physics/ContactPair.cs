namespace Boltfall.Engine.Physics;

/// <summary>Two colliders that overlap (trigger) or touch (collision), tracked from enter to exit.</summary>
internal sealed class ContactPair
{
    public ContactPair(long key, Collider2D a, Collider2D b, bool isTrigger)
    {
        Key = key;
        A = a;
        B = b;
        IsTrigger = isTrigger;
        if (!isTrigger)
        {
            SeenByA = new Collision2D { Collider = b, OtherCollider = a };
            SeenByB = new Collision2D { Collider = a, OtherCollider = b };
        }
    }

    public long Key { get; }
    public Collider2D A { get; }
    public Collider2D B { get; }
    public bool IsTrigger { get; }

    /// <summary>The contact as A's object receives it (null for triggers).</summary>
    public Collision2D? SeenByA { get; }

    /// <summary>The contact as B's object receives it (null for triggers).</summary>
    public Collision2D? SeenByB { get; }

    /// <summary>Physics step in which the pair was last found overlapping or touching.</summary>
    public int LastSeen { get; set; }

    /// <summary>True until the enter event has been sent.</summary>
    public bool IsNew { get; set; } = true;

    /// <summary>Orders the two ids so a pair has one key whichever collider found it.</summary>
    public static long MakeKey(int idA, int idB, bool isTrigger)
    {
        int lo = Math.Min(idA, idB), hi = Math.Max(idA, idB);
        return ((long)lo << 32 | (uint)hi) << 1 | (isTrigger ? 1L : 0L);
    }
}
