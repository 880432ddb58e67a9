/*
 * Tests the ways out of a level: next level, next mode, home, retry, the pause panel's restart and
 * the leaderboard button. StartLevel swaps the real level scene for the small NavigationLevel one
 * and stores the selection in the preferences. A test then calls the handler or clicks a button,
 * reads back the stored selection, and uses SecondsUntilLoaded to time the scene change.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Ads;

namespace Boltfall.Game.Tests.Game;

public class NavigationTests
{
    private static GameHandler Handler => GameHandler.Instance!;

    /// <summary>
    /// The order matters: the scene must be registered before it is loaded, and the random source
    /// and selection must be in place before the handler uses them. EdgeRandom draws from the low
    /// or the high end of a range, which makes the random level choice predictable. The caller
    /// disposes the returned game.
    /// </summary>
    private static TestGame StartLevel(int mode, int level, bool highDraws = false, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var game = new TestGame(GameScenes.Menu, test: test);
        game.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", NavigationLevel.Build));
        game.Runtime.Random = new EdgeRandom(highDraws);
        PrefStore.SetInt("ModeSelected", mode);
        PrefStore.SetInt("LevelSelected", level);
        game.Runtime.LoadSceneNow(GameScenes.Level);
        game.Host.Step();
        return game;
    }

    // Scaled seconds until a fresh scene of the index replaces the level scene now running.
    private static double SecondsUntilLoaded(TestGame game, int scene, float maxSeconds = 8f)
    {
        // Scenes are compared by reference because a retry loads the same index again, so the
        // index alone would not show that a new scene has come.
        var before = game.Runtime.ActiveScene;
        double start = game.Runtime.Time.TimeSinceStart;
        Assert.True(game.Host.RunUntil(() => !ReferenceEquals(game.Runtime.ActiveScene, before), maxSeconds), "No scene loaded.");
        Assert.Equal(scene, game.SceneIndex);
        return game.Runtime.Time.TimeSinceStart - start;
    }

    /// <summary>
    /// Levels count from 0, so 29 is the last of 30. Level 27 leads to 28 and 28 to 29, while 29
    /// leads to a draw whose lowest result is 1 and highest 28. A stored level past the end, such
    /// as 34, takes the same random path.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(27, false, 28)]
    [InlineData(28, false, 29)]
    [InlineData(29, false, 1)]
    [InlineData(29, true, 28)]
    [InlineData(34, true, 28)]
    public void Next_goes_to_the_following_level_and_after_the_last_to_a_random_later_one(int level, bool highDraws, int expected)
    {
        using var game = StartLevel(1, level, highDraws);

        Handler.Next();

        Assert.Equal(expected, PrefStore.GetInt("LevelSelected", -1));
        Assert.Equal(1, PrefStore.GetInt("ModeSelected", -1));
        Assert.True(game.Find("LoadingPannel").ActiveSelf);
        // The loading panel holds the change back for about five seconds.
        Assert.InRange(SecondsUntilLoaded(game, GameScenes.Level), 4.95, 5.05);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 28)]
    public void The_next_mode_button_picks_a_later_level_of_this_mode_and_opens_the_menu_at_once(bool highDraws, int expected)
    {
        using var game = StartLevel(1, 6, highDraws);

        Handler.PlayNextMode();

        Assert.Equal(expected, PrefStore.GetInt("LevelSelected", -1));
        Assert.Equal(1, PrefStore.GetInt("ModeSelected", -1));
        // This exit skips the loading panel, so the menu must be there within 0.02 s instead of
        // five seconds.
        Assert.False(game.Find("LoadingPannel").ActiveSelf);
        Assert.InRange(SecondsUntilLoaded(game, GameScenes.Menu), 0, 0.02);
    }

    /// <summary>
    /// The two failure exits make one interstitial request and take 0.2 s longer than the plain
    /// ones.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameHandler.Home), GameScenes.Menu, 0, 5.0)]
    [InlineData(nameof(GameHandler.Retry), GameScenes.Level, 0, 5.0)]
    [InlineData(nameof(GameHandler.HomeFromFail), GameScenes.Menu, 1, 5.2)]
    [InlineData(nameof(GameHandler.RetryFromFail), GameScenes.Level, 1, 5.2)]
    public void Leaving_a_level_goes_through_the_loading_panel_and_only_the_failure_panel_asks_for_an_interstitial(
        string operation, int scene, int interstitials, double seconds)
    {
        using var game = StartLevel(0, 4);
        var ads = new InterstitialProbe(game.Runtime);
        game.Host.Step();
        // Counting starts here, so requests made while the scene came up do not enter the result.
        int before = ads.Requests;

        Action leave = operation switch
        {
            nameof(GameHandler.Home) => Handler.Home,
            nameof(GameHandler.Retry) => Handler.Retry,
            nameof(GameHandler.HomeFromFail) => Handler.HomeFromFail,
            _ => Handler.RetryFromFail,
        };
        leave();

        // Read with no step in between, so the request has to be made inside the call itself.
        Assert.Equal(before + interstitials, ads.Requests);
        Assert.Equal(4, PrefStore.GetInt("LevelSelected", -1));
        Assert.InRange(SecondsUntilLoaded(game, scene), seconds - 0.05, seconds + 0.05);
    }

    [Fact]
    public void The_pause_panel_restarts_the_level()
    {
        using var game = StartLevel(0, 7);

        Handler.OpenSetting();
        Assert.True(game.Find("SettingPannel").ActiveSelf);
        Assert.True(game.Find("PauseBtn").ActiveSelf);
        Assert.Equal("PAUSE", game.Get<TextLabel>("HeaderTxt").Text);
        game.Click("RestartBtn");

        Assert.True(game.Find("LoadingPannel").ActiveSelf);
        Assert.Equal(7, PrefStore.GetInt("LevelSelected", -1));
        Assert.InRange(SecondsUntilLoaded(game, GameScenes.Level), 4.9, 5.05);
    }

    [Fact]
    public void The_leaderboard_button_returns_to_the_win_panel()
    {
        using var game = StartLevel(0, 2);

        // NavigationLevel starts with the leaderboard shown and the win panel hidden, so the call
        // has to flip both.
        Handler.NextLevelPannel();

        Assert.False(game.Find("LeaderboardPanel").ActiveSelf);
        Assert.True(game.Find("LevelCompeletPannel").ActiveSelf);
    }
}
