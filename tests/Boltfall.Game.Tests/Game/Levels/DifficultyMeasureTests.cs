using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Game.Levels;

public class DifficultyMeasureTests
{
    /// <summary>
    /// One short plank on two screws (hanging a little on its pins), one free hole far below it, and a
    /// locked hole: every legal first move wins and every random player clears it.
    /// </summary>
    private static StageData Plank(bool withSecondBoard = false)
    {
        const float sag = BoardShape.HoleRadius - BoardShape.PinRadius;
        var boards = new List<BoardData>
        {
            new() { Kind = Wood.Plank1, X = 0f, Y = 1f - sag, Tag = "Plank", Holes = [new(-0.375f, 0f), new(0.375f, 0f)] },
        };
        var holes = new List<HoleData> { new() { X = -0.375f, Y = 1f }, new() { X = 0.375f, Y = 1f }, new() { X = 0f, Y = -2f }, new() { X = 1.5f, Y = -2f, Locked = true } };
        var screws = new List<ScrewData> { new() { Hole = 0 }, new() { Hole = 1 } };
        if (withSecondBoard)
        {
            // A round board over the first plank's right screw: that screw now holds two boards.
            boards.Add(new BoardData { Kind = Wood.Circle1, X = 0.375f, Y = 1f - sag, Depth = 1, Tag = "Plank", Holes = [new(0f, 0f)] });
        }
        return new StageData
        {
            HoleScale = StageLayout.TemplateHoleScale,
            Holes = holes,
            Boards = boards,
            Screws = screws,
            Solution = [new MoveData(0, 2), new MoveData(1, 0)],
        };
    }

    [Fact]
    public void A_plank_on_two_screws_with_a_free_hole_is_measured_in_the_physics()
    {
        var d = Difficulty.Measure(Plank(), playouts: 20);

        Assert.Equal((1, 2, 1, 1), (d.Boards, d.Screws, d.FreeHoles, d.LockedHoles));
        Assert.Equal(1, d.Layers);
        Assert.Equal(2, d.Shortest.Count);
        Assert.True(d.ShortestProven);
        Assert.Equal(2, d.FirstMoves);
        Assert.Equal(1.0, d.WinningFirstMoves);
        Assert.Equal(1.0, d.RandomClearRate);
    }

    [Fact]
    public void A_board_over_another_counts_as_a_second_layer_and_the_figures_land_in_the_stage()
    {
        var data = Plank(withSecondBoard: true);
        var d = Difficulty.Measure(data, playouts: 20);
        var figures = Difficulty.Figures(data, d);

        Assert.Equal(2, d.Layers);
        Assert.Equal(2, d.Shortest.Count);
        Assert.Equal(d.RandomClearRate, figures.RandomClearRate);
        Assert.Equal(2, figures.Shortest);
        Assert.InRange(figures.ShortestSeconds!.Value, 2 * LevelTiming.ThinkSeconds, 60);
    }
}
