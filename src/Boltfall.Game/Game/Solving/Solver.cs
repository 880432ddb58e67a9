using System.Diagnostics;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Game.Solving;

/// <summary>
/// Depth-first search over screw moves, played in the engine's physics. Each node is a settled
/// stage; children are ordered so moves that free a board come first and moves that pin a board
/// again come last; states seen before are skipped. Locked holes are never used.
/// </summary>
public static class Solver
{
    /// <summary>Nodes (moves played) a search may try before it gives up.</summary>
    public const int DefaultNodeBudget = 600;

    /// <summary>
    /// The replays of a proof: frames a player waits before each move, and the seed of the nudges
    /// given to the boards at the start (0: none). Boards that swing for long, balance on a pin or
    /// leave a hole only just free make a solution hang on the exact frame of every tap and on the
    /// last bit of rounding; such a solution would not survive the game's own play, so each proof
    /// replays it at other paces and from nudged starts too.
    /// </summary>
    public static readonly (int Pace, int Jitter)[] ProofRuns = [(0, 0), (2, 0), (7, 0), (0, 1), (3, 2), (1, 3), (5, 4), (0, 5), (4, 6)];

    /// <summary>
    /// Searches a solution and proves it (unless <paramref name="prove"/> is false: then a found
    /// solution counts as solved and its game seconds are 0 until a proof gives them).
    /// </summary>
    public static SolveResult Solve(StageData data, int nodeBudget = DefaultNodeBudget, bool prove = true)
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
        if (!prove)
            return new SolveResult(true, path, nodes, clock.Elapsed.TotalSeconds, 0f);
        float game = Prove(data, path);
        bool proven = game >= 0f;
        return new SolveResult(proven, proven ? path : new(), nodes, clock.Elapsed.TotalSeconds, game);
    }

    /// <summary>
    /// The proof of a move list: replayed on a freshly built stage it clears it, at every pace. The game
    /// seconds it took at the quickest pace, or -1.
    /// </summary>
    public static float Prove(StageData data, IReadOnlyList<MoveData> moves)
    {
        float game = Replay(data, moves);
        if (game < 0f)
            return -1f;
        foreach (var (pace, jitter) in ProofRuns)
        {
            if ((pace != 0 || jitter != 0) && Replay(data, moves, pace, jitter) < 0f)
                return -1f;
        }
        return game;
    }

    /// <summary>
    /// Plays a move list on a fresh stage (its boards nudged by the seed <paramref name="jitter"/>, unless
    /// 0), waiting <paramref name="pace"/> frames more before each move; the game seconds it took, or -1
    /// when it does not clear it.
    /// </summary>
    public static float Replay(StageData data, IReadOnlyList<MoveData> moves, int pace = 0, int jitter = 0)
    {
        var sim = new StageSimulation(data, jitter: jitter);
        float t = sim.Settle();
        if (sim.FallenCount > 0)
            return -1f;
        foreach (var m in moves)
        {
            if (!sim.CanPlace(m.Hole))
                return -1f;
            t += sim.Apply(m.Screw, m.Hole, pace);
        }
        return sim.Cleared ? t : -1f;
    }

    /// <summary>
    /// Whether a position in play can still be cleared with moves alone. Every move the game allows is
    /// tried (none is skipped as changing nothing, since a pin anywhere can stop a swing later, and a
    /// hole only just free counts as free), best first, and states seen before are not searched again. Dead only when the whole reachable graph was seen
    /// within <paramref name="nodeBudget"/> moves, <paramref name="timeBudget"/> and before
    /// <paramref name="cancel"/>; otherwise Unknown, unless a way was found. A <paramref name="guess"/>
    /// (the rest of a way found before) is played first, and stands when it clears the stage.
    /// </summary>
    public static PositionCheck Check(StageData data, StageSnapshot pose, int nodeBudget, TimeSpan timeBudget, CancellationToken cancel,
        IReadOnlyList<MoveData>? guess = null)
    {
        var clock = Stopwatch.StartNew();
        var sim = new StageSimulation(data);
        sim.Restore(pose);
        sim.Settle();
        if (sim.Cleared)
            return new PositionCheck(PositionVerdict.Clearable, [], 0, clock.Elapsed.TotalSeconds);
        if (guess is { Count: > 0 })
        {
            var start = sim.Snapshot();
            if (Plays(sim, guess))
                return new PositionCheck(PositionVerdict.Clearable, guess, guess.Count, clock.Elapsed.TotalSeconds);
            sim.Restore(start);
            sim.Settle();
        }
        var seen = new HashSet<string> { sim.StateKey() };
        var path = new List<MoveData>();
        var search = new Exhaustive(nodeBudget, clock, timeBudget, cancel);
        if (search.Explore(sim, seen, path))
            return new PositionCheck(PositionVerdict.Clearable, path, search.Nodes, clock.Elapsed.TotalSeconds);
        return new PositionCheck(search.Cut ? PositionVerdict.Unknown : PositionVerdict.Dead, [], search.Nodes, clock.Elapsed.TotalSeconds);
    }

    private static bool Plays(StageSimulation sim, IReadOnlyList<MoveData> moves)
    {
        foreach (var m in moves)
        {
            if (m.Screw >= sim.ScrewCount || m.Hole >= sim.HoleCount || !sim.CanPlace(m.Hole, strict: false))
                return false;
            sim.Apply(m.Screw, m.Hole);
        }
        return sim.Cleared;
    }

    private sealed class Exhaustive(int budget, Stopwatch clock, TimeSpan limit, CancellationToken cancel)
    {
        public int Nodes;

        /// <summary>True once a limit stopped the search: what it did not see may clear the stage.</summary>
        public bool Cut;

        public bool Explore(StageSimulation sim, HashSet<string> seen, List<MoveData> path)
        {
            if (sim.Cleared)
                return true;
            var moves = sim.AllMoves();
            if (moves.Count == 0)
                return false;
            moves.Sort((a, b) => sim.MoveScore(b.Screw, b.Hole).CompareTo(sim.MoveScore(a.Screw, a.Hole)));
            var here = sim.Snapshot();
            bool dirty = false;
            foreach (var (screw, hole) in moves)
            {
                if (Nodes >= budget || clock.Elapsed > limit || cancel.IsCancellationRequested)
                {
                    Cut = true;
                    return false;
                }
                if (dirty)
                    sim.Restore(here);
                Nodes++;
                sim.Apply(screw, hole);
                dirty = true;
                if (!seen.Add(sim.StateKey()))
                    continue;
                path.Add(new MoveData(screw, hole));
                if (Explore(sim, seen, path))
                    return true;
                path.RemoveAt(path.Count - 1);
                if (Cut)
                    return false;
            }
            return false;
        }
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
