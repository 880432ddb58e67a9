using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Harness;

/// <summary>
/// What a kill could leave on disk while a game acts: a copy of its data folder taken now and after
/// every commit of the store and every write of the save file, until <see cref="Stop"/>. Each copy
/// is a folder a later start can be launched on (<see cref="Restart"/>).
/// </summary>
public sealed class KillPoints : IDisposable
{
    private static readonly string[] Files = [PrefDatabase.FileName, PrefDatabase.FileName + "-wal", SaveSystem.FileName];

    private readonly Runtime runtime;
    private readonly SaveSystem? save;
    private readonly List<string> folders = new();
    private bool stopped;

    public KillPoints(TestGame game)
        : this(game.Runtime)
    {
    }

    public KillPoints(Runtime runtime)
    {
        this.runtime = runtime;
        Take();
        runtime.Prefs.Committed += Take;
        save = SaveSystem.Instance;
        if (save is not null)
            save.FileWritten += Take;
    }

    /// <summary>The copies, in the order the instants came.</summary>
    public IReadOnlyList<string> Folders => folders;

    public void Stop()
    {
        if (stopped)
            return;
        stopped = true;
        runtime.Prefs.Committed -= Take;
        if (save is not null)
            save.FileWritten -= Take;
    }

    /// <summary>
    /// The game started again on a copy of <paramref name="folder"/> (the copy goes with the game),
    /// offline, from the splash to the menu, with the daily calendar as the store has it.
    /// </summary>
    public static TestGame Restart(string folder, IClock clock, IRandom? random = null)
    {
        var copy = Path.Combine(Path.GetTempPath(), "boltfall-tests", "restart-" + Guid.NewGuid().ToString("N"));
        CopyFiles(folder, copy);
        var restarted = new TestGame(GameScenes.Splash, copy, "restart", clock, calendarWaiting: true);
        if (random is not null)
            restarted.Runtime.Random = random;
        // The menu is what is looked at, not the level it opens.
        restarted.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", static _ => SceneBasics.MainCamera()));
        restarted.RunUntilScene(GameScenes.Menu);
        restarted.Host.Step();
        return restarted;
    }

    public void Dispose()
    {
        Stop();
        foreach (var folder in folders)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Take()
    {
        var to = Path.Combine(Path.GetTempPath(), "boltfall-tests", $"kill-{folders.Count}-{Guid.NewGuid():N}");
        CopyFiles(runtime.DataPath, to);
        folders.Add(to);
    }

    // The database's shared-memory index is left behind: a start rebuilds it from the log.
    private static void CopyFiles(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var name in Files)
        {
            var source = Path.Combine(from, name);
            if (File.Exists(source))
                File.Copy(source, Path.Combine(to, name));
        }
    }
}
