namespace Boltfall.Game.Game.Levels;

/// <summary>One move of a solution: screw index into hole index.</summary>
public sealed record MoveData(int Screw, int Hole);
