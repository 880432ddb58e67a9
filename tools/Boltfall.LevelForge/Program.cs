using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>
/// The level forge. "generate --seed S --mode M [--out FILE]" writes a mode's levels, each stage
/// proved by the solver ("--only-failing" makes again only the stored levels that no longer prove or
/// that the bot loses, and keeps the rest); "verify [--dir DIR]" replays every shipped stage's stored solution and fails
/// on any that does not clear it within its countdown; "play [--mode M] [--level L[,L..]] [--dir DIR] [--jobs N] [--poses]" plays shipped levels through the
/// game's own taps in the headless game, in N games side by side, and fails on any it does not win; "picture" draws one stage
/// into a PNG file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: Boltfall.LevelForge generate --seed S --mode M [--out FILE] [--levels L,L..] [--round R] [--no-bot] [--threads N] [--only-failing [--dir DIR]]");
            Console.WriteLine("       Boltfall.LevelForge verify [--dir DIR] [--threads N]");
            Console.WriteLine("       Boltfall.LevelForge play [--mode M] [--level L[,L..]] [--dir DIR] [--jobs N] [--poses]");
            Console.WriteLine("       Boltfall.LevelForge picture --mode M --level L --stage easy|main|bonus [--out FILE.png] [--settle SECONDS]");
            Console.WriteLine("       Boltfall.LevelForge difficulty [--mode M] [--level L] [--dir DIR] [--playouts N] [--threads N] [--no-write] | difficulty --check [--dir DIR]");
            Console.WriteLine("       Boltfall.LevelForge bench");
            return args.Length == 0 ? 2 : 0;
        }
        int threads = int.TryParse(Option(args, "--threads"), out int t) ? t : Environment.ProcessorCount;
        try
        {
            return args[0] switch
            {
                "generate" => Generate(args, threads),
                "verify" => Verify(args, threads),
                "play" => Play(args),
                "picture" => Picture(args),
                "difficulty" => MeasureDifficulty(args, threads),
                "bench" => Bench(),
                _ => Fail($"unknown command {args[0]}"),
            };
        }
        catch (LevelDataException e)
        {
            return Fail(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A --dir or --out that cannot be read or written.
            return Fail(e.Message);
        }
    }

    private static int Generate(string[] args, int threads)
    {
        if (!int.TryParse(Option(args, "--seed"), out int seed) || !int.TryParse(Option(args, "--mode"), out int mode))
            return Fail("generate needs --seed and --mode");
        string output = Option(args, "--out") ?? Path.Combine(LevelFolder(), LevelLibrary.FileName(mode));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        LevelFile file;
        if (args.Contains("--only-failing"))
        {
            if (mode < 0 || mode >= LevelLibrary.ModeCount)
                return Fail($"generate takes --mode 0..{LevelLibrary.ModeCount - 1}");
            // The stored levels: the shipped ones, or those in --dir.
            var stored = Files(Option(args, "--dir"))[mode];
            var (repaired, remade) = LevelForge.Repair(stored, seed, threads, Console.Out);
            if (remade.Count == 0)
            {
                Console.WriteLine($"mode {mode}: every level proves and the bot wins them all; {output} is left as it is");
                return 0;
            }
            Console.WriteLine($"mode {mode}: made again levels {string.Join(", ", remade)}");
            file = repaired;
        }
        else
        {
            HashSet<int>? only = null;
            if (Option(args, "--levels") is { } list)
            {
                only = new HashSet<int>();
                foreach (var part in list.Split(','))
                {
                    if (!int.TryParse(part, out int l) || l < 0 || l >= LevelValidator.LevelsPerMode)
                        return Fail($"--levels takes level numbers 0..{LevelValidator.LevelsPerMode - 1}, comma-separated");
                    only.Add(l);
                }
            }
            var keep = only is null ? null
                : File.Exists(output) ? LevelLibrary.Parse(Path.GetFileName(output), mode, File.ReadAllText(output)) : LevelLibrary.Mode(mode);
            int round = int.TryParse(Option(args, "--round"), out int r) && r >= 0 ? r : 0;
            file = LevelForge.Generate(seed, mode, threads, Console.Out, only, keep, bot: !args.Contains("--no-bot"), firstRound: round);
        }
        string json = LevelLibrary.ToJson(file);
        // What is written must load: the same check the game makes.
        LevelLibrary.Parse(Path.GetFileName(output), mode, json);
        File.WriteAllText(output, json + "\n");
        Console.WriteLine($"wrote {output} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    private static int Verify(string[] args, int threads)
    {
        string? dir = Option(args, "--dir");
        var files = Files(dir);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var verdicts = Verifier.Run(files, threads, Console.Out);
        var failed = verdicts.Where(v => !v.Solved).ToList();
        var slow = Verifier.TooSlow(verdicts).ToList();
        foreach (var (m, l) in slow)
            Console.WriteLine($"mode {m} level {l}: does not fit well inside its countdown");
        Console.WriteLine($"{verdicts.Count} stages, {failed.Count} failed, {slow.Count} levels too slow, {clock.Elapsed.TotalSeconds:0.0} s on {threads} threads");
        return failed.Count == 0 && slow.Count == 0 ? 0 : 1;
    }

    private static int Play(string[] args)
    {
        string? modeText = Option(args, "--mode"), levelText = Option(args, "--level"), jobsText = Option(args, "--jobs");
        int mode = -1, jobs = DefaultPlayJobs;
        HashSet<int>? only = null;
        if ((modeText is not null && (!int.TryParse(modeText, out mode) || mode < 0 || mode >= LevelLibrary.ModeCount))
            || (levelText is not null && !TryLevels(levelText, out only)))
            return Fail($"play takes --mode 0..{LevelLibrary.ModeCount - 1} and --level 0..{LevelValidator.LevelsPerMode - 1} (or a comma-separated list)");
        if (jobsText is not null && (!int.TryParse(jobsText, out jobs) || jobs < 1))
            return Fail("play takes --jobs 1 or more");
        string? dir = Option(args, "--dir");
        bool poses = args.Contains("--poses");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int played = 0, lost = 0;
        double gameSeconds = 0;
        void Report(BotResult r, string[] trace)
        {
            foreach (var line in trace)
                Console.WriteLine(line);
            Console.WriteLine(r);
            played++;
            gameSeconds += r.GameSeconds;
            if (!r.Cleared)
                lost++;
        }

        // No more games than levels to play (at most 30 of each mode chosen).
        int most = (mode >= 0 ? 1 : LevelLibrary.ModeCount) * (only?.Count ?? LevelValidator.LevelsPerMode);
        // The art is drawn on workers while the level files are read.
        LevelBot.WarmUp();
        var given = dir is null ? null : Files(dir);
        if (Math.Min(jobs, most) > 1)
        {
            var todo = Chosen(given ?? Files(null), mode, only);
            if (!PlayJobs.Run(Math.Min(jobs, most), todo.Select(p => (p.File.Mode, p.Level)).ToList(),
                    (job, n, done) => PlayShare(given, PlayJobs.Share(todo, job, n), poses, done), r => Report(r.Result, r.Trace), Console.Error))
                return 1;
        }
        else
            PlayInThisGame(given, mode, only, poses, Report);
        double wall = clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{played} levels played, {lost} not cleared, {gameSeconds:0} s of game time in {wall:0.0} s ({gameSeconds / wall:0}x)"));
        return lost == 0 ? 0 : 1;
    }

    /// <summary>Plays the chosen levels in one game on this thread; the bot's notes on a level's moves are printed as they come.</summary>
    private static void PlayInThisGame(IReadOnlyList<LevelFile>? given, int mode, HashSet<int>? only, bool poses, Action<BotResult, string[]> report)
    {
        // The game starts while the shipped files are still being read.
        using var bot = new LevelBot(given) { Trace = Console.Out, FingerprintPoses = poses };
        foreach (var (file, level) in Chosen(given ?? Files(null), mode, only))
            report(bot.Play(file, level), []);
    }

    /// <summary>Plays a share of the levels in a game of its own, handing over each level's report with the bot's notes on it.</summary>
    private static void PlayShare(IReadOnlyList<LevelFile>? given, List<(LevelFile File, int Level)> share, bool poses, Action<GameReport> report)
    {
        var notes = new StringWriter();
        using var bot = new LevelBot(given) { Trace = notes, FingerprintPoses = poses };
        foreach (var (file, level) in share)
        {
            var r = bot.Play(file, level);
            report(new GameReport(r, notes.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
            notes.GetStringBuilder().Clear();
        }
    }

    /// <summary>Games the play command runs side by side unless told: one per two cores, at most eight
    /// (past that the games wait on the collector and the art more than they gain).</summary>
    private static int DefaultPlayJobs => Math.Clamp(Environment.ProcessorCount / 2, 1, 8);

    /// <summary>The levels to play, mode by mode, in order.</summary>
    private static List<(LevelFile File, int Level)> Chosen(IReadOnlyList<LevelFile> files, int mode, HashSet<int>? only)
    {
        var chosen = new List<(LevelFile, int)>();
        foreach (var file in files)
        {
            if (mode >= 0 && file.Mode != mode)
                continue;
            for (int l = 0; l < file.Levels.Count; l++)
            {
                if (only is null || only.Contains(l))
                    chosen.Add((file, l));
            }
        }
        return chosen;
    }

    private static bool TryLevels(string text, out HashSet<int> levels)
    {
        levels = new HashSet<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, out int l) || l < 0 || l >= LevelValidator.LevelsPerMode)
                return false;
            levels.Add(l);
        }
        return true;
    }

    private static int Picture(string[] args)
    {
        if (!int.TryParse(Option(args, "--mode"), out int mode) || !int.TryParse(Option(args, "--level"), out int level)
            || !Enum.TryParse<StageKind>(Option(args, "--stage") ?? "Main", true, out var stage))
            return Fail("picture needs --mode, --level and --stage easy|main|bonus");
        string output = Option(args, "--out") ?? $"stage-{mode}-{level}-{stage}.png".ToLowerInvariant();
        StagePicture.Write(mode, level, stage, output, float.TryParse(Option(args, "--settle"), out float t) ? t : 0f);
        Console.WriteLine("wrote " + output);
        return 0;
    }

    private static int MeasureDifficulty(string[] args, int threads)
    {
        string? modeText = Option(args, "--mode"), levelText = Option(args, "--level");
        int mode = -1, level = -1;
        if ((modeText is not null && (!int.TryParse(modeText, out mode) || mode < 0 || mode >= LevelLibrary.ModeCount))
            || (levelText is not null && (!int.TryParse(levelText, out level) || level < 0 || level >= LevelValidator.LevelsPerMode)))
            return Fail($"difficulty takes --mode 0..{LevelLibrary.ModeCount - 1} and --level 0..{LevelValidator.LevelsPerMode - 1}");
        int playouts = int.TryParse(Option(args, "--playouts"), out int p) && p > 0 ? p : Difficulty.DefaultPlayouts;
        string? dir = Option(args, "--dir");
        if (args.Contains("--check"))
        {
            // The stored figures only: no search is run.
            var stored = Files(dir);
            var found = CurveCheck.Problems(stored);
            foreach (var problem in found)
                Console.WriteLine("curve: " + problem);
            Console.WriteLine(found.Count == 0 ? "the curve holds" : $"the curve is broken in {found.Count} places");
            return found.Count == 0 ? 0 : 1;
        }
        var files = Files(dir).ToList();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var chosen = files.Where(f => mode < 0 || f.Mode == mode).ToList();
        var measured = DifficultyReport.Run(chosen, level, playouts, threads, Console.Out);
        var updated = DifficultyReport.WithFigures(chosen, measured).ToList();
        if (mode < 0 && level < 0)
        {
            var problems = CurveCheck.Problems(updated);
            foreach (var problem in problems)
                Console.WriteLine("curve: " + problem);
            Console.WriteLine(problems.Count == 0 ? "the curve holds" : $"the curve is broken in {problems.Count} places");
        }
        if (!args.Contains("--no-write"))
        {
            string folder = dir ?? LevelFolder();
            foreach (var f in updated)
            {
                string path = Path.Combine(folder, LevelLibrary.FileName(f.Mode));
                string json = LevelLibrary.ToJson(f);
                LevelLibrary.Parse(LevelLibrary.FileName(f.Mode), f.Mode, json);
                File.WriteAllText(path, json + "\n");
                Console.WriteLine("wrote " + path);
            }
        }
        Console.WriteLine($"{measured.Count} stages measured in {clock.Elapsed.TotalSeconds:0.0} s on {threads} threads");
        return 0;
    }

    private static int Bench()
    {
        Benchmark.Run(Console.Out);
        return 0;
    }

    /// <summary>The shipped level files, or those in a folder.</summary>
    private static IReadOnlyList<LevelFile> Files(string? dir)
    {
        var files = new List<LevelFile>();
        for (int m = 0; m < LevelLibrary.ModeCount; m++)
        {
            files.Add(dir is null
                ? LevelLibrary.Mode(m)
                : LevelLibrary.Parse(LevelLibrary.FileName(m), m, File.ReadAllText(Path.Combine(dir, LevelLibrary.FileName(m)))));
        }
        return files;
    }

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string LevelFolder()
    {
        for (var d = new DirectoryInfo(Environment.CurrentDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Boltfall.slnx")))
                return Path.Combine(d.FullName, "src", "Boltfall.Game", "Content", "Levels");
        }
        throw new DirectoryNotFoundException("Run the forge inside the repository, or give --out.");
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine(message);
        return 1;
    }
}
