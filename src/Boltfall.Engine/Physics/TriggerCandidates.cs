using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Boltfall.Engine.Physics;

/// <summary>
/// The fixtures of other colliders that may overlap one fixture of a trigger: those whose fat box in
/// the broad phase overlaps the trigger fixture's box, as a query of the tree would find them (in
/// another order). Kept up to date from the proxies whose fat box changed.
/// </summary>
internal sealed class TriggerCandidates
{
    /// <summary>False until the candidates are first collected.</summary>
    public bool Valid { get; set; }

    /// <summary>The trigger fixture's box the candidates were collected for.</summary>
    public AABB Box { get; set; }

    public List<TriggerCandidate> Items { get; } = new();
}

/// <summary>
/// A fixture of another collider under a trigger's box, with the pair key of the two colliders and
/// the last overlap test of the two shapes: the test is a function of the two poses alone, so while
/// both poses are the same to the bit its answer stands.
/// </summary>
internal struct TriggerCandidate(Fixture fixture, Collider2D collider, long key)
{
    public readonly Fixture Fixture = fixture;
    public readonly Collider2D Collider = collider;
    public readonly long Key = key;
    public bool Tested;
    public bool Overlapped;
    public ATransform PoseA;
    public ATransform PoseB;
}

/// <summary>A proxy of the broad phase: its fixture, its id, whether its body can move, and its fat box as last read.</summary>
internal struct BroadPhaseProxy(Fixture fixture, int id, bool moving, AABB fat)
{
    public readonly Fixture Fixture = fixture;
    public readonly int Id = id;
    public readonly bool Moving = moving;
    public AABB Fat = fat;
}
