using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The menu's spin wheel: the button in the title row's wheel slot, and the panel it opens: the
/// wheel with its seven segments (each a collider turning with it), the pointer and its trigger,
/// the countdown, the free and the ad spin buttons, and the prize panel. The menu's wallet stays
/// uncovered above it so coins can be seen arriving.
/// </summary>
public static class SpinWheelPanelBuilder
{
    /// <summary>Centre of the wheel on the canvas (from the canvas centre).</summary>
    public static readonly Vector2 WheelCentre = new(0f, 120f);

    /// <summary>Radius from the wheel's centre of the pointer's trigger, inside the rim.</summary>
    public const float TriggerRadius = 350f;

    /// <summary>Radius of the pointer's trigger circle; far smaller than the 17° margin at rest (about 100 units).</summary>
    public const float TriggerSize = 14f;

    // The menu's top bar (wallet and settings) spans this height at the top of the canvas.
    private const float TopBarBottom = 797f;

    /// <summary>
    /// Builds the wheel button into the menu's slot and the panel over the canvas, and registers them
    /// with <paramref name="panels"/>; returns the panel, hidden.
    /// </summary>
    public static SceneObject Build(Transform canvas, ModesAndLevelsHandler handler, MenuPanels panels, AudioManager audio)
    {
        WheelLayer.Apply();
        var services = GameServices.Of(canvas.SceneObject.Runtime);
        var art = WheelArt.Of(canvas.SceneObject.Runtime);
        var root = UiBuilder.Stretched("SpinWheelPanel", canvas);
        var manager = root.SceneObject.AddComponent<SpinWheelManager>();
        manager.Services = services;
        manager.Audio = audio;
        manager.winClip = GameSounds.RewardClaim;

        Backdrop(root.Transform);
        var frame = root.Transform;
        var ribbon = UiBuilder.Image("Header", frame, UiSprites.HeaderRibbon, new Vector2(0f, 680f), new Vector2(680f, 180f));
        UiBuilder.Text("HeaderTxt", ribbon.Transform, "LUCKY WHEEL", new Vector2(0f, 16f), new Vector2(560f, 100f), 66f, Palette.TextLight).Shadow = Palette.TextOutline;
        manager.CloseBtn = UiBuilder.IconButton("CloseSpinWheel", frame, IconKind.Close, new Vector2(440f, 680f), 120f, ButtonStyle.Red, handler.CloseSpinWheel);

        Wheel(frame, manager, art);
        Controls(frame, manager);
        manager.RewardPanel = PrizePanel(frame, manager, art);
        manager.Rewards = PrizePictures(art);

        manager.SpinRunning = new SceneObject("SpinRunning", root.Transform);
        manager.SpinRunning.SetActive(false);

        // Esc closes the prize panel first, then the wheel; it waits while a spin runs. The ad prompt
        // of an ad spin lies over the wheel, so Esc skips the prompt and leaves the wheel open.
        panels.Register(SlotButton(canvas, manager), root.SceneObject, handler.OpenSpinWheel, inner: manager.RewardPanel, busy: manager.SpinRunning);
        // The wheel's pictures are drawn on a worker while the menu comes up, long before a press
        // can open it, and forgotten with the menu unless the wheel was shown.
        // On the canvas: the hidden panel never wakes, so it would never hear of its end.
        canvas.SceneObject.AddComponent<WheelArtKeeper>().Art = art;
        if (art.ForgetsWithMenu)
            Task.Run(() => WarmArtQuietly(art));
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>Makes the wheel's sprites of <paramref name="art"/> now (any thread), so opening the menu does not wait for them.</summary>
    public static void WarmArt(WheelPictures art) =>
        art.PrefetchWhileWanted([art.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart), art.Hub, art.Pointer, .. PrizePictures(art)]);

    private static void WarmArtQuietly(WheelPictures art)
    {
        try
        {
            WarmArt(art);
        }
        catch (Exception)
        {
            // Only ahead of time: the wheel draws what it shows when it opens.
        }
    }

    /// <summary>Forgets the wheel's unshown pictures when the menu goes.</summary>
    private sealed class WheelArtKeeper : Component
    {
        public WheelPictures? Art;

        protected override void OnDestroy()
        {
            if (Art is { ForgetsWithMenu: true })
                Art.ForgetUnshown();
        }
    }

    /// <summary>One picture per segment number: coin piles for 100 to 500, then time and drill.</summary>
    public static Sprite[] PrizePictures(WheelPictures art)
    {
        var pictures = new Sprite[SpinWheelManager.CoinPrizes.Length + 2];
        for (int i = 0; i < SpinWheelManager.CoinPrizes.Length; i++)
            pictures[i] = art.CoinPile(i + 1);
        pictures[SpinWheelManager.TimePrize] = Icons.Get(IconKind.Timer);
        pictures[SpinWheelManager.DrillPrize] = Icons.Get(IconKind.Drill);
        return pictures;
    }

    /// <summary>The label a segment shows for its prize.</summary>
    public static string PrizeLabel(int rewardNo) => WheelPrize.Of(rewardNo).Text ?? "";

    private static IconKind PrizeIcon(int rewardNo) => rewardNo switch
    {
        SpinWheelManager.TimePrize => IconKind.Timer,
        SpinWheelManager.DrillPrize => IconKind.Drill,
        _ => IconKind.Coin,
    };

    // Dims the menu below its top bar; the bar itself stays bright but takes no presses.
    private static void Backdrop(Transform root)
    {
        float dimTop = TopBarBottom - 7f;
        float height = Screen.Height / 2f + dimTop;
        UiBuilder.Image("Dimmer", root, null, new Vector2(0f, dimTop - height / 2f), new Vector2(Screen.Width, height), Palette.Overlay.WithAlpha(222));
        float barHeight = Screen.Height / 2f - dimTop;
        UiBuilder.Image("TopBarGuard", root, null, new Vector2(0f, dimTop + barHeight / 2f), new Vector2(Screen.Width, barHeight), Color.Clear);
    }

    private static void Wheel(Transform frame, SpinWheelManager manager, WheelPictures art)
    {
        var wheelRoot = UiBuilder.Element("WheelRoot", frame, WheelCentre, new Vector2(WheelArt.FaceSize));
        var glow = UiBuilder.Image("Glow", wheelRoot.Transform, UiSprites.Glow, Vector2.Zero, new Vector2(1040f), Palette.AccentLight.WithAlpha(90));
        glow.RaycastTarget = false;

        var face = UiBuilder.Image("Wheel", wheelRoot.Transform, art.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart), Vector2.Zero, new Vector2(WheelArt.FaceSize));
        face.RaycastTarget = false;
        manager.SpinWheel = face.Transform;
        for (int s = 0; s < WheelLayout.SegmentCount; s++)
            Segment(face.Transform, s, WheelLayout.Prizes[s]);
        UiBuilder.Image("Hub", face.Transform, art.Hub, Vector2.Zero, new Vector2(180f)).RaycastTarget = false;

        // The pointer and its trigger stay still above the turning wheel.
        var trigger = new SceneObject("PointerTrigger", wheelRoot.Transform) { Layer = WheelLayer.Index };
        trigger.Transform.LocalPosition = new Vector3(0f, TriggerRadius, 0f);
        var circle = trigger.AddComponent<CircleCollider2D>();
        circle.Radius = TriggerSize;
        circle.IsTrigger = true;
        var detector = trigger.AddComponent<RewardDetector>();
        detector.SPW = manager;
        detector.tickClip = GameSounds.WheelTick;
        detector.Audio = manager.Audio;

        var pointer = UiBuilder.Image("Pointer", wheelRoot.Transform, art.Pointer, new Vector2(0f, WheelArt.DiscRadius + 20f), new Vector2(120f, 170f));
        pointer.RaycastTarget = false;
        // The pin turns about its round head.
        var pointerRect = pointer.SceneObject.GetComponent<RectTransform>()!;
        pointerRect.Pivot = new Vector2(0.5f, 1f - 56f / 170f);
        pointerRect.AnchoredPosition = new Vector2(0f, WheelArt.DiscRadius + 20f + 85f - 56f);
        var flick = pointer.SceneObject.AddComponent<PointerFlick>();
        detector.SegmentEntered += _ =>
        {
            if (manager.IsSpinning)
                flick.Kick();
        };
    }

    // A segment: a wedge collider tagged "Reward" and its label and icon, all turning with the wheel.
    // Its local +y points to the middle of the segment.
    private static void Segment(Transform wheel, int segment, int rewardNo)
    {
        var rect = UiBuilder.Element("Segment" + segment.ToString(CultureInfo.InvariantCulture), wheel, Vector2.Zero, Vector2.Zero);
        var obj = rect.SceneObject;
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, WheelLayout.SegmentCentre(segment) - 90f);
        obj.Tag = RewardInfo.SegmentTag;
        obj.Layer = WheelLayer.Index;
        obj.AddComponent<RewardInfo>().RewardNo = rewardNo;

        var collider = obj.AddComponent<PolygonCollider2D>();
        collider.IsTrigger = false;
        collider.SetPath(0, WedgePoints(WheelArt.DiscRadius));

        var icon = UiBuilder.Image("Icon", obj.Transform, Icons.Get(PrizeIcon(rewardNo)), new Vector2(0f, 292f), new Vector2(104f));
        icon.RaycastTarget = false;
        var label = UiBuilder.Text("Label", obj.Transform, PrizeLabel(rewardNo), new Vector2(0f, 190f), new Vector2(150f, 76f), 60f, Palette.TextLight);
        label.Shadow = Palette.TextOutline;
        label.ShrinkToFit = true;
    }

    /// <summary>The outline of a segment about its local +y axis: the centre, then its arc, counter-clockwise.</summary>
    public static Vector2[] WedgePoints(float radius)
    {
        const int arcPoints = 5;
        float half = WheelLayout.SegmentDegrees / 2f;
        var points = new Vector2[arcPoints + 1];
        points[0] = Vector2.Zero;
        for (int k = 0; k < arcPoints; k++)
        {
            float a = (90f - half + k * WheelLayout.SegmentDegrees / (arcPoints - 1)) * MathF.PI / 180f;
            points[k + 1] = new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a));
        }
        return points;
    }

    private static void Controls(Transform frame, SpinWheelManager manager)
    {
        var pill = UiBuilder.Image("TimeRem", frame, UiSprites.OverlayPanel, new Vector2(0f, -395f), new Vector2(440f, 104f));
        pill.RaycastTarget = false;
        UiBuilder.Image("Icon", pill.Transform, Icons.Get(IconKind.Timer), new Vector2(-168f, 2f), new Vector2(86f)).RaycastTarget = false;
        manager.TimeRemTxt = UiBuilder.Text("TimeRemTxt", pill.Transform, SpinWheelManager.CanSpinText, new Vector2(36f, 2f), new Vector2(330f, 84f), 60f, Palette.TextLight);
        manager.TimeRemTxt.Shadow = Palette.TextOutline;

        var size = new Vector2(500f, 170f);
        manager.SpinBtn = UiBuilder.Button("SpinBtn", frame, "SPIN", new Vector2(0f, -560f), size, ButtonStyle.Green, manager.SPIN).FocusedFirst();
        manager.SpinBtnAD = UiBuilder.Button("SpinBtnAD", frame, "SPIN", new Vector2(0f, -560f), size, ButtonStyle.Primary, manager.SPIN_AD).FocusedFirst();
        var label = manager.SpinBtnAD.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        label.AnchoredPosition += new Vector2(40f, 0f);
        UiBuilder.Image("AdBadge", manager.SpinBtnAD.Transform, Icons.Get(IconKind.AdBadge), new Vector2(-150f, 8f), new Vector2(104f)).RaycastTarget = false;
        manager.SpinBtnAD.SceneObject.SetActive(false);
    }

    private static SceneObject PrizePanel(Transform frame, SpinWheelManager manager, WheelPictures art)
    {
        var root = UiBuilder.Stretched("RewardPanel", frame);
        Backdrop(root.Transform);
        var rays = UiBuilder.Image("Rays", root.Transform, UiSprites.Rays, new Vector2(0f, 160f), new Vector2(1300f), Palette.AccentLight.WithAlpha(170));
        rays.RaycastTarget = false;
        var panel = UiBuilder.Panel("Panel", root.Transform, new Vector2(0f, 40f), new Vector2(760f, 860f)).Transform;
        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, 420f), new Vector2(600f, 170f));
        UiBuilder.Text("HeaderTxt", ribbon.Transform, "YOU WON!", new Vector2(0f, 16f), new Vector2(480f, 100f), 66f, Palette.TextLight).Shadow = Palette.TextOutline;

        var icon = UiBuilder.Image("RewardIcon", panel, art.CoinPile(1), new Vector2(0f, 130f), new Vector2(300f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        manager.RewardIcon = icon;
        manager.RewardTxt = UiBuilder.Text("RewardTxt", panel, "100", new Vector2(0f, -90f), new Vector2(640f, 140f), 120f, Palette.Coin);
        manager.RewardTxt.Shadow = Palette.TextOutline;
        manager.RewardNote = UiBuilder.Text("RewardNote", panel, "COINS", new Vector2(0f, -190f), new Vector2(660f, 60f), 40f, Palette.TextDark);
        manager.RewardNote.ShrinkToFit = true;
        UiBuilder.Button("CollectBtn", panel, "COLLECT", new Vector2(0f, -320f), new Vector2(460f, 150f), ButtonStyle.Green, manager.CloseRewardPanel, GameSounds.Coins).FocusedFirst();
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    // The wheel button in the title row, with a "FREE" badge while a free spin waits.
    private static Button SlotButton(Transform canvas, SpinWheelManager wheel)
    {
        var slot = canvas.Find("SpinWheelSlot") ?? canvas;
        var button = UiBuilder.BareButton("SpinWheelBtn", slot, UiSprites.RoundButton(ButtonStyle.Secondary), Vector2.Zero, new Vector2(150f), onClick: null);
        UiBuilder.Image("Icon", button.Transform, Icons.Get(IconKind.Wheel), new Vector2(0f, 8f), new Vector2(112f)).RaycastTarget = false;
        var badge = UiBuilder.Image("FreeBadge", button.Transform, UiSprites.Button(ButtonStyle.Red), new Vector2(44f, 62f), new Vector2(110f, 56f));
        badge.RaycastTarget = false;
        UiBuilder.Text("Txt", badge.Transform, "FREE", new Vector2(0f, 3f), new Vector2(100f, 44f), 32f, Palette.TextLight).Shadow = Palette.TextOutline;
        var marker = button.SceneObject.AddComponent<WheelButtonBadge>();
        marker.Badge = badge.SceneObject;
        marker.Wheel = wheel;
        marker.Services = wheel.Services;
        badge.SceneObject.SetActive(false);
        return button;
    }

    /// <summary>The level's note under the countdown that the wheel's extra time was added; hidden until then.</summary>
    public static void TimeBonusBadge(Transform clock)
    {
        var badge = UiBuilder.Image("TimeBonus", clock, UiSprites.Button(ButtonStyle.Green), new Vector2(20f, -86f), new Vector2(400f, 72f));
        badge.RaycastTarget = false;
        var text = UiBuilder.Text("TimeBonusTxt", badge.Transform, "+01:00 WHEEL BONUS", new Vector2(0f, 4f), new Vector2(370f, 52f), 36f, Palette.TextLight);
        text.Shadow = Palette.TextOutline;
        text.ShrinkToFit = true;
        var note = clock.SceneObject.AddComponent<TimeBonusBadge>();
        note.Badge = badge.SceneObject;
        note.Label = text;
        badge.SceneObject.SetActive(false);
    }
}
