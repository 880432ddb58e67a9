/*
 * Plays a fixture level through real taps and checks what the player sees when a screw is lifted:
 * its pictures rise, glow and cast a shadow, and free holes show a marker. The tests let game time
 * run between tap and check, because the lift is animated and boards need time to fall. Marked
 * reads the HoleMarker of a hole in stage 0, and the hole numbers come from FixtureLevels.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class LiftedScrewTests
{
    private static bool Marked(LevelRun run, int hole) => run.Hole(0, hole).GetComponent<HoleMarker>()!.Shown;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lifted_screw_rises_and_glows_and_marks_only_the_holes_it_can_go_to(bool markersOn)
    {
        using var run = new LevelRun(0, 1, beforeLoad: () =>
        {
            // Written before the level loads, and just for the off case: the other case leaves the
            // preference unset, which shows that markers are on by default.
            if (!markersOn)
                PrefStore.SetInt(SettingHandler.HoleMarkersKey, 0);
        });
        run.Host.Advance(1f);
        var screw = run.Screw(0, FixtureLevels.RoundScrew);
        var look = screw.GetComponent<LiftLook>()!;
        Assert.False(look.Glow!.SceneObject.ActiveSelf);
        Assert.False(Marked(run, FixtureLevels.SpareHole));

        run.Tap(screw);
        run.Host.Advance(0.3f);
        Assert.Equal(1f, look.Lift);
        Assert.True(look.Glow.SceneObject.ActiveSelf);
        Assert.True(look.Shadow!.SceneObject.ActiveSelf);
        Assert.True(screw.Transform.GetChild(1).LocalPosition.Y > 0f);
        // The screw itself stays where it is: only its pictures rise.
        Assert.Equal(1.5f, screw.Transform.Position.Y, 4);
        // Free: the spare hole. Covered: hole 4. Filled: 0 (its own), 2 and 3.
        Assert.Equal(markersOn, Marked(run, FixtureLevels.SpareHole));
        // These holes must stay unmarked whichever way the setting stands.
        foreach (int other in new[] { 0, 2, 3, FixtureLevels.CoveredHole })
            Assert.False(Marked(run, other), $"hole {other}");

        // A second tap on the lifted screw puts it down again, which must undo the lift, the glow
        // and the marker.
        run.Tap(screw);
        run.Host.Advance(0.3f);
        Assert.Equal(0f, look.Lift);
        Assert.False(look.Glow.SceneObject.ActiveSelf);
        Assert.Equal(0f, screw.Transform.GetChild(0).LocalPosition.Y);
        Assert.False(Marked(run, FixtureLevels.SpareHole));
    }

    [Fact]
    public void A_hole_a_board_leaves_is_marked_once_it_is_free()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        // The round board falls: its hole 0 is free for the plank's screws.
        run.Move(0, FixtureLevels.RoundScrew, FixtureLevels.SpareHole);
        // Two seconds let the round board fall clear of hole 0 before the next screw is lifted.
        run.Host.Advance(2f);
        run.Tap(run.Screw(0, 1));
        run.Host.Step();
        Assert.True(Marked(run, 0));
        // The spare hole is now filled by the round screw, so it no longer counts as a target.
        Assert.False(Marked(run, FixtureLevels.SpareHole));
        Assert.False(Marked(run, FixtureLevels.CoveredHole));
    }
}
