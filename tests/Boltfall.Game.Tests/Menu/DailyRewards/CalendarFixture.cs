using System.Globalization;
using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
// The bare name is this test folder's namespace.
using DailyRewardsComponent = Boltfall.Game.Menu.DailyRewards.DailyRewards;

namespace Boltfall.Game.Tests.Menu.DailyRewards;

/// <summary>
/// The whole game from the splash to the menu on a fresh data folder, with a device clock the test
/// moves and the daily reward calendar left as the stored keys have it.
/// </summary>
public sealed class CalendarFixture : IDisposable
{
    /// <summary>The device clock at the start of every calendar test.</summary>
    public static readonly DateTime Start = new(2026, 3, 10, 10, 0, 0);

    public CalendarFixture(Action<PrefDatabase>? prefs = null, bool debug = false, DateTime? clockAt = null, [CallerMemberName] string test = "")
        : this(new TestGame(GameScenes.Splash, TestGame.FolderWithPrefs(db => prefs?.Invoke(db), test), test,
            // Offline, so a resume brings no app-open ad over the calendar.
            new ManualClock(clockAt ?? Start), debug, calendarWaiting: true, network: NetworkReachability.NotReachable))
    {
    }

    private CalendarFixture(TestGame game)
    {
        Game = game;
        // Scene 2 is an empty stand-in: the calendar is under test, not the level.
        Game.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", static _ => SceneBasics.MainCamera()));
        Game.RunUntilScene(GameScenes.Menu);
        Game.Host.Step();
    }

    public TestGame Game { get; }

    public ManualClock Clock => (ManualClock)Game.Clock!;

    public DailyRewardsComponent Calendar => DailyRewardsComponent.instance;

    public DailyRewardsInterface Window => DailyRewardsInterface.Instance!;

    public bool WindowShown => Window.canvas!.ActiveInHierarchy;

    public DailyRewardUI Tile(int day) => Window.dailyRewardsUI[day - 1];

    // As the tile would show them (the window may be hidden).
    public bool Highlighted(int day) => Tile(day).hoverImage!.SceneObject.ActiveSelf;

    public bool Marked(int day) => Tile(day).CompleteImage!.SceneObject.ActiveSelf;

    public bool ClaimShown => Window.buttonClaim!.SceneObject.ActiveInHierarchy;

    public string TimeDue => Window.textTimeDue!.Text;

    public int Coins => SaveSystem.Instance!.DataFields.totalCash;

    /// <summary>Coins as the save file on disk holds them.</summary>
    public int CoinsOnDisk
    {
        get
        {
            var record = new SaveDataFields();
            SaveFileFormat.ReadInto(File.ReadAllText(Path.Combine(Game.DataPath, SaveSystem.FileName)), record);
            return record.totalCash;
        }
    }

    /// <summary>Minimises and restores the window: the calendar reads the device clock again.</summary>
    public void PauseAndResume()
    {
        Game.Runtime.ApplicationPause(true);
        Game.Runtime.ApplicationPause(false);
    }

    /// <summary>Stored calendar keys for a claim of <paramref name="day"/> at <paramref name="at"/>.</summary>
    public static Action<PrefDatabase> Claimed(int day, DateTime at) => db =>
    {
        db.SetInt(DailyRewardsComponent.LAST_REWARD, day);
        db.SetString(DailyRewardsComponent.LAST_REWARD_TIME, at.ToString(DailyRewardsComponent.FMT, CultureInfo.InvariantCulture));
    };

    /// <summary>Closes this game as a killed process would (no pause, no quit) and starts another on its folder, clock and options.</summary>
    public CalendarFixture Relaunch() => new(Game.Relaunch(GameScenes.Splash));

    public void Dispose() => Game.Dispose();
}

