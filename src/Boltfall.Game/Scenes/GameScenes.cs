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
        runtime.RegisterScene(new SceneDefinition(Splash, "Splash", BuildPlaceholder));
        runtime.RegisterScene(new SceneDefinition(Menu, "Menu", BuildPlaceholder));
        runtime.RegisterScene(new SceneDefinition(Level, "Level", BuildPlaceholder));
    }

    private static void BuildPlaceholder(Scene scene)
    {
        var cam = new SceneObject("Main Camera");
        cam.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
        cam.AddComponent<Engine.Rendering.Camera>();
    }
}
