using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

/// <summary>
/// The whole game in the menu on a clock the test moves, played as a farmer would: every start and
/// every clock move is followed by emptying all three jars and taking the free spin when there is
/// one. It tallies what the jars and the wheel paid. Closing is a quit (the clock last seen is
/// written), and a start is a new game on the same folder.
/// </summary>
public sealed class ClockHistory : IDisposable
{
    /// <summary>Coins of the three jars when full.</summary>
    public const int FullJars = 25 + 100 + 300;

    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    public ClockHistory([CallerMemberName] string test = "")
    {
        Game = new TestGame(GameScenes.Splash, null, test, Clock);
        ToMenu();
    }

    public ManualClock Clock { get; } = new(Start) { UtcOffset = TimeSpan.FromHours(1) };

    public TestGame Game { get; private set; }

    /// <summary>Coins the jars paid, over every start.</summary>
    public int JarCoins { get; private set; }

    /// <summary>Free spins taken, over every start.</summary>
    public int Spins { get; private set; }

    /// <summary>The device clock is set while the game runs (no real time passes).</summary>
    public void SetWhileOpen(TimeSpan by)
    {
        Clock.SetBy(by);
        Game.Host.Advance(1.05f);
    }

    /// <summary>Real time passes while the game runs.</summary>
    public void WaitOpen(TimeSpan span)
    {
        Clock.Advance(span);
        Game.Host.Advance(1.05f);
    }

    /// <summary>Quits; <paramref name="whileClosed"/> happens to the clock and the stored preferences; starts again.</summary>
    public void CloseAndStart(Action<ManualClock, PrefDatabase> whileClosed)
    {
        Game.Runtime.ApplicationQuit();
        whileClosed(Clock, Game.Runtime.Prefs);
        Game = Game.Relaunch(GameScenes.Splash);
        ToMenu();
    }

    /// <summary>Quits, sets the clock by <paramref name="by"/> (no real time), starts again.</summary>
    public void StartSetBy(TimeSpan by) => CloseAndStart((c, _) => c.SetBy(by));

    /// <summary>Quits, lets <paramref name="span"/> of real time pass, starts again.</summary>
    public void StartAfter(TimeSpan span) => CloseAndStart((c, _) => c.Advance(span));

    /// <summary>What the jars hold now (whole coins), by jar.</summary>
    public int[] Held()
    {
        Game.Host.Advance(1.05f);
        return Enumerable.Range(0, 3).Select(i => (int)Jar(i).currentCoins).ToArray();
    }

    /// <summary>Whether the wheel's free spin is there now.</summary>
    public bool SpinFree()
    {
        var wheel = OpenWheel();
        bool free = Game.Find("SpinBtn").ActiveInHierarchy;
        Game.Click("CloseSpinWheel");
        return free && wheel.TimeRemTxt!.Text == SpinWheelManager.CanSpinText;
    }

    /// <summary>The wheel's countdown as shown, in seconds (0 for "CAN SPIN").</summary>
    public int WheelWaitSeconds()
    {
        var wheel = OpenWheel();
        string text = wheel.TimeRemTxt!.Text;
        Game.Click("CloseSpinWheel");
        if (text == SpinWheelManager.CanSpinText)
            return 0;
        var parts = text.Split(':').Select(int.Parse).ToArray();
        return parts[0] * 3600 + parts[1] * 60 + parts[2];
    }

    /// <summary>Empties every jar and takes the free spin if there is one; returns the jars' coins.</summary>
    public int CollectAll()
    {
        int paid = Empty(0, 1, 2);
        var wheel = OpenWheel();
        if (Game.Find("SpinBtn").ActiveInHierarchy)
        {
            Game.Click("SpinBtn");
            Assert.True(Game.Host.RunUntil(() => !wheel.IsSpinning, 15f), "The spin did not end.");
            Spins++;
            wheel.CloseRewardPanel();
            Game.Host.Step();
        }
        Game.Click("CloseSpinWheel");
        return paid;
    }

    /// <summary>Empties the jars named; returns their coins.</summary>
    public int Empty(params int[] jars)
    {
        Game.Host.Advance(1.05f);
        var payout = Game.Get<CollectorPayout>("RewardManager");
        int before = payout.Paid;
        foreach (int i in jars)
            Game.Host.Tap(Game.Get<RectTransform>("CollectorArea" + i).CanvasCenter);
        int paid = payout.Paid - before;
        JarCoins += paid;
        return paid;
    }

    public void Dispose() => Game.Dispose();

    private SpinWheelManager OpenWheel()
    {
        Game.Click("SpinWheelBtn");
        Game.Host.Step();
        return Game.Get<SpinWheelManager>("SpinWheelPanel");
    }

    private void ToMenu()
    {
        Game.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", static _ => SceneBasics.MainCamera()));
        Game.RunUntilScene(GameScenes.Menu);
        Game.Host.Step();
        // A day moved makes the calendar open over the menu; it is closed unclaimed.
        if (Game.Find("CloseDailyReward").ActiveInHierarchy)
            Game.Click("CloseDailyReward");
        Game.Host.Step();
    }

    private static RewardCollector Jar(int index) => RewardManager.Instance!.rewardsDetails[index].rewardCollector!;
}
