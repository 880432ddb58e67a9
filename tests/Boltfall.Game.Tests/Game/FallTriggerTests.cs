/*
 * Checks that a hole a falling board has passed over can take a screw again once that board is
 * counted. The test builds its own stage, fills a complete set of modes and levels with it and
 * runs one level of that set. It frees a plank above a low hole, waits for the count to drop and
 * then moves a screw into that hole.
 */
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class FallTriggerTests
{
    // A long upright plank held at both ends (holes 0 and 1), a free hole low under its path (hole 2),
    // two spare holes on the left (3 and 4), and a round board that keeps the stage going (hole 5).
    private static StageData Stage(StageKind kind) => new()
    {
        HoleScale = StageLayout.TemplateHoleScale,
        Holes =
        [
            new HoleData { X = 1.5f, Y = 1.5f },
            new HoleData { X = 1.5f, Y = -1.5f },
            new HoleData { X = 1.5f, Y = -2.9f },
            new HoleData { X = -1.5f, Y = 2.25f },
            new HoleData { X = -1.5f, Y = 1.5f },
            new HoleData { X = -1.5f, Y = -2f },
        ],
        Boards =
        [
            new BoardData { Kind = Wood.plank9, X = 1.5f, Y = 0f, Rotation = 90f, Tag = LevelValidator.TagOf(kind), Holes = [new PointData(-1.5f, 0f), new PointData(1.5f, 0f)] },
            new BoardData { Kind = Wood.Circle1, X = -1.5f, Y = -2f, Tag = LevelValidator.TagOf(kind), Holes = [new PointData(0f, 0f)] },
        ],
        Screws = [new ScrewData { Hole = 0 }, new ScrewData { Hole = 1 }, new ScrewData { Hole = 5 }],
        Solution = [new MoveData(0, 3), new MoveData(1, 4), new MoveData(2, 2)],
    };

    /// <summary>
    /// Each level gets the same easy and main stage, and levels with an odd index also get a bonus
    /// stage. The level played, index 2, has none.
    /// </summary>
    private static IReadOnlyList<LevelFile> Modes() => Enumerable.Range(0, LevelLibrary.ModeCount).Select(m => new LevelFile
    {
        Mode = m,
        Levels = Enumerable.Range(0, GameHandler.LevelsPerMode).Select(i => new LevelData
        {
            Index = i,
            Easy = Stage(StageKind.Easy),
            Main = Stage(StageKind.Main),
            Bonus = i % 2 == 1 ? Stage(StageKind.Bonus) : null,
        }).ToList(),
    }).ToList();

    [Fact]
    public void A_hole_a_falling_board_passed_over_takes_a_screw_once_the_board_is_counted()
    {
        using var run = new LevelRun(mode: 0, level: 2, levels: Modes());
        run.Host.Advance(1.5f);
        var low = run.Hole(0, 2).GetComponent<ScrewPlaceAreaHandler>()!;
        Assert.True(low.CanPlaceScrew);

        // The plank is pinned at (1.5, 1.5) and (1.5, -1.5). With both screws moved to the left it
        // drops past hole 2 at (1.5, -2.9).
        run.Move(0, 0, 3);
        run.Move(0, 1, 4);
        // The stage has two boards, so a count of 1 means the plank is gone while the round board
        // still hangs on screw 2.
        Assert.True(run.Host.RunUntil(() => run.Game.TotalNoOfPlanks == 1, 5f));

        Assert.True(low.CanPlaceScrew);
        run.Move(0, 2, 2);
        // The flag alone is not trusted: the screw must really sit in the hole, to three decimals
        // on both axes.
        Assert.Equal(run.Hole(0, 2).Transform.Position.X, run.Screw(0, 2).Transform.Position.X, 3);
        Assert.Equal(run.Hole(0, 2).Transform.Position.Y, run.Screw(0, 2).Transform.Position.Y, 3);
    }
}
