namespace Boltfall.Game.Game;

/// <summary>Why the board did not take a tap.</summary>
public enum Refusal
{
    /// <summary>A screw is lifted and a board lies over the tapped hole.</summary>
    CoveredHole,

    /// <summary>A screw is lifted and another screw sits in the tapped hole.</summary>
    FilledHole,

    /// <summary>Nothing is lifted and the tap landed on a hole or a board.</summary>
    NothingLifted,

    /// <summary>A screw is lifted and the tap landed on a board, not a hole.</summary>
    NotAHole,

    /// <summary>The drill is armed and a board lies over the back board where the tap landed.</summary>
    DrillCovered,
}
