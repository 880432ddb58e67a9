using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Work the window does on worker threads so that neither the first frame nor the first level load
/// pays for it: the save file's JSON code while the window opens; once the first frame is up, the
/// menu's art and, long before a level can open, the selected mode's wood art, the level files, and a
/// stage built once, unseen, in a runtime of the worker's own, so that the level builder's code is compiled.
/// </summary>
public static class StartupWarmup
{
    private static int started;

    /// <summary>Starts the warm-up of <paramref name="runtime"/>'s first frame on worker threads (once per process).</summary>
    public static void Begin(Runtime runtime)
    {
        if (Interlocked.Exchange(ref started, 1) != 0)
            return;
        // Read here, on the game's thread, which owns the preferences and the wheel's pictures.
        int mode = SelectedMode(runtime.Prefs);
        var wheel = WheelArt.Of(runtime);
        Task.Run(() => Run(mode, wheel));
    }

    /// <summary>The stored mode, or the first one when the store names none (the menu stores that back).</summary>
    public static int SelectedMode(PrefDatabase prefs)
    {
        int mode = prefs.GetInt(Prefs.MODE_SELECTED, 0);
        return mode >= 0 && mode < LevelLibrary.ModeCount ? mode : 0;
    }

    /// <summary>
    /// Makes the save file's JSON code ready (the window calls it on a worker while it opens): the
    /// save system reads or writes the file in the first frame.
    /// </summary>
    public static void SaveFile()
    {
        try
        {
            var record = SaveDataFields.CreateStarting(SplashScene.NutSkins, SplashScene.BoardSkins);
            SaveFileFormat.ReadInto(SaveFileFormat.Write(record), record);
        }
        catch (Exception)
        {
            // Only a warm-up.
        }
    }

    /// <summary>
    /// The warm-up after the first frame itself, on the calling thread, for <paramref name="mode"/>
    /// and the wheel pictures <paramref name="wheel"/> (without them, a set of the warm-up's own).
    /// </summary>
    public static void Run(int mode, WheelPictures? wheel = null)
    {
        try
        {
            // What the menu shows first (it opens 3 s after the splash), then the wheel's large face,
            // then the wood of the mode the player will play (the menu draws another one when it is picked).
            ArtLibrary.Preload();
            SpinWheelPanelBuilder.WarmArt(wheel ?? WheelArt.Unowned());
            WoodArt.Preload([mode]);

            // The runtime is this thread's own; nothing here reaches the game's. The stage sits
            // under an inactive object, so none of its components wakes.
            _ = new Runtime();
            // A level of that mode, so that the build draws nothing the player will not see.
            var level = LevelLibrary.All()[mode].Levels[0];
            var holder = new SceneObject("Warmup");
            holder.SetActive(false);
            LevelContentBuilder.BuildStage(mode, level.Index, StageKind.Easy, level.Easy!, holder.Transform);
            LevelContentBuilder.PrepareBoards(level).Wait();
            // The drawings' scratch images are garbage now: hand the memory back while the menu is
            // still far from a level (a short pause of the splash or the menu, not of play).
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        catch (Exception)
        {
            // Only a warm-up: the game does the same work when it needs it.
        }
    }
}
