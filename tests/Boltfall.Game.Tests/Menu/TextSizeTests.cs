/*
 * Walks through the menu, its panels and a level with a recording renderer, and notes the smallest
 * text size drawn on each screen. The sizes are judged together at the end, so a failure names its
 * screen.
 */
using Boltfall.Engine.Input;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Ads;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

/// <summary>No text is drawn smaller than the size the window's minimum keeps readable.</summary>
public class TextSizeTests
{
    private static float Smallest(RecordingRenderer renderer, Harness.TestGame game)
    {
        // Sizes from earlier frames are cleared, so the minimum comes from one frame of the screen
        // now open. A frame without text fails here, since it would prove nothing.
        renderer.Clear();
        game.Host.Step();
        Assert.NotEmpty(renderer.Sizes);
        return renderer.Sizes.Min();
    }

    [Fact]
    public void The_menu_its_panels_and_a_level_draw_no_text_under_the_smallest_size()
    {
        string folder = TestGame.FolderWithPrefs(db => db.SetInt("UnlockedLevel0", 8));
        using var game = new TestGame(GameScenes.Menu, folder);
        var renderer = new RecordingRenderer();
        game.Host.Renderer = renderer;
        game.Host.Advance(1f);
        var seen = new List<(string Screen, float Size)> { ("menu", Smallest(renderer, game)) };
        // A null close name means the panel is closed with Escape instead of a button.
        foreach (var (open, close) in new[] { ("ShopBtn", "CloseShop"), ("SpinWheelBtn", "CloseSpinWheel"), ("LeaderboardBtn", "CloseLeaderboard"), ("SettingsBtn", null), ("DailyRewardBtn", null) })
        {
            game.Click(open);
            game.Host.Advance(1f);
            seen.Add((open, Smallest(renderer, game)));
            if (close is not null)
                game.Click(close);
            else
                Focus.KeyPlay.Press(game.Host, Key.Escape);
            game.Host.Advance(1f);
        }
        game.Click("PlayBtn");
        Assert.True(game.Host.RunUntil(() => game.SceneIndex == GameScenes.Level, 10f));
        game.Host.Advance(2f);
        seen.Add(("level", Smallest(renderer, game)));

        Assert.All(seen, s => Assert.True(s.Size >= UiBuilder.SmallestTextSize - 0.01f, $"{s.Screen}: text of {s.Size}"));
        // At least one screen must come within half a unit of the limit, which shows that the
        // limit is really reached and not merely far below the sizes in use.
        Assert.Contains(seen, s => s.Size < UiBuilder.SmallestTextSize + 0.5f);
    }
}
