/*
 * Checks the hand that guides a new player through the first level: what it points at, when it
 * hides, and which words stand beside it for keys or a gamepad. The tests tap or set keys on a
 * LevelRun, step the host so that the pointer can react, and compare the hand's place or its text.
 * The pointer is looked up in the scene that is loaded, so a level must be running first.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class HelpPointerTests
{
    private static SceneObject Hand() => SceneObject.FindObjectOfType<HelpPointer>()!.Hand!.SceneObject;

    /// <summary>
    /// Horizontal distance only. The hand is drawn 0.22 to the right of its target, so that is
    /// taken off first: a hand at 1.22 over a target at 1.00 gives 0.
    /// </summary>
    private static float DistanceTo(SceneObject hand, SceneObject target)
    {
        var a = hand.Transform.Position;
        var b = target.Transform.Position;
        return MathF.Abs(a.X - 0.22f - b.X);
    }

    [Fact]
    public void The_hand_shows_the_screw_then_the_hole_until_a_board_falls()
    {
        using var run = new LevelRun(0, 0);
        run.Host.Advance(1.2f);
        var screw = run.Screw(0, FixtureLevels.RoundScrew);
        var hole = run.Hole(0, FixtureLevels.SpareHole);
        Assert.True(Hand().ActiveSelf);
        Assert.True(DistanceTo(Hand(), screw) < 0.01f);

        run.Tap(screw);
        run.Host.Step();
        Assert.True(DistanceTo(Hand(), hole) < 0.01f);

        run.Tap(hole);
        run.Host.Advance(3f);
        // One plank left shows that a board has fallen, which is what ends the hand's guidance.
        Assert.Equal(1, run.Game.TotalNoOfPlanks);
        Assert.False(Hand().ActiveSelf);
    }

    /// <summary>
    /// The row without a key checks that the hint stays hidden for a player who only taps.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(Key.Down, "PRESS ENTER")]
    [InlineData(Key.PadDown, "PRESS A")]
    public void With_keys_or_a_gamepad_the_hand_says_what_to_press(Key? key, string? expected)
    {
        using var run = new LevelRun(0, 0);
        run.Host.Advance(1.2f);
        var pointer = SceneObject.FindObjectOfType<HelpPointer>()!;
        if (key is { } k)
        {
            // The first press shows the focus; the screw to lift lies nearest where it starts.
            run.Runtime.Focus.ShowRing();
            run.Runtime.Focus.Focus(run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!);
            run.Runtime.Input.SetKey(k, true);
            run.Host.Step();
            run.Runtime.Input.SetKey(k, false);
            // The arrow may have moved the ring to another target, so it is set back on the screw
            // before the hint is read.
            run.Runtime.Focus.Focus(run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!);
            run.Host.Step();
        }
        Assert.Equal(expected is not null, pointer.KeyHint!.SceneObject.ActiveSelf);
        if (expected is not null)
            Assert.Equal(expected, pointer.KeyHintText!.Text);
    }

    [Theory]
    [InlineData(Key.Q, Key.Escape, "ENTER DRILLS")]
    [InlineData(Key.PadLeftShoulder, Key.PadEast, "A DRILLS")]
    public void The_hand_s_words_follow_an_armed_drill(Key arm, Key back, string armed)
    {
        using var run = new LevelRun(0, 0, beforeLoad: () => Boltfall.Engine.Storage.PrefStore.SetInt("Drill", 1));
        run.Host.Advance(1.2f);
        var text = SceneObject.FindObjectOfType<HelpPointer>()!.KeyHintText!;
        // Holds the key for one step and releases it for the next, so that a following press
        // counts as a new one.
        void Press(Key key)
        {
            run.Runtime.Input.SetKey(key, true);
            run.Host.Step();
            run.Runtime.Input.SetKey(key, false);
            run.Host.Step();
        }

        Press(arm);
        Assert.True(run.Game.drillBtnSelected);
        Assert.Equal(armed, text.Text);
        Press(back);
        Assert.False(run.Game.drillBtnSelected);
        // Only a change of words is asked for here, as the text after disarming depends on where
        // the ring stands.
        Assert.NotEqual(armed, text.Text);
    }

    [Fact]
    public void Other_levels_show_no_hand()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1.2f);
        Assert.False(Hand().ActiveSelf);
    }
}
