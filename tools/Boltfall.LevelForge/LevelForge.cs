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

    /// <summary>Rounds of remaking the levels that break the curve.</summary>
    public const int CurvePasses = 2;

    /// <summary>
    /// Levels whose main stage breaks the curve: clearly easier than the level five before (the one of
    /// the two further from its aim is named), or missing a hard limit at the start or the finale.
    /// </summary>
    private static HashSet<int> CurveMisses(int mode, LevelData[] levels)
    {
        var misses = new HashSet<int>();
        double Rate(int l) => levels[l].Main?.Figures?.RandomClearRate ?? 0;
        double Off(int l) => Math.Abs(Rate(l) - DifficultyCurve.TargetRate(mode, l));
        for (int l = 0; l < levels.Length; l++)
        {
            if (levels[l]?.Main?.Figures is not { } f)
                continue;
            if (mode == 0 && l <= 2 && Rate(l) < CurveCheck.FirstLevelsRate)
                misses.Add(l);
            if (DifficultyCurve.IsFinale(mode, l) && (Rate(l) > CurveCheck.FinaleRate || (f.Shortest ?? 0) < CurveCheck.FinaleMoves))
                misses.Add(l);
            // A little inside the check's margin, so a remade level does not land on its edge.
            if (l >= 5 && levels[l - 5]?.Main?.Figures is not null && Rate(l) > Rate(l - 5) + CurveCheck.Margin - 0.03)
                misses.Add(Off(l) >= Off(l - 5) ? l : l - 5);
        }
        return misses;
    }

    /// <summary>Times the bot replays a mode, each time after making again the levels it lost.</summary>
    public const int BotRounds = 6;

    /// <summary>Rounds of candidates skipped each time a level is made again.</summary>
    private const int RoundsPerRemake = 10;

    /// <summary>
    /// A mode's levels; with <paramref name="only"/>, just those levels are made and the rest kept from
    /// <paramref name="keep"/>, and <paramref name="bot"/> false leaves out the bot's rounds (for trying
    /// the generator on a few levels).
    /// </summary>
    public static LevelFile Generate(int seed, int mode, int parallelism, TextWriter? log = null,
        IReadOnlySet<int>? only = null, LevelFile? keep = null, bool bot = true, int firstRound = 0)
    {
        var levels = new LevelData[LevelValidator.LevelsPerMode];
        var todo = Enumerable.Range(0, levels.Length).Where(l => only is null || only.Contains(l)).ToList();
        if (keep is not null)
        {
            for (int l = 0; l < levels.Length; l++)
                levels[l] = keep.Levels[l];
        }
        // Later levels are bigger: start them first, so no thread is left with a long one at the end.
        Parallel.ForEach(todo.OrderByDescending(l => l), new ParallelOptions { MaxDegreeOfParallelism = parallelism }, level =>
            levels[level] = GenerateLevel(seed, mode, level, firstRound, log));
        // Levels that break the curve against their neighbours are made again from later candidates
        // (when the whole mode is made: chosen levels are the caller's to judge).
        var remade = new int[levels.Length];
        for (int pass = 0; pass < CurvePasses && only is null; pass++)
        {
            var misses = CurveMisses(mode, levels).ToList();
            if (misses.Count == 0)
                break;
            log?.WriteLine($"mode {mode}: levels {string.Join(", ", misses)} break the curve; making them again");
            Parallel.ForEach(misses, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, level =>
                levels[level] = GenerateLevel(seed, mode, level, firstRound + ++remade[level] * RoundsPerRemake, log));
        }
        if (!bot)
            return new LevelFile { Mode = mode, Levels = levels.ToList() };
        return UntilTheBotWins(seed, mode, levels, remade, parallelism, log);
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

    /// <summary>Each measured candidate gets a line on stderr (set by BOLTFALL_FORGE_TRACE=1).</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("BOLTFALL_FORGE_TRACE") == "1";

    /// <summary>Candidates measured at most while aiming one stage at its difficulty.</summary>
    public const int AimCandidates = 10;

    /// <summary>Random play-outs per measured candidate.</summary>
    public const int AimPlayouts = 80;

    /// <summary>
    /// One level, from round <paramref name="firstRound"/> of its candidates on (a later first round
    /// gives other stages of the same seed). The main stage aims at the curve's clear rate; the easy
    /// stage at nearly every player; the bonus stage is left playful. A level whose shortest play does
    /// not fit its countdown is made again with a smaller main stage.
    /// </summary>
    public static LevelData GenerateLevel(int seed, int mode, int level, int firstRound, TextWriter? log = null)
    {
        int smaller = 0;
        for (int round = firstRound; ; round++)
        {
            var easy = AimStage(seed, mode, level, StageKind.Easy, round, 0, float.PositiveInfinity);
            (StageData Data, float Game)? bonus = level % 2 == 1 ? AimStage(seed, mode, level, StageKind.Bonus, round, 0, float.PositiveInfinity) : null;
            // The main stage has what the easy and bonus stages and the stage changes leave of a third of the countdown.
            float others = LevelTiming.StageSeconds(easy.Game, easy.Data.Solution.Count) + LevelTiming.StageChangeSeconds
                + (bonus is { } bs ? LevelTiming.StageSeconds(bs.Game, bs.Data.Solution.Count) + LevelTiming.StageChangeSeconds : 0f);
            var main = AimStage(seed, mode, level, StageKind.Main, round, smaller, StageLayout.CountdownFor(level) * LevelTiming.CountdownShare - others);
            var stages = new List<(StageData Data, float Game)> { easy, main };
            if (bonus is { } b)
                stages.Add(b);
            if (!LevelTiming.FitsCountdown(level, stages.Select(s => LevelTiming.StageSeconds(s.Game, s.Data.Solution.Count))) && round < firstRound + 4)
            {
                smaller++;
                continue;
            }
            var data = new LevelData { Index = level, Easy = easy.Data, Main = main.Data, Bonus = bonus?.Data };
            if (log is not null)
            {
                lock (log)
                {
                    log.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"mode {mode} level {level}: ") + string.Join("; ", stages.Select(s =>
                        string.Create(System.Globalization.CultureInfo.InvariantCulture,
                            $"{s.Data.Boards.Count} boards, {s.Data.Screws.Count} screws, {s.Data.Solution.Count} moves, clear {s.Data.Figures!.RandomClearRate * 100:0}%, first moves {s.Data.Figures.WinningFirstMoves * 100:0}%"))));
                }
            }
            return data;
        }
    }

    /// <summary>What a stage of the level should come to: its random clear rate between two shares, moves at least, losing first moves.</summary>
    private sealed record StageAim(double Low, double High, int MinMoves, bool LosingFirstMoves)
    {
        public double Rate => (Low + High) / 2;
    }

    private static StageAim Aim(int mode, int level, StageKind kind)
    {
        if (kind == StageKind.Easy)
            return new StageAim(0.9, 1.0, 0, false);
        // Bonus stages may be playful: anything most players clear will do.
        if (kind == StageKind.Bonus)
            return new StageAim(0.5, 1.0, 0, false);
        double rate = DifficultyCurve.TargetRate(mode, level);
        double low = Math.Max(0, rate - DifficultyCurve.Tolerance), high = Math.Min(1, rate + DifficultyCurve.Tolerance);
        bool finale = DifficultyCurve.IsFinale(mode, level);
        // The ends of the curve are hard limits: nearly everyone at the start, few at the finale.
        if (mode == 0 && level <= 2)
            low = Math.Max(low, 0.92);
        if (finale)
            (low, high) = (0, Math.Min(high, 0.13));
        return new StageAim(low, high, finale ? DifficultyCurve.LastLevelsMoves : 0, DifficultyCurve.IsMiddle(level));
    }

    /// <summary>How far the clear rate lies outside the aim's band (0: inside).</summary>
    private static double Off(double rate, StageAim aim) => Math.Max(0, Math.Max(aim.Low - rate, rate - aim.High));

    /// <summary>How far a measured stage is from its aim (0: on it).</summary>
    private static double Miss(StageDifficulty d, StageAim aim)
    {
        double miss = Off(d.RandomClearRate, aim);
        if (d.Shortest.Count < aim.MinMoves)
            miss += 0.05 * (aim.MinMoves - d.Shortest.Count);
        if (aim.LosingFirstMoves && d.WinningFirstMoves > 0.67)
            miss += 0.5 * (d.WinningFirstMoves - 0.67);
        return miss;
    }

    /// <summary>
    /// Solvable candidates of a stage, measured one after another; each miss turns the recipe harder or
    /// easier. The first on its aim is taken, else the nearest; a candidate whose shortest play takes
    /// more than <paramref name="seconds"/> counts as far off its aim.
    /// </summary>
    private static (StageData Data, float Game) AimStage(int seed, int mode, int level, StageKind kind, int round, int smaller, float seconds)
    {
        var aim = Aim(mode, level, kind);
        int steps = -smaller;
        (StageData Data, float Game, double Miss)? best = null;
        for (int i = 0; i < AimCandidates || (best is null && i < 4 * AimCandidates); i++)
        {
            var (data, game) = MakeStage(seed, mode, level, kind, round * AimCandidates + i, steps);
            // A candidate far off its aim after the first play-outs is not worth the rest of its measure.
            double near = best?.Miss ?? 1.0;
            var d = Difficulty.Measure(data, AimPlayouts, seed: Mix(seed, mode, level, (int)kind, round, i),
                giveUp: (rate, moves) => (rate == 0 && aim.Low > 0.05) || (Off(rate, aim) > 0.15 && (Off(rate, aim) > near || i < AimCandidates - 2)));
            if (d.Playouts < AimPlayouts)
            {
                bool harderCut = d.RandomClearRate > aim.High;
                steps = harderCut ? Math.Min(steps + 1, 6 - smaller) : Math.Max(steps - 1, -6);
                if (kind != StageKind.Main)
                    steps = Math.Min(steps, 0);
                if (Trace)
                    Console.Error.WriteLine($"  mode {mode} level {level} {kind} try {i}: cut at {d.RandomClearRate:0.00} (aim {aim.Rate:0.00}), {data.Screws.Count} screws");
                continue;
            }
            // The shortest solution proven from nudged starts at every pace is the one kept (the
            // searched one when the shortest does not prove); a candidate with neither goes.
            if (!d.ShortestProven)
                continue;
            data = data with { Solution = d.Shortest };
            game = d.ShortestGameSeconds;
            data = data with { Figures = Difficulty.Figures(data, d) };
            double miss = Miss(d, aim);
            if (LevelTiming.StageSeconds(game, data.Solution.Count) > seconds)
                miss += 1;
            if (Trace)
                Console.Error.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"  mode {mode} level {level} {kind} try {i} steps {steps}: {data.Boards.Count} boards {data.Screws.Count} screws, shortest {d.Shortest.Count}, clear {d.RandomClearRate:0.00} (aim {aim.Rate:0.00}), first {d.WinningFirstMoves:0.00}, {d.Simulated} sims {d.Seconds:0.0} s"));
            if (best is null || miss < best.Value.Miss)
                best = (data, game, miss);
            if (miss <= 0)
                break;
            // Far off the aim, the recipe moves two steps at once.
            int by = Off(d.RandomClearRate, aim) > 0.17 ? 2 : 1;
            // The clear rate leads; on it, a stage too short or too forgiving at its first move turns harder.
            bool harder = Off(d.RandomClearRate, aim) > 0
                ? d.RandomClearRate > aim.High
                : d.Shortest.Count < aim.MinMoves || (aim.LosingFirstMoves && d.WinningFirstMoves > 0.67);
            if (harder)
                steps = Math.Min(steps + by, 6 - smaller);
            else
                steps = Math.Max(steps - by, -6);
            if (kind != StageKind.Main)
                steps = Math.Min(steps, 0);
        }
        if (best is null)
            throw new InvalidOperationException($"No proven {kind} stage for mode {mode} level {level}.");
        return (best.Value.Data, best.Value.Game);
    }

    private static (StageData Data, float Game) MakeStage(int seed, int mode, int level, StageKind kind, int round, int steps)
    {
        var recipe = StageRecipe.For(mode, level, kind).Tuned(steps);
        // The middle of a mode keeps its one free hole however the recipe is eased: with a spare hole
        // no first move can lose.
        if (kind == StageKind.Main && DifficultyCurve.IsMiddle(level))
            recipe = recipe with { OpenSpares = 1 };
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
            if (kind == StageKind.Easy && candidate.Boards.Count > 3)
                continue;
            // Searched and proved once measured: most candidates are passed over before that.
            return (candidate, 0f);
        }
        throw new InvalidOperationException($"No {kind} stage for mode {mode} level {level}.");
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
