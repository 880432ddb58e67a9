using System.Diagnostics;
using System.Numerics;
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>What the difficulty measure found for one stage; <see cref="Shortest"/> holds the moves.</summary>
public sealed record StageDifficulty(
    int Boards,
    int Screws,
    int FreeHoles,
    int CoveredHoles,
    int LockedHoles,
    int Layers,
    List<MoveData> Shortest,
    bool ShortestProven,
    float ShortestGameSeconds,
    int FirstMoves,
    double WinningFirstMoves,
    double RandomClearRate,
    int Playouts,
    int Simulated,
    double Seconds);

/// <summary>
/// Measures how hard a stage is, in the engine's physics: the shortest solution (an iterative
/// deepening search bounded below by the screws that still hold a board), the share of first moves
/// after which the stage can still be cleared, and the share of seeded random players that clear it
/// within twice the shortest solution's moves. All of it runs on one cached move graph.
/// </summary>
public static class Difficulty
{
    /// <summary>Random play-outs per stage: enough for a clear rate steady to a few points.</summary>
    public const int DefaultPlayouts = 200;

    /// <summary>Moves a random player may make, per move of the shortest solution.</summary>
    public const int BudgetPerMove = 2;

    /// <summary>Moves simulated at most by the shortest-solution search before it keeps the best it has.</summary>
    public const int SearchLimit = 500;

    /// <summary>Moves simulated at most when asking whether one first move can still win.</summary>
    public const int FirstMoveLimit = 120;

    /// <summary>Nodes the depth-first solver may try when the shortest-solution search found nothing.</summary>
    public const int FallbackNodes = 300;

    /// <summary>Moves simulated at most for all first moves together.</summary>
    public const int FirstMovesLimit = 400;

    /// <summary>Play-outs after which a measure may be cut short when its caller sees the stage is far off.</summary>
    public const int FirstBatch = 30;

    /// <summary>
    /// Measures the stage. <paramref name="giveUp"/>, when given, sees the clear rate of the first
    /// <see cref="FirstBatch"/> play-outs, played within twice the screws that hold a board at the start
    /// (a lower bound of the shortest solution), before any search; true ends the measure there, with
    /// no shortest solution and the first-move figure left at 0. A stage without a solution of its own
    /// is searched: the shortest solution, or else the depth-first solver's.
    /// </summary>
    public static StageDifficulty Measure(StageData data, int playouts = DefaultPlayouts, int seed = 1, Func<double, int, bool>? giveUp = null)
    {
        var clock = Stopwatch.StartNew();
        var graph = new StageGraph(data);
        var start = graph.Start;
        int cleared = 0;
        bool[] winners;
        // A stage that drops a board before any move is broken: nothing to measure.
        if (!graph.SettledAtStart)
            return Cut(data, graph, 0, 0, clock);
        if (giveUp is not null)
        {
            (cleared, _) = PlayOuts(graph, Math.Min(FirstBatch, playouts), Math.Max(1, start.Holding) * BudgetPerMove, seed, new bool[start.Moves.Length]);
            double early = (double)cleared / Math.Min(FirstBatch, playouts);
            if (giveUp(early, start.Holding))
                return Cut(data, graph, early, Math.Min(FirstBatch, playouts), clock);
        }
        var known = data.Solution;
        if (known.Count == 0 && giveUp is not null && cleared == 0)
        {
            // No random player cleared it: most such stages have no solution at all, and the
            // depth-first solver says so sooner than the shortest-solution search.
            var found = Solver.Solve(data, FallbackNodes, prove: false);
            if (!found.Solved)
                return Cut(data, graph, 0, Math.Min(FirstBatch, playouts), clock);
            known = found.Moves;
        }
        var shortest = Shortest(graph, known);
        if (shortest.Count == 0 && known.Count == 0)
        {
            var found = Solver.Solve(data, FallbackNodes, prove: false);
            if (found.Solved)
                shortest = found.Moves;
        }
        int budget = Math.Max(1, shortest.Count) * BudgetPerMove;

        // Which first moves are known to win: the shortest solution's, and any a cleared play-out began with.
        winners = new bool[start.Moves.Length];
        if (shortest.Count > 0)
        {
            int first = Array.IndexOf(start.Moves, (shortest[0].Screw, shortest[0].Hole));
            if (first >= 0)
                winners[first] = true;
        }
        (cleared, _) = PlayOuts(graph, playouts, budget, seed, winners);
        bool cut = false;
        // Each first move not known to win is searched, within a limit of its own and one for them all;
        // a move the search could not decide is left out of the share.
        var dead = new HashSet<StageGraph.Node>();
        int decided = 0, won = 0, allLimit = graph.Simulated + FirstMovesLimit;
        for (int m = 0; m < winners.Length && !cut; m++)
        {
            if (!winners[m] && graph.Simulated < allLimit)
            {
                int limit = Math.Min(graph.Simulated + FirstMoveLimit, allLimit);
                var seen = new HashSet<StageGraph.Node> { start };
                winners[m] = CanClear(graph, graph.Follow(start, m), seen, dead, limit, data.Screws.Count * 3);
                if (!winners[m] && graph.Simulated >= limit)
                    continue;
            }
            else if (!winners[m])
                continue;
            decided++;
            if (winners[m])
                won++;
        }
        float game = shortest.Count > 0 && !cut ? Solver.Prove(data, shortest) : -1f;
        if (game < 0f && !cut && data.Solution.Count > 0 && !data.Solution.SequenceEqual(shortest))
        {
            // A shortest path that hangs on the exact physics gives way to the stage's own solution.
            shortest = data.Solution.ToList();
            game = Solver.Prove(data, shortest);
        }
        bool proven = game >= 0f;
        return new StageDifficulty(
            data.Boards.Count,
            data.Screws.Count,
            graph.FreeHoles,
            graph.CoveredHoles,
            graph.LockedHoles,
            Layers(data),
            shortest,
            proven,
            Math.Max(game, 0f),
            start.Moves.Length,
            decided == 0 ? 0 : (double)won / decided,
            playouts == 0 ? 0 : (double)cleared / playouts,
            playouts,
            graph.Simulated,
            clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Seeded random players, each within <paramref name="budget"/> moves: how many cleared the stage and
    /// how many were left with no move; the first move of every clearing one is marked in <paramref name="winners"/>.
    /// </summary>
    private static (int Cleared, int Stuck) PlayOuts(StageGraph graph, int playouts, int budget, int seed, bool[] winners)
    {
        int cleared = 0, stuck = 0;
        for (int i = 0; i < playouts; i++)
        {
            var random = new Random(seed * 100003 + i);
            var node = graph.Start;
            int firstMove = -1;
            for (int step = 0; step < budget && !node.Cleared && node.Moves.Length > 0; step++)
            {
                int m = random.Next(node.Moves.Length);
                if (step == 0)
                    firstMove = m;
                node = graph.Follow(node, m);
            }
            if (!node.Cleared && node.Moves.Length == 0)
                stuck++;
            if (node.Cleared)
            {
                cleared++;
                if (firstMove >= 0)
                    winners[firstMove] = true;
            }
        }
        return (cleared, stuck);
    }

    private static StageDifficulty Cut(StageData data, StageGraph graph, double rate, int playouts, Stopwatch clock) => new(
        data.Boards.Count, data.Screws.Count, graph.FreeHoles, graph.CoveredHoles, graph.LockedHoles, Layers(data),
        new(), false, 0f, graph.Start.Moves.Length, 0, rate, playouts, graph.Simulated, clock.Elapsed.TotalSeconds);

    /// <summary>
    /// The fewest moves that clear the stage: deepening bounds from the screws that hold a board at the
    /// start, each move's outcome simulated once; past <see cref="SearchLimit"/> simulated moves the
    /// known solution stands (when it is shorter than anything found).
    /// </summary>
    private static List<MoveData> Shortest(StageGraph graph, IReadOnlyList<MoveData> known)
    {
        var start = graph.Start;
        if (start.Cleared)
            return new();
        int cap = known.Count > 0 ? known.Count : graph.Data.Screws.Count * 3;
        var path = new List<MoveData>();
        for (int bound = start.Holding; bound <= cap; bound++)
        {
            var onPath = new HashSet<StageGraph.Node> { start };
            var best = new Dictionary<StageGraph.Node, int>();
            if (Deepen(graph, start, 0, bound, path, onPath, best))
                return path;
            if (graph.Simulated >= SearchLimit)
                break;
        }
        return known.ToList();
    }

    private static bool Deepen(StageGraph graph, StageGraph.Node node, int g, int bound, List<MoveData> path,
        HashSet<StageGraph.Node> onPath, Dictionary<StageGraph.Node, int> best)
    {
        if (node.Cleared)
            return true;
        // Reached before at no greater depth in this round: nothing new below.
        if (best.TryGetValue(node, out int seenAt) && seenAt <= g)
            return false;
        best[node] = g;
        for (int m = 0; m < node.Moves.Length; m++)
        {
            if (graph.Simulated >= SearchLimit && node.Next[m] is null)
                return false;
            var next = graph.Follow(node, m);
            if (onPath.Contains(next) || g + 1 + next.Holding > bound)
                continue;
            path.Add(new MoveData(node.Moves[m].Screw, node.Moves[m].Hole));
            onPath.Add(next);
            if (Deepen(graph, next, g + 1, bound, path, onPath, best))
                return true;
            onPath.Remove(next);
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    /// <summary>Depth-first: can the stage still be cleared from here? Unknown past the limit counts as no.</summary>
    private static bool CanClear(StageGraph graph, StageGraph.Node node, HashSet<StageGraph.Node> seen,
        HashSet<StageGraph.Node> dead, int limit, int depthLeft)
    {
        if (node.Cleared)
            return true;
        if (dead.Contains(node) || !seen.Add(node) || depthLeft <= 0)
            return false;
        bool cut = false;
        for (int m = 0; m < node.Moves.Length; m++)
        {
            if (graph.Simulated >= limit && node.Next[m] is null)
            {
                cut = true;
                break;
            }
            if (CanClear(graph, graph.Follow(node, m), seen, dead, limit, depthLeft - 1))
                return true;
        }
        // Only a state searched to the end without a cut is known lost for the other first moves too.
        if (!cut && depthLeft > graph.Data.Screws.Count)
            dead.Add(node);
        return false;
    }

    /// <summary>The figures stored with a stage: its solve figures with the measure's added.</summary>
    public static SolveFigures Figures(StageData data, StageDifficulty d)
    {
        var old = data.Figures ?? new SolveFigures(data.Solution.Count, 0, 0);
        return old with
        {
            Moves = data.Solution.Count,
            Boards = d.Boards,
            Screws = d.Screws,
            FreeHoles = d.FreeHoles,
            CoveredHoles = d.CoveredHoles,
            LockedHoles = d.LockedHoles,
            Layers = d.Layers,
            Shortest = d.Shortest.Count,
            ShortestSeconds = Math.Round(LevelTiming.StageSeconds(d.ShortestGameSeconds, d.Shortest.Count), 1),
            FirstMoves = d.FirstMoves,
            WinningFirstMoves = Math.Round(d.WinningFirstMoves, 3),
            RandomClearRate = Math.Round(d.RandomClearRate, 3),
            Playouts = d.Playouts,
        };
    }

    /// <summary>Boards lying over one another at the deepest point of the stage.</summary>
    public static int Layers(StageData data)
    {
        float k = StageLayout.PieceFactor(data.HoleScale);
        var shapes = data.Boards.Select(b => (Shape: BoardShape.Of(b.Kind), Centre: new Vector2(b.X, b.Y), Rad: -b.Rotation * MathF.PI / 180f)).ToArray();
        int most = 0;
        const float step = 0.05f;
        float hx = StageLayout.BackBoardSize.X / 2f, hy = StageLayout.BackBoardSize.Y / 2f;
        for (float x = -hx; x <= hx; x += step)
        {
            for (float y = -hy; y <= hy; y += step)
            {
                int n = 0;
                foreach (var (shape, centre, rad) in shapes)
                {
                    var d = new Vector2(x, y) - centre;
                    var local = new Vector2(d.X * MathF.Cos(rad) - d.Y * MathF.Sin(rad), d.X * MathF.Sin(rad) + d.Y * MathF.Cos(rad)) / k;
                    if (shape.SignedDistance(local) < 0f)
                        n++;
                }
                most = Math.Max(most, n);
            }
        }
        return most;
    }
}
