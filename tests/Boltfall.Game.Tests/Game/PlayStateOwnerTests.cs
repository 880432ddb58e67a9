/*
 * Calls the screw handlers directly, without taps, and checks that their reports reach the one
 * GameHandler, both from a level activated late and from the placeholder made during a move.
 */
using Boltfall.Game.Game;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

/// <summary>The level controller alone keeps the selection and the count of screws done; the screws, holes and fall trigger report to it.</summary>
public class PlayStateOwnerTests
{
    [Fact]
    public void A_level_built_when_first_activated_reports_its_lifts_and_moves_to_the_controller()
    {
        using var run = new LevelRun(0, 1);
        // The run plays level 1, so child 6 is a level that has not been active yet.
        var later = run.Game.Level_Parent[0].GetChild(6);
        later.SceneObject.SetActive(true);
        var stage = later.GetChild(0);
        var screw = stage.GetChild(1).GetChild(0).SceneObject;
        var handler = screw.GetComponent<ScrewHandler>()!;
        var hole = stage.SceneObject.GetComponentInChildren<ScrewPlaceAreaHandler>()!;
        // Gives the newly activated objects a frame to start up before they are used.
        run.Host.Step();

        handler.SelectScrew();
        Assert.Same(screw, run.Game.SelectedScrew);
        handler.PlaceScrew(hole.Transform);
        // Placing the same screw twice must still count as one screw done.
        handler.PlaceScrew(hole.Transform);
        Assert.Equal(1, run.Game.screwsDone);
        Assert.Same(run.Game, hole.Game);
        handler.SelectScrew();
        Assert.True(run.Game.SelectedScrew == null);
    }

    [Fact]
    public void The_placeholder_a_moving_screw_leaves_is_handed_the_controller()
    {
        using var run = new LevelRun(0, 1);
        var screw = run.Screw(0, 0).GetComponent<ScrewHandler>()!;
        // Hole 0 is the screw's own hole; placing it there is enough to create the placeholder.
        screw.PlaceScrew(run.Hole(0, 0).Transform);
        Assert.Same(run.Game, screw.dummyScrew!.GetComponent<WoodSpriteSelection>()!.Game);
    }
}
