using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>The verdict on a position, the moves that clear it (when clearable), and the moves the search played.</summary>
public sealed record PositionCheck(PositionVerdict Verdict, IReadOnlyList<MoveData> Moves, int Nodes);
