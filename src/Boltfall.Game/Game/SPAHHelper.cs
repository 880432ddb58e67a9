using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>The trigger of a hole (fields only; its behaviour comes with the puzzle logic).</summary>
public sealed class SPAHHelper : Component
{
    /// <summary>Radius of the hole trigger in local units.</summary>
    public const float TriggerRadius = 0.18f;

    public ScrewPlaceAreaHandler? SPAH;
}
