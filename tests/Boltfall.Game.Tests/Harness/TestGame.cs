using System.Globalization;
using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Platform;

namespace Boltfall.Game.Tests.Harness;

/// <summary>
/// The whole game in the headless host, on a data folder of its own (fresh and named after the
/// test unless one is handed over). The folder is removed with the last game launched on it.
/// </summary>
public sealed class TestGame : IDisposable
{
    private bool ownsFolder = true;

    /// <param name="clock">The device clock (the machine's unless given).</param>
    /// <param name="calendarDebug">The developer option that shows the daily reward calendar's debug strip.</param>
    /// <param name="calendarWaiting">
    /// False (the usual) records a claim of the daily reward calendar made just now, unless the folder
    /// holds one: the calendar then does not open over the menu at start-up. Calendar tests pass true.
    /// </param>
    /// <param name="network">The reachability the game sees (the machine's unless given); a relaunch keeps it.</param>
    /// <param name="levels">The level files the game plays (the shipped ones unless given); a relaunch keeps them.</param>
    /// <param name="bridge">The host's platform bridge (none unless given).</param>
    /// <param name="forgetWheelArt">Runs as the window does, forgetting the wheel's unshown pictures with the menu; a relaunch keeps it.</param>
    public TestGame(int firstScene = 0, string? dataPath = null, [CallerMemberName] string test = "", IClock? clock = null,
        bool calendarDebug = false, bool calendarWaiting = false, NetworkReachability? network = null, IReadOnlyList<LevelFile>? levels = null,
        bool forgetWheelArt = false, IPlatformBridge? bridge = null)
    {
        ForgetWheelArt = forgetWheelArt;
        Network = network;
        Levels = levels;
        DataPath = dataPath ?? NewFolder(test);
        Log = new Log(null);
        Clock = clock;
        CalendarDebug = calendarDebug;
        CalendarWaiting = calendarWaiting;
        if (!calendarWaiting)
            ClaimCalendarDay(DataPath, (clock ?? new SystemClock()).Now);
        Runtime = BoltfallGame.Create(new GameOptions
        {
            DataPath = DataPath, Log = Log, FirstScene = firstScene, Clock = clock, CalendarDebug = calendarDebug,
            Network = network, LevelSource = levels is null ? null : () => levels, ForgetWheelArtWithMenu = forgetWheelArt,
            PlatformBridge = bridge,
        });
        Host = new HeadlessHost(Runtime);
    }

    public bool CalendarDebug { get; }
    public NetworkReachability? Network { get; }
    public IReadOnlyList<LevelFile>? Levels { get; }
    public bool ForgetWheelArt { get; }
    public bool CalendarWaiting { get; }

    public string DataPath { get; }

    /// <summary>The clock handed in (the machine's when null); a relaunch keeps it.</summary>
    public IClock? Clock { get; }
    public Log Log { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }

    public int SceneIndex => Runtime.ActiveScene.BuildIndex;

    /// <summary>Closes this game as a killed process would leave it (no pause, no quit) and launches another on its folder.</summary>
    public TestGame Relaunch(int firstScene = 0)
    {
        ownsFolder = false;
        Runtime.Prefs.Dispose();
        return new TestGame(firstScene, DataPath, clock: Clock, calendarDebug: CalendarDebug, calendarWaiting: CalendarWaiting, network: Network, levels: Levels, forgetWheelArt: ForgetWheelArt);
    }

    /// <summary>Writes preferences into a data folder before the game is started there.</summary>
    public static string FolderWithPrefs(Action<PrefDatabase> write, [CallerMemberName] string test = "")
    {
        var folder = NewFolder(test);
        using var db = new PrefDatabase(folder, new Log(null));
        write(db);
        return folder;
    }

    /// <summary>The first object with this name in the loaded scenes: a shown one if any, else a hidden one.</summary>
    public SceneObject Find(string name) =>
        FindIn(Runtime.ActiveScene.RootObjects, name, shownOnly: true) ?? FindIn(Runtime.PersistentScene.RootObjects, name, shownOnly: true)
        ?? FindIn(Runtime.ActiveScene.RootObjects, name, shownOnly: false) ?? FindIn(Runtime.PersistentScene.RootObjects, name, shownOnly: false)
        ?? throw new InvalidOperationException($"No object named {name}.");

    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"{name} has no {typeof(T).Name}.");

    /// <summary>Taps the middle of a button as the player would: a frame pressed, a frame released.</summary>
    public void Click(string buttonName)
    {
        var button = Get<Button>(buttonName);
        Assert.True(button.SceneObject.ActiveInHierarchy, $"{buttonName} is not shown.");
        int clicks = 0;
        void Count() => clicks++;
        button.OnClick.AddListener(Count);
        Host.Tap(button.CanvasCenter);
        button.OnClick.RemoveListener(Count);
        Assert.True(clicks == 1, $"The tap did not reach {buttonName}.");
    }

    /// <summary>Presses Esc for a frame and lets it go the next, as the player would.</summary>
    public void PressEscape()
    {
        Runtime.Input.SetKey(Engine.Input.Key.Escape, true);
        Host.Step();
        Runtime.Input.SetKey(Engine.Input.Key.Escape, false);
        Host.Step();
    }

    /// <summary>Steps frames until the active scene is <paramref name="buildIndex"/>; returns the scaled seconds it took.</summary>
    public double RunUntilScene(int buildIndex, float maxSeconds = 20f)
    {
        double start = Runtime.Time.TimeSinceStart;
        Assert.True(Host.RunUntil(() => SceneIndex == buildIndex, maxSeconds), $"Scene {buildIndex} did not load.");
        return Runtime.Time.TimeSinceStart - start;
    }

    /// <summary>Steps frames until a scene load replaces the current scene; returns its build index and the scaled seconds it took.</summary>
    public (int Scene, double Seconds) RunUntilNextLoad(float maxSeconds = 20f)
    {
        var scene = Runtime.ActiveScene;
        double start = Runtime.Time.TimeSinceStart;
        Assert.True(Host.RunUntil(() => Runtime.ActiveScene != scene, maxSeconds), "No scene was loaded.");
        return (SceneIndex, Runtime.Time.TimeSinceStart - start);
    }

    public void Dispose()
    {
        Runtime.Prefs.Dispose();
        if (!ownsFolder)
            return;
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void ClaimCalendarDay(string folder, DateTime now)
    {
        using var db = new PrefDatabase(folder, new Log(null));
        if (db.HasKey(DailyRewards.LAST_REWARD_TIME))
            return;
        db.SetInt(DailyRewards.LAST_REWARD, 1);
        db.SetString(DailyRewards.LAST_REWARD_TIME, now.ToString(DailyRewards.FMT, CultureInfo.InvariantCulture));
    }

    private static string NewFolder(string test)
    {
        var folder = Path.Combine(Path.GetTempPath(), "boltfall-tests", $"{test}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static SceneObject? FindIn(IEnumerable<SceneObject> objects, string name, bool shownOnly)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && (!shownOnly || o.ActiveInHierarchy))
                return o;
            var found = FindIn(o.Transform.Children.Select(t => t.SceneObject), name, shownOnly);
            if (found is not null)
                return found;
        }
        return null;
    }
}
