using Boltfall.Engine.Core;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Work done once on worker threads after the first frame is up, long before a level can open, so
/// that the first level load does not pay for it: the level's wood art is drawn, the save file's
/// JSON code is made ready, the level files are read, and a stage is built once, unseen, in a
/// runtime of the worker's own, so the level builder's code is compiled.
/// </summary>
public static class StartupWarmup
{
    private static int started;

    /// <summary>Starts the warm-up on worker threads (once per process).</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref started, 1) == 0)
            Task.Run(Run);
    }

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run()
    {
        try
        {
            WoodArt.Preload();
            var record = SaveDataFields.CreateStarting(SplashScene.NutSkins, SplashScene.BoardSkins);
            SaveFileFormat.ReadInto(SaveFileFormat.Write(record), record);

            // The runtime is this thread's own; nothing here reaches the game's. The stage sits
            // under an inactive object, so none of its components wakes.
            _ = new Runtime();
            var level = LevelLibrary.All()[0].Levels[0];
            var holder = new SceneObject("Warmup");
            holder.SetActive(false);
            LevelContentBuilder.BuildStage(0, level.Index, StageKind.Easy, level.Easy!, holder.Transform);
            LevelContentBuilder.PrepareBoards(level).Wait();
        }
        catch (Exception)
        {
            // Only a warm-up: the game does the same work when it needs it.
        }
    }
}
