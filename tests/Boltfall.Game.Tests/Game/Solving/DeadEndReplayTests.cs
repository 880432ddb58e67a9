using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Game.Solving;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game.Solving;

/// <summary>
/// The dead-end search never calls a stage lost on the way of its own proof: every shipped stage's
/// stored solution is replayed, and before each of its moves the position is searched as play does,
/// with the rest of the solution as the way to try first (what the game hands the search when the
/// player keeps to the way it found before).
/// </summary>
public class DeadEndReplayTests
{
    public static TheoryData<int> Modes()
    {
        var rows = new TheoryData<int>();
        foreach (var file in LevelLibrary.All())
            rows.Add(file.Mode);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Modes))]
    public void No_step_of_a_stored_solution_is_called_a_dead_end(int mode)
    {
        var file = LevelLibrary.Mode(mode);
        var stages = file.Levels
            .SelectMany(level => Enum.GetValues<StageKind>().Select(kind => (Level: level.Index, Kind: kind, Data: level.Stage(kind))))
            .Where(s => s.Data is not null)
            .Select(s => (s.Level, s.Kind, Data: s.Data!))
            // Longest first: a stage costs about the square of its moves, and a long one last would run alone.
            .OrderByDescending(s => s.Data.Solution.Count)
            .ToList();
        var dead = new List<string>();
        int checks = 0;
        // Stage by stage, each on one core of the sweeps' budget.
        SweepBudget.ForEach(stages, stage =>
        {
            var data = stage.Data;
            var sim = new StageSimulation(data);
            sim.Settle();
            for (int step = 0; step < data.Solution.Count; step++)
            {
                var pose = sim.Snapshot();
                var position = data with { Screws = pose.ScrewHoles.Select(h => new ScrewData { Hole = h }).ToList() };
                var rest = data.Solution.Skip(step).ToList();
                var verdict = Solver.Check(position, pose, DeadEndWatch.NodeBudget, TimeSpan.FromSeconds(DeadEndWatch.TimeBudget), CancellationToken.None, rest);
                Interlocked.Increment(ref checks);
                if (verdict.Verdict == PositionVerdict.Dead)
                {
                    lock (dead)
                        dead.Add($"level {stage.Level} {stage.Kind} before move {step} ({verdict.Nodes} moves searched)");
                }
                var m = data.Solution[step];
                sim.Apply(m.Screw, m.Hole);
            }
        });

        // 30 levels of an easy and a main stage, every second one with a bonus stage.
        Assert.Equal(30 * 2 + 15, stages.Count);
        Assert.Equal(stages.Sum(s => s.Data.Solution.Count), checks);
        Assert.Empty(dead);
    }
}
