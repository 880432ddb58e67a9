namespace Boltfall.Game.Game.Solving;

/// <summary>What a search of a position in play found.</summary>
public enum PositionVerdict
{
    /// <summary>The budget ran out first: nothing is known.</summary>
    Unknown,

    /// <summary>A way to clear the stage with moves alone was found.</summary>
    Clearable,

    /// <summary>Every reachable state was seen and none clears the stage.</summary>
    Dead,
}
