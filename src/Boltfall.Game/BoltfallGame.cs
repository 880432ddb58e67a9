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
            // Watched, so a clock set while the game runs moves the stored times with it (see ClockWatch).
            Clock = new Menu.WatchedClock(options.Clock ?? new Engine.Hosting.SystemClock()),
            Random = options.Random,
            Log = options.Log ?? new Log(Path.Combine(options.DataPath, "Boltfall.log")),
        });
        GameServices.Create(runtime);
        Use(runtime, options);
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

    /// <summary>Gives the runtime the host's switches (it may be made on another thread than the one that runs it).</summary>
    public static void Use(Runtime runtime, GameOptions options)
    {
        if (options.LevelSource is { } levels)
            Scenes.LevelScene.Sources.Set(runtime, levels);
        Platform.Network.ForcedOf.Set(runtime, options.Network);
        Platform.Haptics.Devices.Set(runtime, options.Haptics);
        Platform.PlatformBridge.Bridges.Set(runtime, options.PlatformBridge);
        Game.GameHandler.Editors.Set(runtime, options.IsEditor);
        Menu.SpinWheel.WheelArt.Forgetting.Set(runtime, options.ForgetWheelArtWithMenu);
        Scenes.LevelScene.Searching.Set(runtime, options.DeadEndSearch);
    }
}
