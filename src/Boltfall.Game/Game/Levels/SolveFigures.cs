namespace Boltfall.Game.Game.Levels;

/// <summary>
/// What solving a stage took: moves of the solution, search nodes, and seconds of computer time; and,
/// once the forge has measured it, how hard the stage is. The measured figures are absent in files
/// made before there was a measure.
/// </summary>
public sealed record SolveFigures(int Moves, int Nodes, double Seconds)
{
    public int? Boards { get; init; }
    public int? Screws { get; init; }

    /// <summary>Holes that take a screw at the start.</summary>
    public int? FreeHoles { get; init; }

    /// <summary>Empty holes under wood at the start.</summary>
    public int? CoveredHoles { get; init; }

    public int? LockedHoles { get; init; }

    /// <summary>Boards lying over one another at the deepest point.</summary>
    public int? Layers { get; init; }

    /// <summary>Moves of the shortest solution found.</summary>
    public int? Shortest { get; init; }

    /// <summary>Game seconds a player at the forge's pace needs for the shortest solution, thinking time included.</summary>
    public double? ShortestSeconds { get; init; }

    /// <summary>Legal first moves, and the share of them after which the stage can still be cleared.</summary>
    public int? FirstMoves { get; init; }
    public double? WinningFirstMoves { get; init; }

    /// <summary>Share (0 to 1) of seeded random players that clear the stage within twice the shortest solution's moves.</summary>
    public double? RandomClearRate { get; init; }

    public int? Playouts { get; init; }
}
