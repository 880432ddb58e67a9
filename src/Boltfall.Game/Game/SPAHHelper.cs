using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;

namespace Boltfall.Game.Game;

/// <summary>SPAH: ScrewPlaceAreaHandler. The trigger of a hole: reports the boards and screws over it to the hole, which keeps its "can take a screw" answer.</summary>
public sealed class SPAHHelper : Component
{
    /// <summary>Radius of the hole trigger in local units.</summary>
    public const float TriggerRadius = 0.18f;

    public ScrewPlaceAreaHandler? SPAH;

    protected override void Awake() => SPAH = SceneObject.GetComponentInParent<ScrewPlaceAreaHandler>();

    protected override void Start()
    {
        var circle = SceneObject.GetComponent<CircleCollider2D>();
        if (circle is not null)
            circle.Radius = TriggerRadius;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.CompareTag(GameTags.Screw))
            SPAH?.ScrewEntered();
    }

    protected override void OnTriggerStay2D(Collider2D other) => Overlap(other, covered: true);

    protected override void OnTriggerExit2D(Collider2D other) => Overlap(other, covered: false);

    // What overlaps the hole is reported to it: a board staying or leaving, a screw in it.
    private void Overlap(Collider2D other, bool covered)
    {
        if (SPAH is null)
            return;
        var o = other.SceneObject;
        if (IsBoard(o))
            SPAH.BoardOver(covered);
        else if (o.CompareTag(GameTags.Screw))
            SPAH.ScrewInside();
    }

    // Boards of every stage cover holes, bonus boards too: a screw put through a bonus board would
    // leave it hanging on a pin that passes through it.
    private static bool IsBoard(SceneObject o) => o.CompareTag(GameTags.Plank) || o.CompareTag(GameTags.PlankEasy) || o.CompareTag(GameTags.PlankBonus);
}
