using System.Collections.Concurrent;

namespace Boltfall.LevelForge;

/// <summary>What a game reports for one level: the bot's result and its notes on the level's moves.</summary>
public sealed record GameReport(BotResult Result, string[] Trace);

/// <summary>
/// Plays levels in several games side by side, each game a runtime of its own on a thread of this
/// process. A level's result does not hang on the levels its game played before it, so the reports
/// are those one game playing them all would give.
/// </summary>
public static class PlayJobs
{
    /// <summary>The levels job <paramref name="job"/> of <paramref name="jobs"/> plays: every jobs-th one, so heavy and light levels mix.</summary>
    public static List<T> Share<T>(IReadOnlyList<T> todo, int job, int jobs)
    {
        var share = new List<T>();
        for (int i = job; i < todo.Count; i += jobs)
            share.Add(todo[i]);
        return share;
    }

    /// <summary>
    /// Plays the levels of <paramref name="todo"/> in <paramref name="jobs"/> games on threads, each
    /// playing its share through <paramref name="play"/>, and passes every level's report to
    /// <paramref name="report"/> in the list's order as each comes in. False, with why on
    /// <paramref name="errors"/>, when a game fails.
    /// </summary>
    public static bool Run(int jobs, IReadOnlyList<(int Mode, int Level)> todo,
        Action<int, int, Action<GameReport>> play, Action<GameReport> report, TextWriter errors)
    {
        // Not disposed: a game may still add a report after the play has ended on another's failure.
        var reports = new BlockingCollection<(int Job, GameReport? Report, Exception? Failure)>();
        var games = new Thread[jobs];
        for (int job = 0; job < jobs; job++)
        {
            int j = job;
            games[job] = new Thread(() =>
            {
                try
                {
                    play(j, jobs, r => reports.Add((j, r, null)));
                    reports.Add((j, null, null));
                }
                catch (Exception e)
                {
                    reports.Add((j, null, e));
                }
            })
            { IsBackground = true, Name = $"play game {job}" };
            games[job].Start();
        }
        var merge = new ReportMerge(todo, jobs);
        while (true)
        {
            foreach (var ready in merge.TakeReady())
                report(ready);
            if (merge.Problem is { } problem)
            {
                errors.WriteLine(problem);
                return false;
            }
            if (merge.Done)
            {
                // Each game cleans up (its data folder) after its last report: the process must not end before.
                foreach (var game in games)
                    game.Join();
                return true;
            }
            var (job, r, failure) = reports.Take();
            if (r is not null)
                merge.Offer(job, r);
            else
                merge.Finished(job, failure);
        }
    }
}

/// <summary>
/// Puts the games' reports back in the order of the level list. Each report must be the next level
/// of that game's share; anything else is a problem that ends the play.
/// </summary>
public sealed class ReportMerge
{
    private readonly IReadOnlyList<(int Mode, int Level)> todo;
    private readonly int jobs;
    private readonly GameReport?[] reports;
    // Job j's k-th level is todo[j + k * jobs]; this is the index of the one it reports next.
    private readonly int[] nextOfJob;
    private int next;

    public ReportMerge(IReadOnlyList<(int Mode, int Level)> todo, int jobs)
    {
        this.todo = todo;
        this.jobs = jobs;
        reports = new GameReport?[todo.Count];
        nextOfJob = Enumerable.Range(0, jobs).ToArray();
    }

    /// <summary>The first thing a game did wrong, if any.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once every level's report has been taken.</summary>
    public bool Done => next == todo.Count;

    /// <summary>Takes one level's report from game <paramref name="job"/>.</summary>
    public void Offer(int job, GameReport report)
    {
        if (Problem is not null)
            return;
        var r = report.Result;
        int at = nextOfJob[job];
        if (at >= todo.Count || todo[at] != (r.Mode, r.Level))
        {
            Problem = $"play game {job} reported mode {r.Mode} level {r.Level} out of turn";
            return;
        }
        reports[at] = report;
        nextOfJob[job] = at + jobs;
    }

    /// <summary>The game has ended, on its own or by <paramref name="failure"/>: with its whole share reported it is done.</summary>
    public void Finished(int job, Exception? failure)
    {
        int at = nextOfJob[job];
        if (Problem is not null)
            return;
        if (failure is not null)
            Problem = $"play game {job} failed{(at < todo.Count ? $" at mode {todo[at].Mode} level {todo[at].Level}" : "")}: {failure}";
        else if (at < todo.Count)
            Problem = $"play game {job} stopped before mode {todo[at].Mode} level {todo[at].Level}";
    }

    /// <summary>The reports that are next in the list's order and have come in.</summary>
    public IEnumerable<GameReport> TakeReady()
    {
        while (next < todo.Count && reports[next] is { } ready)
        {
            reports[next++] = null;
            yield return ready;
        }
    }
}
