/*
 * Drives the menu and the levels by arrows, Enter, Space and the back keys, and checks where the
 * focus lands and what the press did. Focus is placed in two ways: Steer walks there with arrow
 * presses, which also proves that the target can be reached, while a direct Focus call sets up a
 * start point or picks a spot without testing the way. Level tests run on a LevelRun with fixture
 * or library levels, menu tests on a TestGame. Waits between presses let panels, glides and moving
 * pieces settle before the next check.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Focus;

public class KeyboardPlayTests
{
    /// <summary>
    /// Each row is one arrow press from a given button. Moves need not mirror each other: Up from
    /// Level1 goes to Level9, while Down from Level1 goes to LeaderboardBtn.
    /// </summary>
    [Theory]
    [InlineData("PlayBtn", Key.Left, "LeaderboardBtn")]
    [InlineData("PlayBtn", Key.Up, "Level3")]
    [InlineData("LeaderboardBtn", Key.Right, "PlayBtn")]
    [InlineData("PlayBtn", Key.Right, "ShopBtn")]
    [InlineData("ShopBtn", Key.Left, "PlayBtn")]
    [InlineData("Level1", Key.Down, "LeaderboardBtn")]
    [InlineData("Level1", Key.Right, "Level2")]
    [InlineData("Level5", Key.Up, "Level6")]
    [InlineData("Level2", Key.Up, "Level9")]
    [InlineData("Level1", Key.Up, "Level9")]
    [InlineData("Level9", Key.Up, "RewardCollector")]
    [InlineData("ModeBtn1", Key.Down, "RewardCollector")]
    [InlineData("ModeBtn1", Key.Up, "DailyRewardBtn")]
    [InlineData("DailyRewardBtn", Key.Down, "ModeBtn1")]
    [InlineData("SpinWheelBtn", Key.Up, "SettingsBtn")]
    // The calendar and the wheel beside the title are one row.
    [InlineData("DailyRewardBtn", Key.Right, "SpinWheelBtn")]
    [InlineData("SpinWheelBtn", Key.Left, "DailyRewardBtn")]
    public void Arrows_move_the_focus_to_the_neighbour_in_the_menu(string from, Key key, string expected)
    {
        // The stored number is a level index counted from zero, so 8 opens the levels up to
        // Level9, which the rows use.
        string folder = TestGame.FolderWithPrefs(db => db.SetInt("UnlockedLevel0", 8));
        using var game = new TestGame(GameScenes.Menu, folder);
        game.Host.Advance(1f);
        Press(game.Host, Key.Down);
        Assert.Equal("PlayBtn", FocusedName(game.Runtime));
        // Puts the focus on the row's start directly, so the press below is the only move under
        // test.
        Assert.True(game.Runtime.Focus.Focus(game.Get<Button>(from)));

        Press(game.Host, key);
        Assert.Equal(expected, FocusedName(game.Runtime));
    }

    /// <summary>
    /// All three back keys are tried on the same game, so each pass also needs the panel to have
    /// closed properly and the settings button to be reachable again.
    /// </summary>
    [Fact]
    public void Panels_open_by_enter_take_the_focus_and_close_by_esc_backspace_or_the_east_button()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Advance(1f);
        var settings = game.Find("SettingPannel");
        foreach (var back in new[] { Key.Escape, Key.Backspace, Key.PadEast })
        {
            Assert.True(Steer(game.Host, game.Get<Button>("SettingsBtn")));
            Press(game.Host, Key.Enter);
            Assert.True(settings.ActiveInHierarchy);
            game.Host.Step();
            Assert.True(game.Runtime.Focus.Focused!.SceneObject.ActiveInHierarchy);
            // The focus must be inside the panel; left on the menu behind it, Enter would press a
            // button the player cannot use now.
            Assert.True(Within(game.Runtime.Focus.Focused!.Transform, settings.Transform), $"focus on {FocusedName(game.Runtime)}");
            Press(game.Host, back);
            Assert.False(settings.ActiveInHierarchy);
        }
    }

    /// <summary>
    /// Walks from the player's row to the first one and checks at each press that the focus moved
    /// by exactly one row and that the list scrolled along with it.
    /// </summary>
    [Fact]
    public void The_leaderboard_opens_on_the_player_s_row_and_arrows_walk_it_a_row_at_a_time_to_the_top()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Advance(1f);
        Assert.True(Steer(game.Host, game.Get<Button>("LeaderboardBtn")));
        Press(game.Host, Key.Enter);
        // The list first glides down to the player's row.
        game.Host.Advance(4f);
        var focus = game.Runtime.Focus;
        Assert.Equal("Player", FocusedName(game.Runtime));
        Assert.True(focus.RingVisible);

        var list = game.Get<ScrollRect>("Scroll");
        var view = list.GetComponent<RectTransform>()!;
        var rows = list.Content!.Transform;
        int at = focus.Focused!.Transform.GetSiblingIndex();
        // Guards the test itself: a player near the top would make the walk too short to prove
        // that the list scrolls.
        Assert.True(at > 20, $"the player's row is row {at}");
        // The sibling index is the row number. From row 21, for instance, 21 presses lead through
        // rows 20, 19 and on to 0, where the loop ends.
        while (at > 0)
        {
            Press(game.Host, Key.Up);
            Assert.Same(rows.GetChild(at - 1).SceneObject, focus.Focused!.SceneObject);
            Assert.True(view.CanvasBounds.Contains(focus.Focused.GetComponent<RectTransform>()!.CanvasCenter), $"row {at - 1} is out of sight");
            at--;
        }
        // A normalized position of 1 is the top of the list. From there one more Up has no row to
        // go to and leaves for the close button.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 2);
        Press(game.Host, Key.Up);
        Assert.Equal("CloseLeaderboard", FocusedName(game.Runtime));

        Press(game.Host, Key.Escape);
        Assert.False(game.Find("LeaderboardPanel").ActiveInHierarchy);
    }

    [Fact]
    public void The_help_level_and_the_next_are_cleared_by_keys_alone()
    {
        using var run = new LevelRun(0, 0, LevelLibrary.All());
        var level = LevelLibrary.All()[0].Levels[0];
        PlayByKeys(run, 0, level.Easy!.Solution);
        // The second stage must be shown and the first one gone before its screws are sought, or
        // the focus could still be among the old ones.
        Assert.True(run.Host.RunUntil(() => run.Stage(1).SceneObject.ActiveInHierarchy && !run.Stage(0).SceneObject.ActiveInHierarchy, 10f));
        PlayByKeys(run, 1, level.Main!.Solution);
        Assert.True(run.Host.RunUntil(() => run.Game.IsLevelComplete, 15f), "The level was not won.");

        // The win panel's main button has the focus: Enter goes on to the next level.
                Assert.True(run.Host.RunUntil(() => run.Game.NextBtn!.SceneObject.ActiveInHierarchy && run.Game.NextBtn.Interactable, 15f));
        run.Host.Advance(0.2f);
        Assert.Equal("NextBtn", FocusedName(run.Runtime));
        Press(run.Host, Key.Enter);
        // Level indexes count from zero, so a stored 1 means that Enter chose the second level.
        Assert.True(run.Host.RunUntil(() => PrefStore.GetInt("LevelSelected", 0) == 1, 5f));
    }

    /// <summary>
    /// Lifting the screw must move the focus to the spare hole without an arrow press. The covered
    /// hole can still take the focus, but it is marked as refused, and Enter on it leaves the screw
    /// in its own hole, 0.
    /// </summary>
    [Fact]
    public void A_lifted_screw_sends_the_focus_to_the_nearest_free_hole_and_a_covered_hole_says_so()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1f);
        var focus = run.Runtime.Focus;
        var screw = run.Screw(0, FixtureLevels.RoundScrew).GetComponent<Focusable>()!;
        Assert.True(Steer(run.Host, screw));
        Press(run.Host, Key.Enter);
        Assert.NotNull(run.Game.SelectedScrew);
        run.Host.Step();
        Assert.Same(run.Hole(0, FixtureLevels.SpareHole).GetComponent<Focusable>(), focus.Focused);
        Assert.False(focus.FocusRefused);

        Assert.True(focus.Focus(run.Hole(0, FixtureLevels.CoveredHole).GetComponent<Focusable>()!));
        run.Host.Step();
        Assert.True(focus.FocusRefused);
        Press(run.Host, Key.Enter);
        var centre = run.Screw(0, FixtureLevels.RoundScrew).Transform.Position;
        // The screw's x still matches that of hole 0, so the refused press moved nothing sideways.
        Assert.Equal(run.Hole(0, 0).Transform.Position.X, centre.X, 2);
    }

    /// <summary>
    /// Starts with one drill and ends with none, one hole more and the drill no longer armed.
    /// </summary>
    [Fact]
    public void Q_arms_the_drill_and_a_press_on_a_spot_of_the_back_board_drills_there()
    {
        using var run = new LevelRun(0, 1, beforeLoad: () => PrefStore.SetInt("Drill", 1));
        run.Host.Advance(1f);
        // Counts afresh at each call, so the same function serves before and after the drilling.
        int HoleCount() => run.Runtime.ActiveComponents.OfType<ScrewPlaceAreaHandler>().Count(h => h.IsActiveAndEnabled);
        int before = HoleCount();

        Press(run.Host, Key.Q);
        Assert.True(run.Game.drillBtnSelected);
        Press(run.Host, Key.Down);
        var spots = run.Runtime.Focus.Candidates().Where(c => c.Target.SceneObject.Name == "DrillSpot").ToList();
        Assert.NotEmpty(spots);
        // While the drill is armed, screws must not take the focus, or an arrow could lead to a
        // press that does not drill.
        Assert.DoesNotContain(run.Runtime.Focus.Candidates(), c => c.Target.GetComponent<ScrewHandler>() is not null);
        // Some spots may be refused, so the first one that accepts a press is taken.
        var open = spots.First(c => !c.Refused);
        Assert.True(run.Runtime.Focus.Focus(open.Target));
        Press(run.Host, Key.Enter);

        Assert.Equal(before + 1, HoleCount());
        Assert.Equal(0, PrefStore.GetInt("Drill", 0));
        Assert.False(run.Game.drillBtnSelected);
    }

    /// <summary>
    /// Climbs the parents from t itself, so root counts as within root; running out of parents
    /// means that t lies outside.
    /// </summary>
    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Plays a stage's stored moves in order, lifting with Enter and placing with Space, so both
    /// keys are shown to act. The order matters because a later move may rely on what an earlier
    /// one freed. A failed steer names the object the ring stopped on.
    /// </summary>
    private static void PlayByKeys(LevelRun run, int stage, IReadOnlyList<MoveData> moves)
    {
        run.Host.Advance(1.2f);
        foreach (var m in moves)
        {
            var screw = run.Screw(stage, m.Screw).GetComponent<Focusable>()!;
            Assert.True(Steer(run.Host, screw), $"The focus did not reach screw {m.Screw} (it is on {FocusedName(run.Runtime)}).");
            Press(run.Host, Key.Enter);
            Assert.NotNull(run.Game.SelectedScrew);
            var hole = run.Hole(stage, m.Hole).GetComponent<Focusable>()!;
            Assert.True(Steer(run.Host, hole), $"The focus did not reach hole {m.Hole} (it is on {FocusedName(run.Runtime)}).");
            Press(run.Host, Key.Space);
            // Gives the pieces time to fall and settle before the next screw is sought.
            run.Host.Advance(1.5f);
        }
    }
}
