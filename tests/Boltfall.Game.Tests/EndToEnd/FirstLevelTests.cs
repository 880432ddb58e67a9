/*
 * Plays a new player's first session on one headless game: splash, menu, first level, win panel,
 * second level, pause and home. Clicks on named buttons drive the screens and a bot plays the
 * stored solution, while saved preferences, coins and labels are checked between the steps. Each
 * step starts from the state the one before it left, so the order cannot be changed: the 100 coins
 * of the start become 200 by the win, and the menu must still show 200 at the end.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.EndToEnd;

public sealed class FirstLevelTests
{
    [Fact]
    public void A_new_player_goes_from_the_splash_through_the_first_level_to_the_next_and_home()
    {
        // Offline, so no ad stands between the player and the next screen.
        using var game = new TestGame(network: NetworkReachability.NotReachable);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        Assert.Equal("100", MenuCoins(game));
        Assert.Equal(0, PrefStore.GetInt("UnlockedLevel0", 0));

        game.Click("PlayBtn");
        game.RunUntilScene(GameScenes.Level);
        Assert.Equal(0, GameConstaint.Mode_Selected);
        Assert.Equal(0, GameConstaint.Level_Selected);

        // The help level's hand points the way until the first board has fallen.
        var hand = game.Find("HelpPointer").Transform.GetChild(0).SceneObject;
        bool handShown = false;
        // The hand is looked at just before the first move of the easy stage, and the |= keeps
        // that sighting through the later calls, when the hand may be gone.
        var bot = new LevelBot(game.Host)
        {
            BeforeMove = (stage, move) => handShown |= stage == StageKind.Easy && move == 0 && hand.ActiveInHierarchy,
        };
        var result = bot.PlayLoaded(LevelLibrary.Mode(0), 0);
        Assert.True(result.Cleared, result.ToString());
        Assert.True(handShown);
        Assert.False(hand.ActiveInHierarchy);

        var gh = GameHandler.Instance!;
        // The panel being open is not enough: the click on NextBtn below also needs the button to
        // be interactable.
        Assert.True(game.Host.RunUntil(() => gh.NextBtn!.Interactable && gh.LevelCompeletPannel!.ActiveInHierarchy, 10f));
        Assert.Equal(200, SaveSystem.Instance!.DataFields.totalCash);
        Assert.Equal("200", gh.CoinTxt!.Text);
        // The default of -1 tells a missing key from a stored 0, so the value must really have
        // been written.
        Assert.Equal(1, PrefStore.GetInt("UnlockedLevel0", -1));
        Assert.Equal(1, PrefStore.GetInt("CanPlayAnim", -1));

        game.Click("NextBtn");
        // The next level is the same scene index as the one just won, so the wait is for a new
        // load and the index is checked afterwards.
        game.RunUntilNextLoad();
        Assert.Equal(GameScenes.Level, game.SceneIndex);
        game.Host.Step();
        Assert.Equal(1, GameConstaint.Level_Selected);
        Assert.Equal("LEVEL 2", GameHandler.Instance!.LevelTxt!.Text);

        game.Click("PauseMenuBtn");
        game.Click("HomeBtn");
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        Assert.Equal("200", MenuCoins(game));
        // The figure walks from the won level to the new current one, once.
        Assert.Equal(0, PrefStore.GetInt("CanPlayAnim", -1));
        var figure = game.Find("Character").Transform;
        var grid = game.Find("Levels").Transform;
        game.Host.Advance(0.5f);
        // The figure still stands on the won level half a second in, and has reached the second
        // one 2.5 s in.
        Assert.Equal(grid.GetChild(0).LocalPosition, figure.LocalPosition);
        game.Host.Advance(2f);
        Assert.Equal(grid.GetChild(1).LocalPosition, figure.LocalPosition);
    }

    private static string MenuCoins(TestGame game) => game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler").CoinTxt[0].Text;
}
