using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Game.Solving;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class DeadEndTests
{
    // A square on three screws in three of its four holes, and no other hole: a screw can always go
    // to the fourth, but two screws always hold the square.
    private static StageData SquareOnThree()
    {
        const float c = 0.375f, y = 0.5f;
        return new StageData
        {
            HoleScale = StageLayout.TemplateHoleScale,
            Holes = [new HoleData { X = -c, Y = y - c }, new HoleData { X = c, Y = y - c }, new HoleData { X = c, Y = y + c }, new HoleData { X = -c, Y = y + c }],
            Boards = [new BoardData { Kind = Wood.Square1, X = 0f, Y = y, Tag = LevelValidator.TagOf(StageKind.Easy), Holes = [new(-c, -c), new(c, -c), new(c, c), new(-c, c)] }],
            Screws = [new ScrewData { Hole = 0 }, new ScrewData { Hole = 1 }, new ScrewData { Hole = 2 }],
            Solution = [],
        };
    }

    private static IReadOnlyList<LevelFile> WithEasy(StageData easy) =>
        FixtureLevels.Modes().Select(m => m with { Levels = m.Levels.Select(l => l with { Easy = easy }).ToList() }).ToList();

    internal static DeadEndWatch Watch() => SceneObject.FindObjectOfType<DeadEndWatch>()!;

    /// <summary>
    /// Steps until the watch has a position at rest and its search has ended (a hang fails after
    /// minutes), or until <paramref name="stop"/> holds (then null).
    /// </summary>
    internal static PositionCheck? Searched(LevelRun run, Func<bool>? stop = null)
    {
        var watch = Watch();
        for (int frame = 0; frame < 3000; frame++)
        {
            if (watch.Pending is { } task)
                Assert.True(task.Wait(TimeSpan.FromMinutes(3)), "the dead-end search timed out");
            run.Host.Step();
            if (stop?.Invoke() == true)
                return null;
            if (watch.Pending is null && watch.Verdict is { } v && (watch.AtRest || v.Verdict == PositionVerdict.Dead))
                return v;
        }
        Assert.Fail("no position came to rest");
        return null!;
    }

    public static TheoryData<string> DeadStages() => ["square on three screws", "spare hole locked"];

    private static IReadOnlyList<LevelFile> Dead(string name) => name == "spare hole locked" ? FixtureLevels.Modes(lockedSpare: true) : WithEasy(SquareOnThree());

    [Theory]
    [MemberData(nameof(DeadStages))]
    public void A_stage_that_moves_cannot_clear_shows_no_moves_left(string stage)
    {
        using var run = new LevelRun(0, 1, levels: Dead(stage));
        var verdict = Searched(run)!;

        Assert.Equal(PositionVerdict.Dead, verdict.Verdict);
        Assert.True(Watch().NoMovesPanel!.ActiveSelf);
        // Time waits while the panel asks.
        Assert.Equal(0f, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_stage_that_can_still_be_cleared_shows_nothing_and_knows_a_way()
    {
        using var run = new LevelRun(0, 1);
        var verdict = Searched(run)!;

        Assert.Equal(PositionVerdict.Clearable, verdict.Verdict);
        Assert.NotEmpty(verdict.Moves);
        Assert.False(Watch().NoMovesPanel!.ActiveSelf);

        // After a move the new position is searched again, and is still alive.
        run.Move(0, FixtureLevels.RoundScrew, FixtureLevels.SpareHole);
        Assert.Equal(PositionVerdict.Clearable, Searched(run)!.Verdict);
        Assert.False(Watch().NoMovesPanel!.ActiveSelf);
    }

    // Walnut level 16's main stage has one free hole: screw 7 there leaves none a screw can take,
    // while screw 2 there leaves its own hole only just free, which still takes a screw.
    [Theory]
    [InlineData(7, PositionVerdict.Dead)]
    [InlineData(2, PositionVerdict.Clearable)]
    public void One_careless_move_on_walnut_level_16_is_told_apart_from_a_close_one(int screw, PositionVerdict expected)
    {
        var levels = LevelLibrary.All();
        using var run = new LevelRun(2, 15, levels: levels);
        run.Host.Advance(1.5f);
        run.Solve(0, levels[2].Levels[15].Easy!.Solution);
        Assert.True(run.Host.RunUntil(() => run.Stage(1).SceneObject.ActiveSelf && !run.Game.WarningPanel!.ActiveSelf, 20f));
        Assert.Equal(PositionVerdict.Clearable, Searched(run)!.Verdict);

        run.Move(1, screw, 10);
        Assert.Equal(expected, Searched(run)!.Verdict);
        Assert.Equal(expected == PositionVerdict.Dead, Watch().NoMovesPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData("NoMovesDrillBtn", PowerUpKind.Drill)]
    [InlineData("NoMovesRemoveBtn", PowerUpKind.ScrewDestroy)]
    public void The_panel_arms_a_help_in_stock_and_closes(string button, PowerUpKind armed)
    {
        using var run = new LevelRun(0, 1, levels: Dead("spare hole locked"), beforeLoad: () =>
        {
            PrefStore.SetInt("Drill", 1);
            PrefStore.SetInt("ScrewDestroy", 1);
        });
        Searched(run);
        var panel = Watch().NoMovesPanel!;
        Assert.True(panel.ActiveSelf);

        run.Click(button);
        run.Host.Step();

        Assert.False(panel.ActiveSelf);
        Assert.Equal(armed, run.Game.Armed);
        Assert.Equal(1f, run.Runtime.Time.TimeScale);
    }

    [Fact]
    public void Without_stock_the_panel_asks_for_the_ad()
    {
        using var run = new LevelRun(0, 1, levels: Dead("spare hole locked"), online: true);
        Searched(run);
        var panel = Watch().NoMovesPanel!;
        Assert.True(run.Find("NoMovesDrillBtn").Transform.GetChild(2).SceneObject.ActiveSelf);

        run.Click("NoMovesDrillBtn");
        run.Host.Step();

        Assert.False(panel.ActiveSelf);
        Assert.True(Boltfall.Game.Ads.AdsController.instance!.RewardedCanvas!.ActiveSelf);
    }
}
