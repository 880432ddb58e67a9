using System.Numerics;
using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.Collectors;

/// <summary>
/// A tiny scene with one collector made from the menu's template, on a manual clock, and a probe
/// collider that can be put onto the collector. Nothing pays for an emptying here unless a test binds it.
/// </summary>
public sealed class CollectorFixture : IDisposable
{
    public const int SceneIndex = 9;

    public static readonly DateTime Start = new(2026, 12, 23, 12, 0, 0, DateTimeKind.Local);

    public CollectorFixture(int coins = 100, TimeSpan? interval = null, bool isRewardLevel = false,
        TestGame? relaunchOf = null, Action? before = null, [CallerMemberName] string test = "")
    {
        Clock = relaunchOf?.Clock as ManualClock ?? new ManualClock(Start) { UtcOffset = TimeSpan.FromHours(1) };
        Game = relaunchOf?.Relaunch() ?? new TestGame(0, null, test, Clock);
        var fill = interval ?? TimeSpan.FromSeconds(100);
        Game.Runtime.RegisterScene(new SceneDefinition(SceneIndex, "Collectors", _ =>
        {
            SceneBasics.MainCamera();
            var spot = new SceneObject("Spot").Transform;
            spot.Position = new Vector3(-2f, 1.5f, 0f);
            var o = new SceneObject("RewardManager");
            Manager = o.AddComponent<RewardManager>();
            Manager.isRewardLevel = isRewardLevel;
            Manager.rewardCollector = () => CollectorsBuilder.Collector(null);
            Manager.rewardsDetails =
            [
                new RewardManager.RewardsDetails
                {
                    collecterTransform = spot,
                    coinsReward = coins,
                    rewardIntervalHours = fill.Hours,
                    rewardIntervalMinutes = fill.Minutes,
                    rewardIntervalSeconds = fill.Seconds,
                },
            ];
            o.AddComponent<CollectorSetup>().OnStart = () => Manager.setNewRewardCollector(0);
            var probe = new SceneObject("Probe");
            Probe = probe.AddComponent<CircleCollider2D>();
            Probe.Radius = 0.05f;
            Probe.Enabled = false;
        }));
        before?.Invoke();
        Game.Runtime.LoadSceneNow(SceneIndex);
        Game.Host.Step();
    }

    public TestGame Game { get; }
    public ManualClock Clock { get; }
    public RewardManager Manager { get; private set; } = null!;
    public CircleCollider2D Probe { get; private set; } = null!;

    public RewardCollector Collector => Manager.rewardsDetails[0].rewardCollector!;

    public string Label => Collector.coinsText!.Text;

    public int Cash => SaveSystem.Instance!.DataFields.totalCash;

    /// <summary>Moves the clock on and lets the fill sequence take a reading (it reads once a real second).</summary>
    public void Wait(TimeSpan span)
    {
        Clock.Advance(span);
        Game.Host.Advance(1.05f);
    }

    /// <summary>Puts the probe collider onto the collector for a few physics steps, then takes it away.</summary>
    public void Touch()
    {
        Probe.Transform.Position = Collector.Transform.Position;
        Probe.Enabled = true;
        Game.Host.Step(3);
        Probe.Enabled = false;
        Game.Host.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
