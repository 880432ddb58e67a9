/*
 * Checks which stages the preview accepts, and that a game created with a preview opens on that
 * stage's scene. The second test counts tagged objects and compares them with the level data.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Scenes;

public class StagePreviewTests
{
    /// <summary>
    /// Level index 3 has a bonus stage and index 2 has none. The last three rows step just outside
    /// the ranges: modes run from 0 to 2, levels from 0 to 29.
    /// </summary>
    [Theory]
    [InlineData(0, 0, StageKind.Easy, true)]
    [InlineData(2, 29, StageKind.Main, true)]
    [InlineData(1, 3, StageKind.Bonus, true)]
    [InlineData(1, 2, StageKind.Bonus, false)]
    [InlineData(3, 0, StageKind.Easy, false)]
    [InlineData(-1, 0, StageKind.Easy, false)]
    [InlineData(0, 30, StageKind.Main, false)]
    public void Only_shipped_stages_can_be_shown(int mode, int level, StageKind stage, bool shown)
    {
        Assert.Equal(shown, GameScenes.PreviewProblem(mode, level, stage) is null);
    }

    [Fact]
    public void The_game_opens_on_the_chosen_stage_instead_of_the_splash()
    {
        using var folder = new TempFolder();
        var runtime = BoltfallGame.Create(new GameOptions { DataPath = folder.Path, StagePreview = (1, 3, StageKind.Bonus) });

        Assert.Equal(GameScenes.StagePreview, runtime.ActiveScene.BuildIndex);
        var data = LevelLibrary.Mode(1).Levels[3].Bonus!;
        Assert.Equal(data.Boards.Count, SceneObject.FindGameObjectsWithTag("PlankBonus").Count);
        // A screw and its pin carry the tag.
        Assert.Equal(2 * data.Screws.Count, SceneObject.FindGameObjectsWithTag("Screw").Count);
    }
}
