using System.Numerics;
using Boltfall.Game.Progress;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// The menu's three idle coin jars, in the corners of the level panel's header on either side of its
/// ribbon: a small and a medium jar on the left, a large one on the right. They are world objects
/// (trigger colliders a press touches), drawn into the menu canvas above the level panel and below
/// the dialogs.
/// </summary>
public static class CollectorsBuilder
{
    /// <summary>Canvas units per world unit in the menu (the camera shows 10 units over 1920).</summary>
    private const float CanvasPerUnit = 192f;

    /// <summary>World size of a jar (96 × 120 canvas units).</summary>
    public static readonly Vector2 JarSize = new Vector2(96f, 120f) / CanvasPerUnit;

    /// <summary>Font size of a jar's label, world units (32 canvas units: readable in a small window).</summary>
    public const float LabelSize = 32f / CanvasPerUnit;

    /// <summary>Height of the label's centre over the jar's top, world units.</summary>
    public const float LabelLift = 20f / CanvasPerUnit;

    /// <summary>What a press on a jar hits: the jar and its label.</summary>
    public static Vector2 TouchSize => JarSize + new Vector2(0f, 2f * LabelLift);

    /// <summary>World radius of the touch a press puts down.</summary>
    public const float TouchRadius = 0.06f;

    /// <summary>Capacity, fill time and canvas position (from the canvas centre) of each jar.</summary>
    public static readonly (int Coins, TimeSpan FillTime, Vector2 Canvas)[] Jars =
    [
        (25, TimeSpan.FromMinutes(5), new Vector2(-446f, 316f)),
        (100, TimeSpan.FromHours(1), new Vector2(-336f, 316f)),
        (300, TimeSpan.FromHours(4), new Vector2(392f, 316f)),
    ];

    /// <summary>
    /// Adds the jars: the manager and its set-up, the drawing layer and the press areas at this point of
    /// <paramref name="canvas"/>, and the pointer's touch. <paramref name="backdrop"/> is the menu's
    /// background, which a press goes through.
    /// </summary>
    public static RewardManager Build(Transform canvas, Camera camera, Graphic backdrop, GameServices services)
    {
        var managerObject = new SceneObject("RewardManager");
        var manager = managerObject.AddComponent<RewardManager>();
        manager.Services = services;
        var payout = managerObject.AddComponent<CollectorPayout>();
        payout.Services = services;
        PointerTouch? pointer = null;
        manager.rewardCollector = () => Collector(payout.Pay, at => pointer?.Reaches(at) == true);

        var spots = new SceneObject("CollectorSpots").Transform;
        var details = new RewardManager.RewardsDetails[Jars.Length];
        for (int i = 0; i < Jars.Length; i++)
        {
            var (coins, fill, at) = Jars[i];
            var spot = new SceneObject("CollectorSpot" + i, spots).Transform;
            var world = camera.ScreenToWorldPoint(Screen.Center + at);
            spot.Position = new Vector3(world.X, world.Y, 0f);
            details[i] = new RewardManager.RewardsDetails
            {
                collecterTransform = spot,
                coinsReward = coins,
                rewardIntervalHours = (int)fill.TotalHours,
                rewardIntervalMinutes = fill.Minutes,
                rewardIntervalSeconds = fill.Seconds,
            };
        }
        manager.rewardsDetails = details;

        var layer = UiBuilder.Stretched("Collectors", canvas).SceneObject.AddComponent<WorldLayer>();
        var seeThrough = new List<Graphic> { backdrop };
        for (int i = 0; i < Jars.Length; i++)
        {
            // An invisible press area over each jar, so a press there reaches the jar even where the
            // jar stands over the level panel.
            var area = UiBuilder.Image("CollectorArea" + i, canvas, null, Jars[i].Canvas + new Vector2(0f, LabelLift * CanvasPerUnit), TouchSize * CanvasPerUnit, Color.Clear);
            seeThrough.Add(area);
        }

        var setup = managerObject.AddComponent<CollectorSetup>();
        setup.OnStart = () =>
        {
            layer.Root = manager.rewardCollectorParent?.Transform;
            for (int i = 0; i < manager.rewardsDetails.Length; i++)
                manager.setNewRewardCollector(i);
        };

        var touchObject = new SceneObject("PointerTouch");
        touchObject.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        var touch = touchObject.AddComponent<CircleCollider2D>();
        touch.Radius = TouchRadius;
        touch.IsTrigger = true;
        pointer = touchObject.AddComponent<PointerTouch>();
        pointer.Touch = touch;
        pointer.SeeThrough = [.. seeThrough];
        return manager;
    }

    /// <summary>The collector template: the trigger, the jar and its label floating over the lid.</summary>
    public static SceneObject Collector(Func<RewardCollector, int, PrefWrites, int>? emptied, Func<Vector3, bool>? reachable = null)
    {
        var o = new SceneObject("RewardCollector");
        // Keys and gamepads reach a jar where a press would: the focus's press is a tap there.
        var focus = o.AddComponent<Focusable>();
        focus.WorldRadius = JarSize.X / 2f;
        focus.UnderInterface = true;
        focus.When = () => reachable?.Invoke(o.Transform.Position) == true;
        var collector = o.AddComponent<RewardCollector>();
        collector.Emptied = emptied;
        var trigger = o.AddComponent<BoxCollider2D>();
        // The label is part of the jar for a press.
        trigger.Size = TouchSize;
        trigger.Offset = new Vector2(0f, LabelLift);
        trigger.IsTrigger = true;

        var jar = new SceneObject("Jar", o.Transform).AddComponent<CoinJar>();
        jar.Collector = collector;
        jar.Size = JarSize;

        var label = new SceneObject("CoinsText", o.Transform);
        label.Transform.LocalPosition = new Vector3(0f, JarSize.Y / 2f + LabelLift, 0f);
        var text = label.AddComponent<RichTextLabel>();
        text.FontSize = LabelSize;
        text.Color = Palette.Coin;
        text.Shadow = Palette.TextOutline;
        text.SortingOrder = 1;
        text.Text = "$ 0";
        collector.coinsText = text;
        return o;
    }
}
