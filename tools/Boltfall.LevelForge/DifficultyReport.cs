/*
 * Turns level files into measured difficulty figures and puts those figures back into copies of
 * the files. Run flattens the chosen stages into one work list, measures them on several threads
 * into a dictionary keyed by mode, level and stage kind, then walks the files again to print an
 * ordered table from it. WithFigures takes that same dictionary, so Run has to finish first.
 */
using System.Globalization;
using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>Measures the difficulty of many stages in parallel and prints a line per stage and per level.</summary>
internal static class DifficultyReport
{
    /// <summary>
    /// A negative onlyLevel selects all levels; otherwise it is compared with the level's own
    /// Index, not its position in the list. The call blocks until the last stage is measured.
    /// </summary>
    public static Dictionary<(int Mode, int Level, StageKind Kind), SolveFigures> Run(
        IReadOnlyList<LevelFile> files, int onlyLevel, int playouts, int threads, TextWriter log)
    {
        var work = new List<(int Mode, int Level, StageKind Kind, StageData Data)>();
        foreach (var f in files)
        {
            foreach (var level in f.Levels)
            {
                if (onlyLevel >= 0 && level.Index != onlyLevel)
                    continue;
                foreach (var kind in Enum.GetValues<StageKind>())
                {
                    if (level.Stage(kind) is { } s)
                        work.Add((f.Mode, level.Index, kind, s));
                }
            }
        }
        // Big stages first, so no thread is left with a long one at the end.
        work.Sort((a, b) => (b.Data.Screws.Count + b.Data.Boards.Count).CompareTo(a.Data.Screws.Count + a.Data.Boards.Count));
        var results = new Dictionary<(int, int, StageKind), SolveFigures>();
        // threads must be positive, or -1 for no limit; ParallelOptions throws on 0.
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = threads }, w =>
        {
            // The seed comes from the stage's identity alone, so its random players are the same
            // whatever the thread count or finishing order. Mode 2, level 7, kind value 1 gives
            // 2000 + 70 + 1 + 1 = 2072.
            var d = Difficulty.Measure(w.Data, playouts, seed: w.Mode * 1000 + w.Level * 10 + (int)w.Kind + 1);
            var figures = Difficulty.Figures(w.Data, d);
            // Workers share the dictionary and the log, and neither a Dictionary nor a plain
            // TextWriter allows concurrent writes. The measuring stays outside the lock so that
            // stages run in parallel.
            lock (results)
            {
                results[(w.Mode, w.Level, w.Kind)] = figures;
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"mode {w.Mode} level {w.Level} {w.Kind.ToString().ToLowerInvariant()}: {StageLine(figures)}{(d.ShortestProven ? "" : " (shortest not proven)")}; {d.Simulated} moves simulated in {d.Seconds:0.0} s"));
            }
        });
        log.WriteLine();
        log.WriteLine("mode level stage  boards screws free covered locked layers shortest  time  first-win random-clear");
        // The lines above came in finishing order; this second pass restores file and level order.
        foreach (var f in files)
        {
            foreach (var level in f.Levels)
            {
                if (onlyLevel >= 0 && level.Index != onlyLevel)
                    continue;
                float total = 0f;
                int stages = 0;
                foreach (var kind in Enum.GetValues<StageKind>())
                {
                    if (!results.TryGetValue((f.Mode, level.Index, kind), out var x))
                        continue;
                    stages++;
                    total += (float)(x.ShortestSeconds ?? 0);
                    log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{f.Mode,4} {level.Index,5} {kind.ToString().ToLowerInvariant(),-6} {x.Boards,6} {x.Screws,6} {x.FreeHoles,4} {x.CoveredHoles,7} {x.LockedHoles,6} {x.Layers,6} {x.Shortest,8} {x.ShortestSeconds,5:0} {x.WinningFirstMoves * 100,8:0}% {x.RandomClearRate * 100,10:0.0}%"));
                }
                if (stages == 0)
                    continue;
                // Changes fall between stages, so three stages add two of them and a single stage
                // adds none.
                total += (stages - 1) * LevelTiming.StageChangeSeconds;
                int countdown = StageLayout.CountdownFor(level.Index);
                log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{f.Mode,4} {level.Index,5} level: shortest play {total:0} s of a {countdown} s countdown ({total / countdown * 100:0}%)"));
            }
        }
        return results;
    }

    /// <summary>The files with the measured stages' figures in place.</summary>
    public static IEnumerable<LevelFile> WithFigures(IReadOnlyList<LevelFile> files, Dictionary<(int Mode, int Level, StageKind Kind), SolveFigures> figures)
    {
        // As an iterator, this runs only when the result is enumerated, and reads the dictionary
        // then.
        foreach (var f in files)
        {
            var levels = f.Levels.Select(l =>
            {
                // An absent stage stays null, and one that was not measured keeps its earlier
                // figures, so a run over a single level leaves the others as they were.
                StageData? Put(StageKind kind, StageData? s) =>
                    s is not null && figures.TryGetValue((f.Mode, l.Index, kind), out var x) ? s with { Figures = x } : s;
                return l with { Easy = Put(StageKind.Easy, l.Easy), Main = Put(StageKind.Main, l.Main), Bonus = Put(StageKind.Bonus, l.Bonus) };
            }).ToList();
            yield return f with { Levels = levels };
        }
    }

    private static string StageLine(SolveFigures x) => string.Create(CultureInfo.InvariantCulture,
        $"{x.Boards} boards, {x.Screws} screws, {x.FreeHoles} free, {x.CoveredHoles} covered, {x.LockedHoles} locked, {x.Layers} layers, shortest {x.Shortest} ({x.ShortestSeconds:0} s), {x.WinningFirstMoves * 100:0}% of {x.FirstMoves} first moves win, random clear {x.RandomClearRate * 100:0.0}%");
}
