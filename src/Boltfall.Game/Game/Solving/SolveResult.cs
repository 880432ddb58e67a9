using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>What a search found: the moves (empty when it failed), nodes tried, computer and game seconds.</summary>
public sealed record SolveResult(bool Solved, List<MoveData> Moves, int Nodes, double Seconds, float GameSeconds);
