using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Game.Solving;

namespace Boltfall.Game.Tests.Solving;

/// <summary>
/// The dead-end search never calls a stage lost on the way of its own proof: every shipped stage's
/// stored solution is replayed, and before each of its moves the position is searched as play does.
/// </summary>
public class DeadEndReplayTests
{
    /// <summary>Levels a row replays: a mode's stages of one kind in thirds, so the rows spread over the workers.</summary>
    public const int LevelsPerRow = 10;

    public static TheoryData<int, StageKind, int> Stages()
    {
        var rows = new TheoryData<int, StageKind, int>();
        foreach (var file in LevelLibrary.All())
        {
            foreach (var kind in Enum.GetValues<StageKind>())
            {
                for (int first = 0; first < file.Levels.Count; first += LevelsPerRow)
                    rows.Add(file.Mode, kind, first);
            }
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void No_step_of_a_stored_solution_is_called_a_dead_end(int mode, StageKind kind, int firstLevel)
    {
        var file = LevelLibrary.All().Single(f => f.Mode == mode);
        var dead = new List<string>();
        int checks = 0;
        foreach (var level in file.Levels.Skip(firstLevel).Take(LevelsPerRow))
        {
            if (level.Stage(kind) is not { } data)
                continue;
            var sim = new StageSimulation(data);
            sim.Settle();
            for (int step = 0; step < data.Solution.Count; step++)
            {
                var pose = sim.Snapshot();
                var position = data with { Screws = pose.ScrewHoles.Select(h => new ScrewData { Hole = h }).ToList() };
                var verdict = Solver.Check(position, pose, DeadEndWatch.NodeBudget, TimeSpan.FromSeconds(DeadEndWatch.TimeBudget), CancellationToken.None);
                checks++;
                if (verdict.Verdict == PositionVerdict.Dead)
                    dead.Add($"level {level.Index} before move {step} ({verdict.Nodes} moves searched)");
                var m = data.Solution[step];
                sim.Apply(m.Screw, m.Hole);
            }
        }
        Assert.True(checks > 0);
        Assert.Empty(dead);
    }
}
