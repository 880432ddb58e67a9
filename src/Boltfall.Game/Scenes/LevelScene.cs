using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>Scene 2 for now: the back board, a home button and the pause panel, all through the loading panel.</summary>
public static class LevelScene
{
    public static void Build(Scene scene)
    {
        SceneBasics.MainCamera();
        SceneBasics.Audio();

        var board = new SceneObject("BackBoard");
        board.Tag = "BackBoard";
        var boardSprite = board.AddComponent<SpriteRenderer>();
        boardSprite.Sprite = BackBoardArt.Board;
        boardSprite.Size = new Vector2(5f, 6.6f);

        var level = new SceneObject("Level").AddComponent<PlaceholderLevel>();

        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.IconButton("BackBtn", canvas, IconKind.Home, new Vector2(-420f, 830f), 150f, ButtonStyle.Secondary, level.Home);
        UiBuilder.IconButton("PauseMenuBtn", canvas, IconKind.Pause, new Vector2(420f, 830f), 150f, ButtonStyle.Secondary,
            () => SettingHandler.Instance?.OpenSettings("PAUSE", true));
        var caption = UiBuilder.Text("LevelTxt", canvas, "LEVEL " + (GameConstaint.Level_Selected + 1).ToString(CultureInfo.InvariantCulture),
            new Vector2(0f, 830f), new Vector2(560f, 120f), 80f, Palette.TextLight);
        caption.Shadow = Palette.TextOutline;

        SettingsPanel.Build(canvas);
        LoadingPanel.Build(canvas);
    }
}
