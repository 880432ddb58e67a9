/*
 * Checks that the nut and board chosen in the save reach the level, and that numbers outside the
 * shop do not stop play. The choice is written to SaveSystem before the scene loads, so that the
 * start finds it.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class SkinTests
{
    /// <summary>
    /// The skin is the sprite on the first child of a screw, and screw 0 stands for its whole
    /// stage.
    /// </summary>
    private static Sprite? Nut(LevelRun run, int stage) =>
        run.Screw(stage, 0).Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// The bonus stage is skinned where the index plus one divides by four: 3, 7 and 11, but not 1
    /// and 5.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(7, true)]
    [InlineData(11, true)]
    [InlineData(1, false)]
    [InlineData(5, false)]
    public void Bonus_screws_take_the_nut_skin_only_on_every_fourth_level(int level, bool bonusSkinned)
    {
        using var run = new LevelRun(0, level, beforeLoad: () => SaveSystem.Instance!.DataFields.selectedNut = 2);
        var skin = run.Game.Nuts[2];
        Assert.Same(skin, Nut(run, 0));
        Assert.Same(skin, Nut(run, 1));
        Assert.Equal(bonusSkinned, ReferenceEquals(skin, Nut(run, 2)));
        Assert.Single(run.Game.Boards, b => b.ActiveSelf);
    }

    [Theory]
    [InlineData(99, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 99)]
    [InlineData(0, -5)]
    public void Skin_numbers_outside_the_shop_never_stop_the_level(int board, int nut)
    {
        using var run = new LevelRun(0, 1, beforeLoad: () =>
        {
            SaveSystem.Instance!.DataFields.selectedBoard = board;
            SaveSystem.Instance.DataFields.selectedNut = nut;
        });
        run.Host.Advance(1.2f);
        Assert.False(run.Game.IsLevelComplete);
        run.Move(0, 0, Harness.FixtureLevels.SpareHole);
        Assert.Equal(1, run.Game.screwsDone);
    }
}
