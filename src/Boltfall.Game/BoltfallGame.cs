using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;

namespace Boltfall.Game;

/// <summary>The composition root: makes a runtime with the game's scenes registered and the first one loaded.</summary>
public static class BoltfallGame
{
    public static Runtime Create(GameOptions options)
    {
        Directory.CreateDirectory(options.DataPath);
        var runtime = new Runtime(new RuntimeOptions
        {
            DataPath = options.DataPath,
            Clock = options.Clock,
            Random = options.Random,
            Log = options.Log ?? new Log(Path.Combine(options.DataPath, "Boltfall.log")),
        });
        Scenes.GameScenes.Register(runtime, options.CalendarDebug);
        if (options.StagePreview is { } p)
        {
            Scenes.GameScenes.RegisterPreview(runtime, p.Mode, p.Level, p.Stage);
            runtime.LoadSceneNow(Scenes.GameScenes.StagePreview);
        }
        else
        {
            runtime.LoadSceneNow(options.FirstScene);
        }
        // The ring shows from the start, so the first key already acts; moving the mouse hides it.
        runtime.Focus.ShowRing();
        return runtime;
    }
}
