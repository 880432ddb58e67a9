/*
 * Compares the level grid, mode buttons and counters of the running menu with the stored progress.
 * Most tests seed UnlockedLevel0 and UnlockedLevel1, the win counts of the first two modes, before
 * the scene starts, then read the scene objects. In a tile, child 0 is the number, child 1 shows
 * on locked levels and child 2 on completed ones; a mode button has its label at child 0 and its
 * lock at child 1. These child positions are part of what the tests rely on.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

public class MenuGridTests
{
    // States per level index: C completed, U current, L locked.
    [Theory]
    [InlineData(0, "ULLLLLLLLLLLLLLLLLLLLLLLLLLLLL")]
    [InlineData(3, "CCCULLLLLLLLLLLLLLLLLLLLLLLLLL")]
    [InlineData(29, "CCCCCCCCCCCCCCCCCCCCCCCCCCCCCU")]
    public void The_grid_shows_completed_current_and_locked_levels(int progress, string states)
    {
        // The win count is also the index of the current level: with 3 wins, indexes 0 to 2 are
        // completed, 3 is current and the rest are locked.
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", progress));
        menu.Game.Host.Step();

        // The grid has one child besides the tiles, so the loop below stops at LevelCount, not at
        // ChildCount.
        Assert.Equal(MenuSceneBuilder.LevelCount + 1, menu.Grid.ChildCount);
        for (int k = 0; k < MenuSceneBuilder.LevelCount; k++)
        {
            var tile = menu.Tile(k);
            char state = states[k];
            Assert.Equal((k + 1).ToString(), tile.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text);
            Assert.Equal(state != 'L', tile.SceneObject.GetComponent<Button>()!.Interactable);
            Assert.Equal(state == 'L', tile.GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(state == 'C', tile.GetChild(2).SceneObject.ActiveSelf);
            Assert.Equal(state == 'U', tile.SceneObject.GetComponent<LevelTileMarks>()!.CurrentRing!.ActiveSelf);
            Assert.Same(menu.Handler.ModeData[0].LevelImage, tile.SceneObject.GetComponent<Image>()!.OverrideSprite);
            // A second listener would run the level choice twice for one tap.
            Assert.Equal(1, tile.SceneObject.GetComponent<Button>()!.OnClick.Count);
        }
    }

    // A damaged or hand-edited store: the menu shows the first mode, and Play leads to a level that exists.
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(1_000_000_000, 0)]
    [InlineData(0, -5)]
    public void A_stored_mode_or_progress_outside_the_game_shows_sanely(int mode, int progress)
    {
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("ModeSelected", mode);
            db.SetInt("UnlockedLevel0", progress);
        });
        menu.Game.Host.Step();

        Assert.Equal(0, menu.Game.Runtime.Faults.Count);
        // An out-of-range mode must be written back as 0, not merely displayed as 0.
        Assert.Equal(0, PrefStore.GetInt("ModeSelected", -1));
        Assert.True(menu.Tile(0).SceneObject.GetComponent<LevelTileMarks>()!.IsCurrent);
        Assert.True(menu.Tile(1).GetChild(1).SceneObject.ActiveSelf);
        Assert.Same(menu.Handler.ModeData[0].LevelImage, menu.Tile(0).SceneObject.GetComponent<Image>()!.OverrideSprite);
        // Play hands the progress on as it stands; the level start plays a level outside the mode as level 0.
        menu.Game.Click("PlayBtn");
        Assert.Equal(progress, PrefStore.GetInt("LevelSelected", 99));
    }

    // Levels 1, 20, 21 and 30: the current tile, and the walk to it after a win, are inside the grid's window.
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(29)]
    [InlineData(45)]
    public void The_grid_opens_on_the_current_level_and_shows_the_walk_to_it(int progress)
    {
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("UnlockedLevel0", progress);
            db.SetInt("CanPlayAnim", 1);
        });
        var window = menu.LevelScroll.GetComponent<RectTransform>()!.CanvasBounds;
        // Progress can run past the last level: 45 is clamped to index 29, the last tile.
        int current = Math.Min(progress, MenuSceneBuilder.LevelCount - 1);
        // Passes only when the whole rectangle lies inside the window, so a partly clipped tile
        // fails.
        void AssertShown(Transform t, string what)
        {
            var b = t.SceneObject.GetComponent<RectTransform>()!.CanvasBounds;
            Assert.True(b.Y >= window.Y && b.YMax <= window.YMax && b.X >= window.X && b.XMax <= window.XMax,
                $"{what} at {b} lies outside the grid's window {window}");
        }

        AssertShown(menu.Tile(current), "the current tile");
        // The tile just won is one before the current one, kept within the grid: progress 0 gives
        // index 0, 20 gives 19, and 45 gives 29, the current tile itself.
        AssertShown(menu.Tile(Math.Max(0, Math.Min(progress - 1, current))), "the won tile");
        // Checks the figure at eight points over 2.4 seconds, so a walk that leaves the window
        // midway is caught as well as a wrong end point.
        for (int i = 0; i < 8; i++)
        {
            menu.Game.Host.Advance(0.3f);
            AssertShown(menu.Figure, "the figure");
        }
        Assert.Equal(menu.Tile(current).LocalPosition, menu.Figure.LocalPosition);
    }

    // Mode 2 opens with 10 wins in mode 1, mode 3 with 10 wins in mode 2.
    [Theory]
    [InlineData(0, 0, "OLL")]
    [InlineData(9, 0, "OLL")]
    [InlineData(10, 0, "OOL")]
    [InlineData(10, 9, "OOL")]
    [InlineData(30, 10, "OOO")]
    [InlineData(0, 10, "OLO")]
    public void Modes_open_after_ten_wins_in_the_mode_before(int wonInFirst, int wonInSecond, string states)
    {
        // Each mode looks only at the one directly before it: with 0 and 10 wins, mode 2 is locked
        // while mode 3 is open.
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("UnlockedLevel0", wonInFirst);
            db.SetInt("UnlockedLevel1", wonInSecond);
        });
        for (int i = 0; i < 3; i++)
        {
            var button = menu.Game.Find("ModeBtn" + (i + 1));
            bool open = states[i] == 'O';
            Assert.Equal(open, menu.Handler.CheckModeUnlocking(i));
            Assert.Equal(open, button.GetComponent<Button>()!.Interactable);
            Assert.Equal(!open, button.Transform.GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal("MODE " + (i + 1), button.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text);
        }
    }

    [Fact]
    public void Choosing_a_mode_shows_its_own_progress_and_level_face()
    {
        // The two counts differ so that the tiles show which one is in use: index 3 is completed
        // with 12 wins but locked with 2.
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("UnlockedLevel0", 12);
            db.SetInt("UnlockedLevel1", 2);
        });
        menu.Game.Click("ModeBtn2");

        Assert.Equal(1, PrefStore.GetInt("ModeSelected", 0));
        Assert.True(menu.Tile(1).GetChild(2).SceneObject.ActiveSelf);
        Assert.False(menu.Tile(2).GetChild(2).SceneObject.ActiveSelf);
        Assert.True(menu.Tile(3).GetChild(1).SceneObject.ActiveSelf);
        Assert.Same(menu.Handler.ModeData[1].LevelImage, menu.Tile(0).SceneObject.GetComponent<Image>()!.OverrideSprite);
        Assert.Equal(menu.Tile(2).LocalPosition, menu.Figure.LocalPosition);
    }

    [Fact]
    public void Mode_buttons_made_from_the_template_show_their_locks_and_select_their_mode()
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", 10));
        var parent = menu.Handler.ModesParent!;
        int before = parent.ChildCount;

        // SetModes adds a new set of three buttons after the existing children, so the new ones
        // are found from the old child count onward.
        menu.Handler.SetModes();

        Assert.Equal(before + 3, parent.ChildCount);
        for (int i = 0; i < 3; i++)
        {
            var made = parent.GetChild(before + i);
            Assert.Equal("MODE " + (i + 1), made.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text);
            // Ten wins in the first mode open the second, which leaves only the third locked.
            Assert.Equal(i == 2, made.GetChild(1).SceneObject.ActiveSelf);
            Assert.Same(menu.Handler.ModeData[i].ModeImage, made.SceneObject.GetComponent<Image>()!.OverrideSprite);
        }
        // Invokes the second new button's handler directly; storing 1 shows that each button kept
        // its own index and not the loop's last value.
        parent.GetChild(before + 1).SceneObject.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Equal(1, PrefStore.GetInt("ModeSelected", 0));
    }

    [Fact]
    public void The_coin_counter_follows_each_change_of_the_wallet_at_once_and_the_tickets_show_from_the_start()
    {
        using var game = new TestGame(GameScenes.Splash, TestGame.FolderWithPrefs(db => db.SetInt("TotalTickets", 7)));
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        var coins = game.Find("Coins").Transform.Find("Count")!.SceneObject.GetComponent<TextLabel>()!;
        var tickets = game.Find("Tickets").Transform.Find("Count")!.SceneObject.GetComponent<TextLabel>()!;
        Assert.Equal(SaveSystem.Instance!.DataFields.totalCash.ToString(), coins.Text);
        Assert.Equal("7", tickets.Text);

        // Adding the difference brings the balance to 1234 whatever the save started with.
        Wallet.Live!.Add(1234 - Wallet.Live.Balance);

        // No frame has run: the counter heard the change.
        Assert.Equal("1234", coins.Text);
        Assert.True(Wallet.Live.TryDebit(34));
        Assert.Equal("1200", coins.Text);
    }
}
