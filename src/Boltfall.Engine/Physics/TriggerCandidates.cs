using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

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

/// <summary>A fixture of another collider under a trigger's box, with the pair key of the two colliders.</summary>
internal readonly record struct TriggerCandidate(Fixture Fixture, Collider2D Collider, long Key);

/// <summary>A proxy of the broad phase: its fixture, its id, whether its body can move, and its fat box as last read.</summary>
internal readonly record struct BroadPhaseProxy(Fixture Fixture, int Id, bool Moving, AABB Fat);
