using System.Diagnostics;
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// Depth-first search over screw moves, played in the engine's physics. Each node is a settled
/// stage; children are ordered so moves that free a board come first and moves that pin a board
/// again come last; states seen before are skipped. Locked holes are never used.
/// </summary>
internal static class Solver
{
    /// <summary>Nodes (moves played) a search may try before it gives up.</summary>
    public const int DefaultNodeBudget = 600;

    public static SolveResult Solve(StageData data, int nodeBudget = DefaultNodeBudget)
    {
        var clock = Stopwatch.StartNew();
        var sim = new StageSimulation(data);
        sim.Settle();
        if (sim.FallenCount > 0)
            return new SolveResult(false, new(), 0, clock.Elapsed.TotalSeconds, 0f);
        var seen = new HashSet<string> { sim.StateKey() };
        var path = new List<MoveData>();
        int nodes = 0;
        bool solved = Search(sim, seen, path, ref nodes, nodeBudget, data.Screws.Count * 3);
        if (!solved)
            return new SolveResult(false, new(), nodes, clock.Elapsed.TotalSeconds, 0f);
        // The proof: the move list replayed on a freshly built stage clears it.
        float game = Replay(data, path);
        bool proven = game >= 0f;
        return new SolveResult(proven, proven ? path : new(), nodes, clock.Elapsed.TotalSeconds, game);
    }

    /// <summary>Plays a move list on a fresh stage; the game seconds it took, or -1 when it does not clear it.</summary>
    public static float Replay(StageData data, IReadOnlyList<MoveData> moves)
    {
        var sim = new StageSimulation(data);
        float t = sim.Settle();
        if (sim.FallenCount > 0)
            return -1f;
        foreach (var m in moves)
        {
            if (!sim.CanPlace(m.Hole))
                return -1f;
            t += sim.Apply(m.Screw, m.Hole);
        }
        return sim.Cleared ? t : -1f;
    }

    private static bool Search(StageSimulation sim, HashSet<string> seen, List<MoveData> path, ref int nodes, int budget, int depthLimit)
    {
        if (sim.Cleared)
            return true;
        if (path.Count >= depthLimit)
            return false;
        var moves = OrderedMoves(sim);
        if (moves.Count == 0)
            return false;
        var here = sim.Snapshot();
        bool dirty = false;
        foreach (var (screw, hole, _) in moves)
        {
            if (nodes >= budget)
                return false;
            if (dirty)
                sim.Restore(here);
            nodes++;
            sim.Apply(screw, hole);
            dirty = true;
            if (!seen.Add(sim.StateKey()))
                continue;
            path.Add(new MoveData(screw, hole));
            if (Search(sim, seen, path, ref nodes, budget, depthLimit))
                return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    /// <summary>Legal moves, best first.</summary>
    private static List<(int Screw, int Hole, int Score)> OrderedMoves(StageSimulation sim)
    {
        int boards = sim.BoardCount;
        // Which screws sit in each board's holes.
        var pinsOf = new List<int>[boards];
        for (int b = 0; b < boards; b++)
        {
            pinsOf[b] = new List<int>();
            if (sim.IsFallen(b))
                continue;
            for (int s = 0; s < sim.ScrewCount; s++)
            {
                if (sim.InHoleOf(b, sim.HolePosition(sim.ScrewHole(s))))
                    pinsOf[b].Add(s);
            }
        }
        var targets = new List<(int Hole, int Pins)>();
        for (int h = 0; h < sim.HoleCount; h++)
        {
            if (sim.CanPlace(h))
                targets.Add((h, sim.BoardsOver(sim.HolePosition(h), solidOnly: false)));
        }
        var moves = new List<(int, int, int)>();
        for (int s = 0; s < sim.ScrewCount; s++)
        {
            int holds = 0, frees = 0, depth = 0;
            for (int b = 0; b < boards; b++)
            {
                if (!pinsOf[b].Contains(s))
                    continue;
                holds++;
                if (pinsOf[b].Count == 1)
                    frees++;
                depth = Math.Max(depth, sim.Data.Boards[b].Depth);
            }
            foreach (var (h, pinsThere) in targets)
            {
                // A screw that holds nothing, going where it holds nothing, changes nothing worth trying.
                if (holds == 0 && pinsThere == 0)
                    continue;
                int score = frees * 100 + depth * 10 - holds * 5 - pinsThere * 60;
                moves.Add((s, h, score));
            }
        }
        moves.Sort((a, b) => b.Item3.CompareTo(a.Item3));
        return moves;
    }
}
