/*
 * Checks the answer to a tap that the board refuses: a shake, a "no" sound and, the first time a
 * rule is met, a toast naming it. RefusedTap keeps a running count and the last reason, which the
 * tests read along with the sound clip and the toast. Accepted taps must leave the count at zero,
 * and the Enter key must get the same answer as a tap.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Game;

public class RefusedTapTests
{
    private static RefusedTap Refusals(LevelRun run) => run.Game.Refusals!;

    /// <summary>
    /// Looks at the clip held by the first effect source, so it still holds true after the sound
    /// has ended.
    /// </summary>
    private static bool NoSounded() => AudioManager.instance!.SfxSources[0].Clip == GameSounds.Refused;

    [Fact]
    public void A_tap_on_a_covered_hole_shakes_says_no_and_names_the_rule_the_first_time_only()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        var screw = run.Screw(0, FixtureLevels.RoundScrew);
        var start = screw.Transform.Position;

        run.Tap(screw);
        run.Tap(run.Hole(0, FixtureLevels.CoveredHole));

        Assert.Equal((1, Refusal.CoveredHole), (Refusals(run).Count, Refusals(run).Last));
        Assert.True(Refusals(run).Showing);
        Assert.True(NoSounded());
        Assert.Equal("A board covers this hole", ToastManager.Instance!.Showing);
        // The rule is remembered in the preferences under a name made from the reason, and this is
        // what keeps the toast from coming back.
        Assert.True(SeenOnce.Seen(Runtime.Current.Prefs, RefusedTap.SeenName(Refusal.CoveredHole)));
        // The tap itself does what it always did: the selection drops and nothing moves.
        Assert.True(run.Game.SelectedScrew == null);
        // Half a second is enough for the shake to end and for the screw to settle exactly where
        // it began.
        run.Host.Advance(0.5f);
        Assert.False(Refusals(run).Showing);
        Assert.Equal(start, screw.Transform.Position);

        // The first toast must be gone before the second tap; otherwise the check for null below
        // would be reading the old one.
        Assert.True(run.Host.RunUntil(() => ToastManager.Instance!.Showing is null, 5f));
        run.Tap(screw);
        run.Tap(run.Hole(0, FixtureLevels.CoveredHole));
        Assert.Equal(2, Refusals(run).Count);
        Assert.True(NoSounded());
        Assert.Null(ToastManager.Instance!.Showing);
    }

    /// <summary>
    /// The first string picks the branch in the test's switch. The drill case has no label there
    /// and falls to the default, so a new case needs a branch of its own.
    /// </summary>
    public static TheoryData<string, Refusal, string> Cases => new()
    {
        { "free hole, nothing lifted", Refusal.NothingLifted, "Tap a screw to lift it first" },
        { "board, screw lifted", Refusal.NotAHole, "A screw goes only into a free hole" },
        { "rim of a filled hole", Refusal.FilledHole, "A screw already fills this hole" },
        { "board, drill armed", Refusal.DrillCovered, "The drill needs bare back board" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_refused_tap_answers_with_its_rule(string tap, Refusal expected, string rule)
    {
        // The drill case needs one use in stock to stay armed; the other cases leave the drill
        // alone.
        using var run = new LevelRun(0, 1, beforeLoad: () => PrefStore.SetInt("Drill", 1));
        run.Host.Advance(1f);
        // The short plank lies at (-1.5, -0.5), 0.52 thick; between its holes, off its centre line, no hole lies under it.
        var onPlank = new Vector2(-1.6875f, -0.3f);
        var lifted = run.Screw(0, 1);
        var before = lifted.Transform.Position;
        switch (tap)
        {
            case "free hole, nothing lifted":
                run.Tap(run.Hole(0, FixtureLevels.SpareHole));
                break;
            case "board, screw lifted":
                run.Tap(lifted);
                // At y -0.3 the point is 0.2 above the plank's centre line, inside its half
                // thickness of 0.26, so the tap lands on the board.
                run.Host.TapWorld(onPlank);
                break;
            case "rim of a filled hole":
                // Screw 0 sits in hole 0; its tap circle is 0.225 across the rim's 0.25.
                var hole = run.Hole(0, 0).Transform.Position;
                run.Tap(lifted);
                // An offset of 0.24 is outside the screw's 0.225 but inside the rim's 0.25, so the
                // hole receives the tap and not the screw in it.
                run.Host.TapWorld(new Vector2(hole.X + 0.24f, hole.Y));
                break;
            default:
                run.Game.drillBtnSelected = true;
                run.Host.TapWorld(onPlank);
                // A refused drill spends nothing and stays armed, so the player can try another
                // spot.
                Assert.Equal(1, GameConstaint.Drill);
                Assert.True(run.Game.drillBtnSelected);
                break;
        }
        Assert.Equal((1, expected), (Refusals(run).Count, Refusals(run).Last));
        Assert.Equal(rule, ToastManager.Instance!.Showing);
        Assert.True(NoSounded());
        run.Host.Advance(0.5f);
        // The lifted screw must be back at its exact starting place once the shake is over.
        Assert.Equal(before, lifted.Transform.Position);
    }

    [Fact]
    public void Taps_the_board_takes_answer_nothing()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        run.Tap(run.Screw(0, FixtureLevels.RoundScrew));
        // Bare back board: the selection drops, as a tap beside it would.
        run.Host.TapWorld(new Vector2(2f, 2.6f));
        // The tap on bare board dropped the selection, so the move lifts the screw anew before
        // placing it.
        run.Move(0, FixtureLevels.RoundScrew, FixtureLevels.SpareHole);
        Assert.Equal(0, Refusals(run).Count);
    }

    [Fact]
    public void Enter_on_a_covered_hole_gets_the_answer_a_tap_gets()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        var focus = run.Runtime.Focus;
        Assert.True(Steer(run.Host, run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!));
        Press(run.Host, Key.Enter);
        Assert.NotNull(run.Game.SelectedScrew);
        // The focus is set on the covered hole directly and not steered there with keys, since the
        // test is about what Enter does once the hole has the focus.
        Assert.True(focus.Focus(run.Hole(0, FixtureLevels.CoveredHole).GetComponent<Focusable>()!));
        Press(run.Host, Key.Enter);

        Assert.Equal((1, Refusal.CoveredHole), (Refusals(run).Count, Refusals(run).Last));
        Assert.True(NoSounded());
        Assert.Equal("A board covers this hole", ToastManager.Instance!.Showing);
    }
}
