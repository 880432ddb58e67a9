using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;

namespace Boltfall.LevelForge;

/// <summary>What a play worker reports for one level: the bot's result and its notes on the level's moves.</summary>
public sealed record WorkerReport(BotResult Result, string[] Trace);

/// <summary>
/// Plays levels in several games side by side, each game in a forge process of its own: the game
/// keeps its state in statics, one game to a process. A level's result does not hang on the levels
/// its game played before it, so the reports are those one game playing them all would give.
/// </summary>
public static class PlayJobs
{
    /// <summary>The option that makes a play command one worker: "--worker K/N" plays share K of N.</summary>
    public const string WorkerOption = "--worker";

    /// <summary>The levels job <paramref name="job"/> of <paramref name="jobs"/> plays: every jobs-th one, so heavy and light levels mix.</summary>
    public static List<T> Share<T>(IReadOnlyList<T> todo, int job, int jobs)
    {
        var share = new List<T>();
        for (int i = job; i < todo.Count; i += jobs)
            share.Add(todo[i]);
        return share;
    }

    /// <summary>Reads "K/N" as share K of N jobs.</summary>
    public static bool TryParseWorker(string? text, out int job, out int jobs)
    {
        job = jobs = 0;
        var parts = text?.Split('/');
        return parts is { Length: 2 } && int.TryParse(parts[0], out job) && int.TryParse(parts[1], out jobs)
            && jobs >= 1 && job >= 0 && job < jobs;
    }

    /// <summary>
    /// Plays the levels of <paramref name="todo"/> in <paramref name="jobs"/> games on threads of this
    /// process, each game its own runtime playing its share through <paramref name="play"/>, and passes
    /// every level's report to <paramref name="report"/> in the list's order as each comes in. False,
    /// with why on <paramref name="errors"/>, when a game fails.
    /// </summary>
    public static bool RunOnThreads(int jobs, IReadOnlyList<(int Mode, int Level)> todo,
        Action<int, int, Action<WorkerReport>> play, Action<WorkerReport> report, TextWriter errors)
    {
        var reports = new BlockingCollection<(int Job, WorkerReport? Report, string? Failure)>();
        var threads = new List<Thread>();
        for (int job = 0; job < jobs; job++)
        {
            int j = job;
            var thread = new Thread(() =>
            {
                try
                {
                    play(j, jobs, r => reports.Add((j, r, null)));
                    reports.Add((j, null, null));
                }
                catch (Exception e)
                {
                    reports.Add((j, null, e.ToString()));
                }
            })
            { IsBackground = true, Name = $"play game {job}" };
            threads.Add(thread);
            thread.Start();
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
                return true;
            var (job, r, failure) = reports.Take();
            if (failure is not null)
                errors.WriteLine($"play game {job} failed: {failure}");
            if (r is not null)
                merge.Offer(job, r);
            else
                merge.Finished(job, failure is null ? 0 : 1);
        }
    }

    /// <summary>A worker's output line for one level.</summary>
    public static string Write(WorkerReport report) => JsonSerializer.Serialize(report, WorkerReportJson.Default.WorkerReport);

    /// <summary>
    /// Starts <paramref name="jobs"/> workers, then takes the level list from <paramref name="levels"/> (the
    /// workers read the files meanwhile), and passes every level's report to <paramref name="report"/> in the
    /// list's order as each comes in. False, with why on <paramref name="errors"/>, when a worker fails.
    /// </summary>
    public static bool Run(int jobs, IReadOnlyList<string> playArgs, Func<IReadOnlyList<(int Mode, int Level)>> levels,
        Action<WorkerReport> report, TextWriter errors)
    {
        // Not disposed: a reader may still add a line after the play has ended.
        var lines = new BlockingCollection<(int Job, string? Line, int ExitCode)>();
        var workers = new List<Process>();
        try
        {
            for (int job = 0; job < jobs; job++)
                workers.Add(Start(job, jobs, playArgs, lines));
            var merge = new ReportMerge(levels(), jobs);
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
                    return true;
                var (job, line, exitCode) = lines.Take();
                if (line is null)
                    merge.Finished(job, exitCode);
                else
                    merge.Offer(job, line);
            }
        }
        finally
        {
            foreach (var w in workers)
            {
                try
                {
                    if (!w.HasExited)
                        w.Kill(entireProcessTree: true);
                }
                catch (InvalidOperationException)
                {
                }
            }
        }
    }

    private static Process Start(int job, int jobs, IReadOnlyList<string> playArgs, BlockingCollection<(int, string?, int)> lines)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true };
        // Run as "dotnet Boltfall.LevelForge.dll" or as the forge's own executable.
        string host = Environment.ProcessPath ?? throw new InvalidOperationException("the forge cannot tell where its executable is");
        info.FileName = host;
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            info.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        info.ArgumentList.Add("play");
        foreach (var a in playArgs)
            info.ArgumentList.Add(a);
        info.ArgumentList.Add(WorkerOption);
        info.ArgumentList.Add($"{job}/{jobs}");
        var process = Process.Start(info) ?? throw new InvalidOperationException("a play worker did not start");
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = process.StandardOutput.ReadLine()) is not null)
                lines.Add((job, line, 0));
            process.WaitForExit();
            lines.Add((job, null, process.ExitCode));
        })
        { IsBackground = true, Name = $"play worker {job}" };
        reader.Start();
        return process;
    }
}

/// <summary>
/// Puts the workers' reports back in the order of the level list. A worker's output is checked, not
/// trusted: each report must be the next level of that worker's share, and anything else is a problem
/// that ends the play.
/// </summary>
public sealed class ReportMerge
{
    private readonly IReadOnlyList<(int Mode, int Level)> todo;
    private readonly int jobs;
    private readonly WorkerReport?[] reports;
    // Job j's k-th level is todo[j + k * jobs]; this is the index of the one it reports next.
    private readonly int[] nextOfJob;
    private int next;

    public ReportMerge(IReadOnlyList<(int Mode, int Level)> todo, int jobs)
    {
        this.todo = todo;
        this.jobs = jobs;
        reports = new WorkerReport?[todo.Count];
        nextOfJob = Enumerable.Range(0, jobs).ToArray();
    }

    /// <summary>The first thing a worker did wrong, if any.</summary>
    public string? Problem { get; private set; }

    /// <summary>True once every level's report has been taken.</summary>
    public bool Done => next == todo.Count;

    /// <summary>Takes one line of a worker's output; lines that are not reports (a log line) pass.</summary>
    public void Offer(int job, string line)
    {
        if (Problem is not null || !line.StartsWith('{'))
            return;
        WorkerReport? report;
        try
        {
            report = JsonSerializer.Deserialize(line, WorkerReportJson.Default.WorkerReport);
        }
        catch (JsonException e)
        {
            Problem = $"play worker {job} wrote a line that is not a report: {e.Message}";
            return;
        }
        if (report is not { Result: not null, Trace: not null })
        {
            Problem = $"play worker {job} wrote an incomplete report";
            return;
        }
        Offer(job, report);
    }

    /// <summary>Takes one level's report from game <paramref name="job"/>.</summary>
    public void Offer(int job, WorkerReport report)
    {
        if (Problem is not null)
            return;
        var r = report.Result;
        int at = nextOfJob[job];
        if (at >= todo.Count || todo[at] != (r.Mode, r.Level))
        {
            Problem = $"play worker {job} reported mode {r.Mode} level {r.Level} out of turn";
            return;
        }
        reports[at] = report;
        nextOfJob[job] = at + jobs;
    }

    /// <summary>The worker's output has ended: with its whole share reported it is done, whatever its exit code.</summary>
    public void Finished(int job, int exitCode)
    {
        int at = nextOfJob[job];
        if (Problem is null && at < todo.Count)
            Problem = $"play worker {job} stopped (exit code {exitCode}) before mode {todo[at].Mode} level {todo[at].Level}";
    }

    /// <summary>The reports that are next in the list's order and have come in.</summary>
    public IEnumerable<WorkerReport> TakeReady()
    {
        while (next < todo.Count && reports[next] is { } ready)
        {
            reports[next++] = null;
            yield return ready;
        }
    }
}

/// <summary>The worker reports' JSON, made at build time.</summary>
[System.Text.Json.Serialization.JsonSerializable(typeof(WorkerReport))]
internal sealed partial class WorkerReportJson : System.Text.Json.Serialization.JsonSerializerContext;
