using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// Generates a mode's levels: for every stage, candidates until the solver clears one in the physics;
/// then the bot plays every level in the game, and a level it cannot win is made again from later
/// candidates.
/// </summary>
public static class LevelForge
{
    private const int AttemptsPerStage = 60;

    /// <summary>Times the bot replays a mode, each time after making again the levels it lost.</summary>
    public const int BotRounds = 6;

    /// <summary>Rounds of candidates skipped each time a level is made again.</summary>
    private const int RoundsPerRemake = 10;

    public static LevelFile Generate(int seed, int mode, int parallelism, TextWriter? log = null)
    {
        var levels = new LevelData[LevelValidator.LevelsPerMode];
        Parallel.For(0, levels.Length, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, (int level) =>
            levels[level] = GenerateLevel(seed, mode, level, 0, log));
        return UntilTheBotWins(seed, mode, levels, new int[levels.Length], parallelism, log);
    }

    /// <summary>
    /// Makes again only the levels of a stored mode that no longer prove (a stage whose stored
    /// solution fails, or a level too slow for its countdown) or that the bot loses; every other
    /// level is kept as it is. The levels made again, and the file, are returned.
    /// </summary>
    public static (LevelFile File, IReadOnlyList<int> Remade) Repair(LevelFile stored, int seed, int parallelism, TextWriter? log = null)
    {
        var levels = stored.Levels.ToArray();
        var verdicts = Verifier.Run([stored], parallelism);
        var failing = verdicts.Where(v => !v.Solved).Select(v => v.Level)
            .Concat(Verifier.TooSlow(verdicts).Select(s => s.Level)).Distinct().Order().ToList();
        var remade = new int[levels.Length];
        if (failing.Count > 0)
        {
            log?.WriteLine($"mode {stored.Mode}: levels {string.Join(", ", failing)} no longer prove; making them again");
            Parallel.ForEach(failing, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, level =>
                levels[level] = GenerateLevel(seed, stored.Mode, level, ++remade[level] * RoundsPerRemake, log));
        }
        var file = UntilTheBotWins(seed, stored.Mode, levels, remade, parallelism, log);
        var changed = Enumerable.Range(0, levels.Length).Where(l => remade[l] > 0).ToList();
        return (file, changed);
    }

    // Has the bot play the levels and makes again, from later candidates, each one it loses.
    private static LevelFile UntilTheBotWins(int seed, int mode, LevelData[] levels, int[] remade, int parallelism, TextWriter? log)
    {
        for (int pass = 0; ; pass++)
        {
            var file = new LevelFile { Mode = mode, Levels = levels.ToList() };
            var lost = BotLosses(file);
            if (lost.Count == 0)
                return file;
            if (pass + 1 >= BotRounds)
                throw new InvalidOperationException($"The bot still loses levels {string.Join(", ", lost)} of mode {mode}.");
            log?.WriteLine($"mode {mode}: the bot lost levels {string.Join(", ", lost)}; making them again");
            Parallel.ForEach(lost, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, level =>
                levels[level] = GenerateLevel(seed, mode, level, ++remade[level] * RoundsPerRemake, log));
        }
    }

    /// <summary>Levels of the file the bot does not win in the game, played in order as the bot test plays them.</summary>
    private static List<int> BotLosses(LevelFile file)
    {
        var all = new List<LevelFile>();
        for (int m = 0; m < LevelLibrary.ModeCount; m++)
            all.Add(m == file.Mode ? file : LevelLibrary.Mode(m));
        using var bot = new LevelBot(all);
        var lost = new List<int>();
        for (int level = 0; level < file.Levels.Count; level++)
        {
            if (!bot.Play(file, level).Cleared)
                lost.Add(level);
        }
        return lost;
    }

    /// <summary>
    /// One level, from round <paramref name="firstRound"/> of its candidates on (a later first round
    /// gives other stages of the same seed).
    /// </summary>
    public static LevelData GenerateLevel(int seed, int mode, int level, int firstRound, TextWriter? log = null)
    {
        for (int round = firstRound; ; round++)
        {
            var easy = MakeStage(seed, mode, level, StageKind.Easy, round);
            var main = MakeStage(seed, mode, level, StageKind.Main, round);
            (StageData Data, float Game)? bonus = level % 2 == 1 ? MakeStage(seed, mode, level, StageKind.Bonus, round) : null;
            var stages = new List<(StageData Data, float Game)> { easy, main };
            if (bonus is { } b)
                stages.Add(b);
            if (!LevelTiming.FitsCountdown(level, stages.Select(s => LevelTiming.StageSeconds(s.Game, s.Data.Solution.Count))) && round < firstRound + 3)
                continue;
            var data = new LevelData { Index = level, Easy = easy.Data, Main = main.Data, Bonus = bonus?.Data };
            if (log is not null)
            {
                lock (log)
                    log.WriteLine($"mode {mode} level {level}: " + string.Join("; ", stages.Select(s => $"{s.Data.Boards.Count} boards, {s.Data.Solution.Count} moves, {s.Data.Figures!.Nodes} nodes")));
            }
            return data;
        }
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
