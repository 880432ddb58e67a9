/*
 * Plays taps on screws, holes and bare board and checks the selection and progress they leave
 * behind. A tap on a screw selects it, and a following tap on a hole either moves the screw there
 * or is refused. The game's SelectedScrew and the IsSelected flag of each ScrewHandler have to
 * agree. Positions are compared only after some host time, because a screw takes a moment to
 * travel.
 */
using Boltfall.Game.Game;
using Boltfall.Game.Platform;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class ScrewTapTests
{
    [Fact]
    public void Taps_lift_swap_and_drop_the_selection()
    {
        using var run = new LevelRun(0, 1);
        var a = run.Screw(0, 0);
        var b = run.Screw(0, 1);

        run.Tap(a);
        Assert.True(a.GetComponent<ScrewHandler>()!.IsSelected);
        Assert.Same(a, run.Game.SelectedScrew);

        run.Tap(b);
        Assert.False(a.GetComponent<ScrewHandler>()!.IsSelected);
        Assert.Same(b, run.Game.SelectedScrew);

        // A second tap on the selected screw puts it down again.
        run.Tap(b);
        Assert.False(b.GetComponent<ScrewHandler>()!.IsSelected);
        Assert.True(run.Game.SelectedScrew == null);

        run.Tap(a);
        // Forgets the pulses of the taps so far, so that the list holds just the one from dropping
        // the selection.
        Haptics.ClearRecord();
        run.Host.TapWorld(new System.Numerics.Vector2(2.4f, 3f));
        Assert.True(run.Game.SelectedScrew == null);
        Assert.Equal([HapticPattern.LightImpact], Haptics.Pulses);
    }

    [Fact]
    public void The_help_level_keeps_the_selection_on_empty_taps()
    {
        // Level 0 of mode 0 is the help level; in level 1 the same empty tap drops the selection.
        using var run = new LevelRun(0, 0);
        var a = run.Screw(0, 0);
        run.Tap(a);
        run.Host.TapWorld(new System.Numerics.Vector2(2.4f, 3f));
        Assert.Same(a, run.Game.SelectedScrew);
    }

    [Fact]
    public void A_screw_moves_into_a_free_hole_and_counts_once()
    {
        using var run = new LevelRun(0, 1);
        // The start resets the progress after its first second.
        run.Host.Advance(1.1f);
        var screw = run.Screw(0, 0);
        var spare = run.Hole(0, FixtureLevels.SpareHole);

        run.Tap(screw);
        run.Tap(spare);
        // The move counts with the tap, before the screw has arrived.
        Assert.Equal(1, run.Game.screwsDone);
        run.Host.Advance(0.4f);
        Assert.Equal(spare.Transform.Position.X, screw.Transform.Position.X, 3);
        Assert.Equal(spare.Transform.Position.Y, screw.Transform.Position.Y, 3);
        Assert.False(screw.GetComponent<ScrewHandler>()!.IsSelected);

        // Back into its first hole (the round board has fallen away by now).
        run.Host.Advance(2f);
        run.Move(0, 0, 0);
        // Hole 0 lies at (0, 1.5). The second move of the same screw leaves the count at 1.
        Assert.Equal((1, 0f, 1.5f), (run.Game.screwsDone, MathF.Round(screw.Transform.Position.X, 2), MathF.Round(screw.Transform.Position.Y, 2)));
    }

    /// <summary>
    /// Stage 0 is the easy stage and stage 2 the bonus stage, which the fixture has on odd levels
    /// such as level 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_hole_under_a_board_refuses_the_screw(int stage)
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        if (stage == 2)
        {
            // Through the easy and main stages to the bonus stage, whose boards cover holes too.
            var moves = FixtureLevels.Stage(Boltfall.Game.Game.Levels.StageKind.Easy).Solution;
            run.Solve(0, moves);
            run.Host.Advance(6.6f);
            run.Solve(1, moves);
            run.Host.Advance(6.6f);
            Assert.True(run.Stage(2).SceneObject.ActiveSelf);
            run.Host.Advance(1f);
        }
        var screw = run.Screw(stage, 0);
        // Hole 4 at x = -1.5 lies under the middle of the plank, between its screws at -1.875 and
        // -1.125.
        var covered = run.Hole(stage, FixtureLevels.CoveredHole);
        Assert.False(covered.GetComponent<ScrewPlaceAreaHandler>()!.CanPlaceScrew);
        var before = screw.Transform.Position;

        run.Tap(screw);
        run.Tap(covered);
        run.Host.Advance(0.5f);
        Assert.Equal(before, screw.Transform.Position);
        // A refused hole also costs the selection, and nothing is added to the progress.
        Assert.True(run.Game.SelectedScrew == null);
        Assert.Equal(0, run.Game.screwsDone);
    }

    [Fact]
    public void No_taps_count_once_time_is_up()
    {
        using var run = new LevelRun(0, 1);
        // Ends the time by hand before any frame runs; the tap must then neither select nor pulse.
        run.Game.timer!.timeRemaining = 0f;
        Haptics.ClearRecord();
        run.Tap(run.Screw(0, 0));
        Assert.True(run.Game.SelectedScrew == null);
        Assert.Empty(Haptics.Pulses);
    }
}
