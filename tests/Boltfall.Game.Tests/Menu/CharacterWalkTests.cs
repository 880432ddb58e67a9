/*
 * Seeds the stored progress and the CanPlayAnim latch, starts the menu through MenuFixture, then
 * compares the figure's position with a level tile early (0.5 s) and late (2.5 s). A set latch
 * starts the figure one tile back and is cleared to 0; without it the figure stands on the current
 * tile from the start.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Menu;

public class CharacterWalkTests
{
    // Where the figure stands shortly after the menu starts and once the walk is over, as level indices.
    [Theory]
    [InlineData(3, 1, 2, 3, 0)]
    [InlineData(1, 1, 0, 1, 0)]
    [InlineData(0, 1, 0, 0, 1)]
    [InlineData(3, 0, 3, 3, 0)]
    [InlineData(30, 1, 29, 29, 0)]
    [InlineData(45, 1, 29, 29, 0)]
    public void After_a_win_the_figure_walks_from_the_won_level_to_the_current_one(int progress, int canPlayAnim, int first, int last, int latchAfter)
    {
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("UnlockedLevel0", progress);
            db.SetInt("CanPlayAnim", canPlayAnim);
        });
        // With progress 0 no level has been won, so the latch stays 1. The default of -1 would
        // expose a missing key.
        Assert.Equal(latchAfter, PrefStore.GetInt("CanPlayAnim", -1));

        menu.Game.Host.Advance(0.5f);
        Assert.Equal(menu.Tile(first).LocalPosition, menu.Figure.LocalPosition);
        menu.Game.Host.Advance(2f);
        Assert.Equal(menu.Tile(last).LocalPosition, menu.Figure.LocalPosition);
    }

    [Fact]
    public void The_walk_plays_once_per_win()
    {
        using var menu = new MenuFixture(db =>
        {
            db.SetInt("UnlockedLevel0", 4);
            db.SetInt("CanPlayAnim", 1);
        });
        menu.Game.Host.Advance(0.5f);
        Assert.Equal(menu.Tile(3).LocalPosition, menu.Figure.LocalPosition);

        // The first menu start cleared the latch, so this second one shows tile 4 straight away.
        menu.Game.Runtime.LoadScene(GameScenes.Menu);
        menu.Game.Host.Step();
        menu.Game.Host.Advance(0.5f);
        Assert.Equal(menu.Tile(4).LocalPosition, menu.Figure.LocalPosition);
    }
}
