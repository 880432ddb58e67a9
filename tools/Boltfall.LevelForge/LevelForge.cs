using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>Generates a mode's levels: for every stage, candidates until the solver clears one in the physics.</summary>
public static class LevelForge
{
    private const int AttemptsPerStage = 60;

    public static LevelFile Generate(int seed, int mode, int parallelism, TextWriter? log = null)
    {
        var levels = new LevelData[LevelValidator.LevelsPerMode];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, (int level) =>
        {
            for (int round = 0; ; round++)
            {
                var easy = MakeStage(seed, mode, level, StageKind.Easy, round);
                var main = MakeStage(seed, mode, level, StageKind.Main, round);
                (StageData Data, float Game)? bonus = level % 2 == 1 ? MakeStage(seed, mode, level, StageKind.Bonus, round) : null;
                var stages = new List<(StageData Data, float Game)> { easy, main };
                if (bonus is { } b)
                    stages.Add(b);
                if (!LevelTiming.FitsCountdown(level, stages.Select(s => LevelTiming.StageSeconds(s.Game, s.Data.Solution.Count))) && round < 3)
                    continue;
                levels[level] = new LevelData { Index = level, Easy = easy.Data, Main = main.Data, Bonus = bonus?.Data };
                if (log is not null)
                {
                    lock (log)
                        log.WriteLine($"mode {mode} level {level}: " + string.Join("; ", stages.Select(s => $"{s.Data.Boards.Count} boards, {s.Data.Solution.Count} moves, {s.Data.Figures!.Nodes} nodes")));
                }
                return;
            }
        });
        return new LevelFile { Mode = mode, Levels = levels.ToList() };
    }

    private static (StageData Data, float Game) MakeStage(int seed, int mode, int level, StageKind kind, int round)
    {
        var recipe = StageRecipe.For(mode, level, kind);
        float holeScale = StageLayout.HoleScaleFor(level, kind);
        string tag = LevelValidator.TagOf(kind);
        for (int attempt = 0; attempt < AttemptsPerStage; attempt++)
        {
            if (attempt > 0 && attempt % 12 == 0)
                recipe = recipe.Easier();
            int s = Mix(seed, mode, level, (int)kind, round, attempt);
            var candidate = new StageGenerator(s).Generate(recipe, holeScale, tag);
            if (candidate.Boards.Count < Math.Min(recipe.Boards, 2) || candidate.Boards.Count < recipe.Boards - 1)
                continue;
            var result = Solver.Solve(candidate);
            if (!result.Solved)
                continue;
            var data = candidate with
            {
                Solution = result.Moves,
                Figures = new SolveFigures(result.Moves.Count, result.Nodes, Math.Round(result.Seconds, 3)),
            };
            return (data, result.GameSeconds);
        }
        throw new InvalidOperationException($"No solvable {kind} stage for mode {mode} level {level}.");
    }

    /// <summary>A seed from the parts, the same in every run (unlike HashCode).</summary>
    private static int Mix(params int[] parts)
    {
        unchecked
        {
            uint h = 2166136261u;
            foreach (int p in parts)
            {
                h = (h ^ (uint)p) * 16777619u;
                h ^= h >> 15;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
