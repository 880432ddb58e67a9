/*
 * Checks that levels shared out over several jobs come back as one ordered run. Most tests drive a
 * ReportMerge by hand, without threads or processes: Offer puts in a worker's report, Finished
 * closes that worker with or without an exception, and TakeReady hands out what is next in list
 * order. The last test starts the LevelForge assembly as a child process with two jobs and
 * compares its lines with those of a LevelBot run in this process.
 */
using System.Diagnostics;
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Bot;

public class PlayJobsTests
{
    /// <summary>
    /// The position in this list, not the level number, decides the worker: with two jobs (1, 0) at
    /// index 3 goes to worker 1.
    /// </summary>
    private static readonly (int Mode, int Level)[] Todo = [(0, 0), (0, 1), (0, 2), (1, 0), (1, 1)];

    /// <summary>
    /// Game seconds are 20 plus the level, so a report can be told by its figures: level 1 gives
    /// 21.
    /// </summary>
    private static GameReport Report(int mode, int level, params string[] trace) =>
        new(new BotResult(mode, level, true, 20f + level, 300f, ""), trace);

    [Fact]
    public void Reports_from_two_workers_come_back_in_the_order_of_the_level_list()
    {
        // Job 0 plays levels 0, 2 and 4 of the list; job 1 plays 1 and 3.
        Assert.Equal([(0, 0), (0, 2), (1, 1)], PlayJobs.Share(Todo, 0, 2));
        var merge = new ReportMerge(Todo, 2);
        var taken = new List<GameReport>();

        merge.Offer(1, Report(0, 1, "a note on a move"));
        taken.AddRange(merge.TakeReady());
        // Index 1 has arrived but index 0 has not, so the report is held back.
        Assert.Empty(taken);
        merge.Offer(0, Report(0, 0));
        merge.Offer(0, Report(0, 2));
        taken.AddRange(merge.TakeReady());
        merge.Offer(1, Report(1, 0));
        merge.Finished(1, null);
        merge.Offer(0, Report(1, 1));
        merge.Finished(0, null);
        taken.AddRange(merge.TakeReady());

        Assert.Null(merge.Problem);
        Assert.True(merge.Done);
        Assert.Equal(Todo, taken.Select(r => (r.Result.Mode, r.Result.Level)));
        Assert.Equal(["a note on a move"], taken[1].Trace);
        Assert.Equal(21f, taken[1].Result.GameSeconds);
    }

    /// <summary>
    /// Each row holds what worker 0 of two reports, how it ends and part of the expected reason.
    /// Its turns are (0, 0), (0, 2), (1, 1), so after one good report a failure is placed at level
    /// 2, not level 1.
    /// </summary>
    public static TheoryData<GameReport[], Exception?, string> BadPlays => new()
    {
        { [Report(0, 1)], null, "reported mode 0 level 1 out of turn" },
        { [Report(0, 0), Report(0, 0)], null, "reported mode 0 level 0 out of turn" },
        { [], null, "stopped before mode 0 level 0" },
        { [Report(0, 0)], new InvalidOperationException("no stage"), "failed at mode 0 level 2: System.InvalidOperationException: no stage" },
    };

    [Theory]
    [MemberData(nameof(BadPlays))]
    public void A_game_that_reports_wrongly_fails_or_stops_early_ends_the_play_with_the_reason(GameReport[] reports, Exception? failure, string reason)
    {
        var merge = new ReportMerge(Todo, 2);
        foreach (var r in reports)
            merge.Offer(0, r);
        // Worker 1 is never heard from, so the problem has to show from worker 0 alone.
        merge.Finished(0, failure);

        Assert.StartsWith("play game 0 ", merge.Problem);
        Assert.Contains(reason, merge.Problem);
        Assert.False(merge.Done);
    }

    [Fact]
    public void Levels_played_in_games_side_by_side_give_the_lines_one_game_gives()
    {
        int[] levels = [0, 1, 2];
        var expected = new List<string>();
        using (var bot = new LevelBot(LevelLibrary.All()))
        {
            foreach (int level in levels)
                expected.Add(bot.Play(LevelLibrary.Mode(0), level).ToString());
        }

        var (code, output) = RunForge("play", "--mode", "0", "--level", string.Join(',', levels), "--jobs", "2");

        Assert.Equal(0, code);
        // Only the lines for single levels are compared; the summary is checked separately by its
        // beginning.
        Assert.Equal(expected, output.Where(l => l.StartsWith("mode ")));
        Assert.Contains(output, l => l.StartsWith("3 levels played, 0 not cleared, "));
    }

    private static (int Code, List<string> Output) RunForge(params string[] args)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(LevelBot).Assembly.Location);
        // No diagnostics pipes left in the temporary folder by the child.
        psi.Environment["DOTNET_EnableDiagnostics"] = "0";
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Errors are drained while the output is read below; a full error pipe would block the
        // child, and the loop would then wait for ever.
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (p.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the forge did not finish");
        _ = errors.Result;
        return (p.ExitCode, lines);
    }
}
