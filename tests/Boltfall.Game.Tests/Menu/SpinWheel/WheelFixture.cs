using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Platform;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

/// <summary>
/// The whole game from the splash to the menu (so the save system and the ad facade exist), on a
/// clock that stands still until moved, with the spin wheel at hand.
/// </summary>
public sealed class WheelFixture : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 20, 0, 0);

    public WheelFixture(Action<PrefDatabase>? prefs = null, bool online = false, IRandom? random = null, [CallerMemberName] string test = "")
    {
        var folder = TestGame.FolderWithPrefs(db => prefs?.Invoke(db), test);
        Game = new TestGame(GameScenes.Splash, folder, test, Clock,
            network: online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        StartMenu(random);
    }

    private WheelFixture(TestGame game, ManualClock clock)
    {
        Game = game;
        Clock = clock;
        StartMenu(null);
    }

    /// <summary>Ends this run as a killed process would (no pause, no quit) and starts the game again on its folder.</summary>
    public WheelFixture Relaunch() => new(Game.Relaunch(GameScenes.Splash), Clock);

    private void StartMenu(IRandom? random)
    {
        Game.Runtime.Random = random ?? new SystemRandom(12);
        // The menu is under test, not the level it opens.
        Game.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", static _ => SceneBasics.MainCamera()));
        Game.RunUntilScene(GameScenes.Menu);
        Game.Host.Step();
    }

    public TestGame Game { get; }

    public ManualClock Clock { get; } = new(Start);

    public SpinWheelManager Wheel => Game.Get<SpinWheelManager>("SpinWheelPanel");

    public bool IsOpen => Game.Find("SpinWheelPanel").ActiveSelf;

    public bool Shown(string name) => Game.Find(name).ActiveInHierarchy;

    public string TimeText => Wheel.TimeRemTxt!.Text;

    /// <summary>Writes a last spin <paramref name="secondsAgo"/> before now, as the game writes it.</summary>
    public static Action<PrefDatabase> SpunAgo(double secondsAgo) => db =>
    {
        db.SetInt(SpinWheelManager.FirstSpinDoneKey, 1);
        db.SetString(SpinWheelManager.LastSpinTimeKey, SpinTimeText.Write(Start.AddSeconds(-secondsAgo)));
    };

    public void Open()
    {
        Game.Click("SpinWheelBtn");
        Assert.True(IsOpen);
    }

    public void PressEscape() => Game.PressEscape();

    /// <summary>Steps until the spin under way has given its prize; returns the scaled seconds it took.</summary>
    public double RunUntilPrize(float maxSeconds = 10f)
    {
        double start = Game.Runtime.Time.TimeSinceStart;
        Assert.True(Game.Host.RunUntil(() => !Wheel.IsSpinning, maxSeconds), "The spin did not end.");
        return Game.Runtime.Time.TimeSinceStart - start;
    }

    /// <summary>
    /// The prize of the segment whose outline holds the pointer's tip now, asked of the segment
    /// colliders' geometry (not of the trigger events).
    /// </summary>
    public int SegmentUnderPointer()
    {
        var tip = Game.Find("PointerTrigger").Transform.Position;
        var segments = new List<RewardInfo>();
        Wheel.SpinWheel!.SceneObject.GetComponentsInChildren(segments);
        var under = segments.Where(s => s.GetComponent<PolygonCollider2D>()!.OverlapPoint(new(tip.X, tip.Y))).ToList();
        Assert.Single(under);
        return under[0].RewardNo;
    }

    /// <summary>The prizes shown on the wheel, one per segment.</summary>
    public IReadOnlyList<int> VisiblePrizes()
    {
        var segments = new List<RewardInfo>();
        Wheel.SpinWheel!.SceneObject.GetComponentsInChildren(segments);
        return segments.Select(s => s.RewardNo).ToList();
    }

    public void Dispose() => Game.Dispose();
}
