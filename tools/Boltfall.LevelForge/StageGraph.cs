using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// The move graph of one stage, explored on demand in the engine's physics: each node is a settled
/// state (reached once, then kept with its snapshot and its legal moves), each edge a move played
/// once. Searches and random play-outs share it, so a state is settled and a move simulated only the
/// first time any of them needs it.
/// </summary>
internal sealed class StageGraph
{
    internal sealed class Node
    {
        public required string Key { get; init; }
        public required StageSnapshot Snapshot { get; init; }
        public required bool Cleared { get; init; }

        /// <summary>Screws that still hold a board: a lower bound on the moves left.</summary>
        public required int Holding { get; init; }

        public required (int Screw, int Hole)[] Moves { get; init; }
        public required Node?[] Next { get; init; }
    }

    private readonly StageSimulation sim;
    private readonly Dictionary<string, Node> nodes = new();
    private Node? current;

    public StageGraph(StageData data)
    {
        sim = new StageSimulation(data);
        sim.Settle();
        SettledAtStart = sim.FallenCount == 0;
        for (int h = 0; h < sim.HoleCount; h++)
        {
            if (data.Holes[h].Locked)
                LockedHoles++;
            else if (sim.CanPlace(h))
                FreeHoles++;
            else if (!data.Screws.Any(s => s.Hole == h))
                CoveredHoles++;
        }
        Start = Capture();
        current = Start;
    }

    public StageData Data => sim.Data;

    /// <summary>False when a board fell before any move (a broken stage).</summary>
    public bool SettledAtStart { get; }

    public Node Start { get; }

    /// <summary>Holes at the start that take a screw; empty holes that wood covers; locked holes.</summary>
    public int FreeHoles { get; }
    public int CoveredHoles { get; }
    public int LockedHoles { get; }

    /// <summary>Moves simulated so far (edges explored).</summary>
    public int Simulated { get; private set; }

    public int NodeCount => nodes.Count;

    /// <summary>Where a move leads; simulated the first time it is asked for.</summary>
    public Node Follow(Node from, int move)
    {
        if (from.Next[move] is { } known)
            return known;
        if (!ReferenceEquals(current, from))
            sim.Restore(from.Snapshot);
        var (screw, hole) = from.Moves[move];
        sim.Apply(screw, hole);
        Simulated++;
        string key = sim.StateKey();
        if (!nodes.TryGetValue(key, out var next))
        {
            next = Capture(key);
            current = next;
        }
        else
        {
            // The physics stands in a pose of that state other than the one kept; the kept one is the state.
            current = null;
        }
        from.Next[move] = next;
        return next;
    }

    private Node Capture(string? key = null)
    {
        key ??= sim.StateKey();
        // Moves that free a board first, moves that pin one again last: searches that take them in this order find a way sooner.
        var moves = sim.Cleared ? [] : sim.LegalMoves().OrderByDescending(m => sim.MoveScore(m.Screw, m.Hole)).ToArray();
        var node = new Node
        {
            Key = key,
            Snapshot = sim.Snapshot(),
            Cleared = sim.Cleared,
            Holding = sim.HoldingScrews(),
            Moves = moves,
            Next = new Node?[moves.Length],
        };
        nodes[key] = node;
        return node;
    }
}
