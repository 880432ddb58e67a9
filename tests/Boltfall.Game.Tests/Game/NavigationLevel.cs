using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Game;

/// <summary>
/// A tiny level scene for the ways out of a level: a level controller over two modes of empty level
/// objects, the win and leaderboard panels, the settings panel and the loading panel. The controller
/// is disabled so that its level start (which needs a built level) does not run.
/// </summary>
public static class NavigationLevel
{
    public const int LevelsPerMode = 30;

    public static void Build(Scene scene)
    {
        SceneBasics.MainCamera();
        SceneBasics.Audio();
        var modes = new Transform[2];
        for (int m = 0; m < modes.Length; m++)
        {
            modes[m] = new SceneObject("Mode" + m).Transform;
            for (int k = 0; k < LevelsPerMode; k++)
                new SceneObject("Level" + k, modes[m]).SetActive(false);
        }
        var handler = new SceneObject("GameHandler").AddComponent<GameHandler>();
        handler.Enabled = false;
        handler.Level_Parent = modes;
        handler.LeaderboardPanel = new SceneObject("LeaderboardPanel");
        handler.LevelCompeletPannel = new SceneObject("LevelCompeletPannel");
        handler.LevelCompeletPannel.SetActive(false);

        var canvas = UiBuilder.Canvas().Transform;
        handler.Settings = SettingsPanel.Build(canvas);
        handler.Loading = LoadingPanel.Build(canvas);
    }
}
