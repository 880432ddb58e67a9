using Boltfall.Engine.Core;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Scenes;

/// <summary>The game's scenes by build index: 0 splash, 1 menu, 2 level.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int Level = 2;

    /// <summary>The developer's view of one stage; never reached in play.</summary>
    public const int StagePreview = 3;

    /// <summary>Registers the three scenes; <paramref name="calendarDebug"/> gives the menu's daily reward calendar its debug strip.</summary>
    public static void Register(Runtime runtime, bool calendarDebug = false)
    {
        runtime.RegisterScene(new SceneDefinition(Splash, "Splash", SplashScene.Build));
        runtime.RegisterScene(new SceneDefinition(Menu, "Menu", s => MenuSceneBuilder.Build(s, calendarDebug)));
        runtime.RegisterScene(new SceneDefinition(Level, "Level", LevelScene.Build));
    }

    /// <summary>Registers the view of one shipped stage; a stage that does not ship is an <see cref="ArgumentException"/>.</summary>
    public static void RegisterPreview(Runtime runtime, int mode, int level, StageKind stage)
    {
        if (PreviewProblem(mode, level, stage) is { } why)
            throw new ArgumentException("Cannot show the stage: " + why + ".");
        runtime.RegisterScene(new SceneDefinition(StagePreview, "StagePreview", _ => LevelContentBuilder.BuildPreview(mode, level, stage)));
    }

    /// <summary>Why a shipped stage cannot be shown, or null when it can.</summary>
    public static string? PreviewProblem(int mode, int level, StageKind stage)
    {
        if (mode < 0 || mode >= LevelLibrary.ModeCount)
            return $"there is no mode {mode} (modes are 0 to {LevelLibrary.ModeCount - 1})";
        var levels = LevelLibrary.Mode(mode).Levels;
        if (level < 0 || level >= levels.Count)
            return $"there is no level {level} (levels are 0 to {levels.Count - 1})";
        if (levels[level].Stage(stage) is null)
            return $"level {level} of mode {mode} has no {stage.ToString().ToLowerInvariant()} stage (only odd level numbers have one)";
        return null;
    }
}
