using Boltfall.Engine.Core;

namespace Boltfall.Game.Scenes;

/// <summary>The game's scenes by build index: 0 splash, 1 menu, 2 level.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int Level = 2;

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(new SceneDefinition(Splash, "Splash", SplashScene.Build));
        runtime.RegisterScene(new SceneDefinition(Menu, "Menu", MenuSceneBuilder.Build));
        runtime.RegisterScene(new SceneDefinition(Level, "Level", LevelScene.Build));
    }
}
