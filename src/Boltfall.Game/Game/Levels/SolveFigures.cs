namespace Boltfall.Game.Game.Levels;

/// <summary>What solving a stage took: moves of the solution, search nodes, and seconds of computer time.</summary>
public sealed record SolveFigures(int Moves, int Nodes, double Seconds);
