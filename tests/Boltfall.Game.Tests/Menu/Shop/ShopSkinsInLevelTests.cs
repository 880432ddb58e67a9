/*
 * Checks that the skin numbers in the save record decide which board object is active and which
 * nut sprite a level draws. One test buys and selects skins through the shop and then plays; the
 * other writes numbers straight into the record before the level loads.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.Shop;

public class ShopSkinsInLevelTests
{
    /// <summary>
    /// Walks from the level through a stage and its child 1 to a screw, whose first child carries
    /// the nut's renderer. A change to that hierarchy breaks this lookup.
    /// </summary>
    private static Sprite? NutOf(GameHandler game, int stage, int screw) =>
        game.CurrentLevel.GetChild(stage).GetChild(1).GetChild(screw).GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite;

    [Fact]
    public void The_next_level_draws_the_skins_chosen_in_the_shop()
    {
        // The coins pay for both purchases below.
        using var f = new ShopFixture(record: r => r.totalCash = 1000);
        f.Open();
        f.Game.Click("BuyBoard4");
        f.Game.Click("SelectBoard4");
        f.Game.Click("NutsTab");
        f.Game.Click("BuyNut5");
        f.Game.Click("SelectNut5");
        f.Game.Click("CloseShop");

        f.Game.Click("PlayBtn");
        f.Game.RunUntilScene(GameScenes.Level);
        f.Game.Host.Step();

        var game = GameHandler.Instance!;
        Assert.Equal([false, false, false, false, true, false, false], game.Boards.Select(b => b.ActiveSelf));
        Assert.Same(WoodBoardSkins.Skin(4), game.Boards[4].GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Same(WoodNutSkins.Rest(5), NutOf(game, 0, 0));
    }

    [Theory]
    [InlineData(8, 9)]
    [InlineData(-2, -1)]
    public void A_skin_number_the_level_has_no_skin_for_draws_skin_0(int board, int nut)
    {
        using var run = new LevelRun(0, 1, beforeLoad: () =>
        {
            var r = Boltfall.Game.Progress.SaveSystem.Instance!.DataFields;
            // Ten owned entries cover indexes 8 and 9, so ownership is not what rules those
            // numbers out: the level has seven boards, 0 to 6.
            r.BoardsStatus = Enumerable.Repeat(true, 10).ToArray();
            r.NutsStatus = Enumerable.Repeat(true, 10).ToArray();
            r.selectedBoard = board;
            r.selectedNut = nut;
        });
        Assert.Equal([true, false, false, false, false, false, false], run.Game.Boards.Select(b => b.ActiveSelf));
        Assert.Same(run.Game.Nuts[0], NutOf(run.Game, 0, 0));
    }
}
