using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>The verdict on a position, the moves that clear it (when clearable), the moves the search played and its wall seconds.</summary>
public sealed record PositionCheck(PositionVerdict Verdict, IReadOnlyList<MoveData> Moves, int Nodes, double Seconds = 0);
