using Boltfall.Game.Game.Levels;

namespace Boltfall.LevelForge;

/// <summary>Proves the stored solution of every stage of the given level files in the engine's physics, one runtime per thread.</summary>
public static class Verifier
{
    public static IReadOnlyList<StageVerdict> Run(IReadOnlyList<LevelFile> files, int parallelism, TextWriter? log = null)
    {
        var work = new List<(int Mode, int Level, StageKind Kind, StageData Data)>();
        foreach (var f in files)
        {
            foreach (var level in f.Levels)
            {
                foreach (var kind in Enum.GetValues<StageKind>())
                {
                    if (level.Stage(kind) is { } s)
                        work.Add((f.Mode, level.Index, kind, s));
                }
            }
        }
        // Big stages first, so no thread is left with a long one at the end.
        work.Sort((a, b) => b.Data.Screws.Count.CompareTo(a.Data.Screws.Count));
        var verdicts = new StageVerdict[work.Count];
        Parallel.For(0, work.Count, new ParallelOptions { MaxDegreeOfParallelism = parallelism }, i =>
        {
            var (mode, level, kind, data) = work[i];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            float game = Solver.Prove(data, data.Solution);
            verdicts[i] = new StageVerdict(mode, level, kind, game >= 0f, data.Solution.Count, 0, clock.Elapsed.TotalSeconds, Math.Max(game, 0f));
            if (log is not null)
            {
                lock (log)
                    log.WriteLine(verdicts[i]);
            }
        });
        return verdicts.OrderBy(v => v.Mode).ThenBy(v => v.Level).ThenBy(v => v.Stage).ToList();
    }

    /// <summary>Levels whose solved stages together do not fit well inside the countdown.</summary>
    public static IEnumerable<(int Mode, int Level)> TooSlow(IReadOnlyList<StageVerdict> verdicts) =>
        verdicts.GroupBy(v => (v.Mode, v.Level))
            .Where(g => !LevelTiming.FitsCountdown(g.Key.Level, g.Select(v => LevelTiming.StageSeconds(v.GameSeconds, v.Moves))))
            .Select(g => g.Key);
}
