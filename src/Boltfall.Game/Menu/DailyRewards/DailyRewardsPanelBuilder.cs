using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>
/// The daily reward calendar: an object of its own that survives scene loads (made with the menu; a
/// later one removes itself), carrying the streak and its window. The window is a canvas over the
/// menu that leaves the wallet in view: seven day tiles (the last one wide), the streak bar, the
/// countdown, the claim control, a pop-up with what a claim paid, and a developer-only debug strip.
/// </summary>
public static class DailyRewardsPanelBuilder
{
    /// <summary>Over the menu and its panels, under the coin flight, toasts and ads.</summary>
    public const int SortingOrder = 50;

    /// <summary>Coins of days 1 to 7: rising, with a big last day.</summary>
    public static readonly int[] Coins = [50, 75, 100, 150, 200, 300, 500];

    // The top bar (wallet and settings) stays undimmed: coins of a claim are seen landing there.
    private const float WalletStrip = 170f;

    private static readonly Vector2 TileSize = new(280f, 300f);
    private static readonly Vector2 WideTileSize = new(880f, 270f);

    /// <summary>The days of the streak; the bar fills in equal steps to full on the last day.</summary>
    public static List<Reward> Rewards()
    {
        var list = new List<Reward>(Coins.Length);
        for (int k = 0; k < Coins.Length; k++)
        {
            list.Add(new Reward
            {
                amount = (k + 1) / (float)Coins.Length,
                unit = "COINS",
                PrefString = "Cash",
                reward = Coins[k],
                sprite = Icons.Get(k == Coins.Length - 1 ? IconKind.Gift : IconKind.Coin),
            });
        }
        return list;
    }

    /// <summary>
    /// The menu's calendar button in <paramref name="slot"/>, with a badge while a day waits to be
    /// claimed; its click is bound when the calendar registers with the menu's panels.
    /// </summary>
    public static (Button Button, DailyRewardButton Opener) MenuButton(Transform slot)
    {
        var opener = slot.SceneObject.AddComponent<DailyRewardButton>();
        var button = UiBuilder.IconButton("DailyRewardBtn", slot, IconKind.Calendar, Vector2.Zero, 136f, ButtonStyle.Secondary, onClick: null);
        var badge = UiBuilder.Image("DailyRewardBadge", slot, UiSprites.RoundButton(ButtonStyle.Red), new Vector2(50f, 50f), new Vector2(60f));
        badge.RaycastTarget = false;
        UiBuilder.Text("Mark", badge.Transform, "!", new Vector2(0f, 4f), new Vector2(50f), 44f, Palette.TextLight).Shadow = Palette.TextOutline;
        badge.SceneObject.AddComponent<GentlePulse>().Amount = 0.12f;
        badge.SceneObject.SetActive(false);
        opener.Badge = badge.SceneObject;
        return (button, opener);
    }

    /// <summary>
    /// Builds the calendar with the given days (the game's own by default); the debug strip shows only
    /// when <paramref name="debug"/> is set; its clicks sound through <paramref name="audio"/>, the
    /// scene's. Returns the window of the calendar that runs: the one already running when there is
    /// one (the new one then removes itself).
    /// </summary>
    public static DailyRewardsInterface Build(bool debug, GameServices services, AudioManager? audio = null, List<Reward>? rewards = null)
    {
        var running = DailyRewardsInterface.Instance;
        var root = new SceneObject("DailyRewards");
        var calendar = root.AddComponent<DailyRewards>();
        calendar.Services = services;
        calendar.rewards = rewards ?? Rewards();
        var window = root.AddComponent<DailyRewardsInterface>();
        window.Services = services;
        window.isDebug = debug;
        window.rewardBtnClip = GameSounds.RewardClaim;
        window.btnClickClip = GameSounds.ButtonClick;

        var canvas = UiBuilder.Canvas("DailyRewardCanvas", SortingOrder);
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
        window.canvas = canvas.SceneObject;
        var c = canvas.Transform;

        window.buttonCloseWindow = Backdrop(c);
        var panel = UiBuilder.Panel("Panel", c, new Vector2(0f, -30f), new Vector2(980f, 1520f)).Transform;

        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, 740f), new Vector2(760f, 190f));
        UiBuilder.Text("HeaderTxt", ribbon.Transform, "DAILY REWARD", new Vector2(0f, 18f), new Vector2(620f, 110f), 70f, Palette.TextLight).Shadow = Palette.TextOutline;
        window.buttonClose = Plain(UiBuilder.IconButton("CloseDailyReward", panel, IconKind.Close, new Vector2(430f, 710f), 130f, ButtonStyle.Red, static () => { }));
        var subtitle = UiBuilder.Text("Subtitle", panel, "Come back every day for a bigger reward!", new Vector2(0f, 610f), new Vector2(880f, 70f), 42f, Palette.TextDark);
        // The developer's debug strip takes the subtitle's place.
        subtitle.SceneObject.SetActive(!debug);

        var tiles = UiBuilder.Element("RewardOptions", panel, new Vector2(0f, 100f), new Vector2(900f, 940f));
        window.rewardOptions = tiles.SceneObject;
        for (int k = 0; k < calendar.rewards.Count; k++)
            Tile(tiles.Transform, k, calendar.rewards.Count, calendar.rewards[k]);

        UiBuilder.Text("StreakCaption", panel, "DAILY STREAK", new Vector2(-60f, -388f), new Vector2(600f, 50f), 36f, Palette.TextDark);
        window.fillbar = UiBuilder.FillBar("StreakBar", panel, new Vector2(-40f, -435f), new Vector2(720f, 56f), ButtonStyle.Green);
        UiBuilder.Image("StreakGift", panel, Icons.Get(IconKind.Gift), new Vector2(365f, -425f), new Vector2(96f)).RaycastTarget = false;

        var caption = UiBuilder.Text("NextRewardCaption", panel, "NEXT REWARD IN", new Vector2(0f, -505f), new Vector2(700f, 56f), 40f, Palette.TextDark);
        window.waitingCaption = caption.SceneObject;
        // The timer goes with the caption: it is shown only while the countdown runs.
        UiBuilder.Image("TimerIcon", caption.Transform, Icons.Get(IconKind.Timer), new Vector2(-290f, -67f), new Vector2(80f)).RaycastTarget = false;
        window.textTimeDue = UiBuilder.Text("TimeDue", panel, DailyRewardsInterface.ClaimText, new Vector2(30f, -572f), new Vector2(520f, 80f), 62f, Palette.TextDark);
        window.textTimeDue.ShrinkToFit = true;

        window.buttonClaim = Plain(UiBuilder.Button("ClaimBtn", panel, "CLAIM", new Vector2(0f, -680f), new Vector2(480f, 140f), ButtonStyle.Green, static () => { })).FocusedFirst();
        window.buttonClaim.SceneObject.AddComponent<GentlePulse>().Amount = 0.04f;

        RewardPopUp(panel, window);
        DebugStrip(panel, window);
        var shown = running ?? window;
        shown.Audio = audio;
        return shown;
    }

    // Dims all but the wallet strip; a press anywhere outside the panel closes the window.
    private static Button Backdrop(Transform canvas)
    {
        var backdrop = UiBuilder.Stretched("Backdrop", canvas);
        var dim = UiBuilder.FullImage("Dimmer", backdrop.Transform, null, Palette.Overlay);
        var dimRect = dim.SceneObject.GetComponent<RectTransform>()!;
        dimRect.SizeDelta = new Vector2(0f, -WalletStrip);
        dimRect.AnchoredPosition = new Vector2(0f, -WalletStrip / 2f);
        // Clear, but it still takes presses, so nothing under the calendar reacts.
        var shield = UiBuilder.FullImage("WalletShield", backdrop.Transform, null, Color.Clear);
        var shieldRect = shield.SceneObject.GetComponent<RectTransform>()!;
        shieldRect.AnchorMin = new Vector2(0f, 1f);
        shieldRect.SizeDelta = new Vector2(0f, WalletStrip);
        shieldRect.AnchoredPosition = new Vector2(0f, -WalletStrip / 2f);
        var button = backdrop.SceneObject.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.HighlightedTint = button.PressedTint = Color.White;
        button.PressedScale = 1f;
        return button;
    }

    // Days 1 to 6 in two rows of three; the last day wide beneath them. A tile: its face, the
    // claimable highlight, the day, the reward's picture and coins, and the claimed mark on top.
    private static void Tile(Transform parent, int index, int count, Reward reward)
    {
        bool wide = index == count - 1 && count == 7;
        var position = wide ? new Vector2(0f, -315f) : new Vector2((index % 3 - 1) * 300f, 320f - index / 3 * 320f);
        var size = wide ? WideTileSize : TileSize;
        var face = UiBuilder.Image("Day" + (index + 1).ToString(CultureInfo.InvariantCulture), parent, UiSprites.InsetPanel, position, size);
        face.RaycastTarget = false;
        var t = face.Transform;
        var tile = face.SceneObject.AddComponent<DailyRewardUI>();

        var hover = UiBuilder.Image("Highlight", t, UiSprites.Button(ButtonStyle.Primary), Vector2.Zero, size + new Vector2(16f));
        hover.RaycastTarget = false;
        hover.SceneObject.AddComponent<GentlePulse>().Amount = 0.035f;
        UiBuilder.Image("Glow", hover.Transform, UiSprites.Glow, wide ? new Vector2(-250f, 0f) : new Vector2(0f, 0f), new Vector2(wide ? 320f : 260f), Palette.AccentLight.WithAlpha(150)).RaycastTarget = false;
        tile.hoverImage = hover;

        var picture = reward.sprite ?? Icons.Get(IconKind.Coin);
        if (wide)
        {
            UiBuilder.Image("Rays", t, UiSprites.Rays, new Vector2(-250f, 0f), new Vector2(300f), Palette.AccentLight.WithAlpha(110)).RaycastTarget = false;
            UiBuilder.Image("Picture", t, picture, new Vector2(-250f, 0f), new Vector2(190f)).RaycastTarget = false;
            tile.textDay = UiBuilder.Text("TextDay", t, "", new Vector2(130f, 62f), new Vector2(500f, 70f), 56f, Palette.TextDark);
            UiBuilder.Image("Coin", t, Icons.Get(IconKind.Coin), new Vector2(-10f, -45f), new Vector2(96f)).RaycastTarget = false;
            tile.textReward = UiBuilder.Text("TextReward", t, "", new Vector2(170f, -45f), new Vector2(300f, 100f), 86f, Palette.TextDark);
            tile.textReward.Shadow = Palette.PanelEdge;
        }
        else
        {
            tile.textDay = UiBuilder.Text("TextDay", t, "", new Vector2(0f, 108f), new Vector2(250f, 60f), 44f, Palette.TextDark);
            float coin = 96f + 8f * index;
            UiBuilder.Image("Picture", t, picture, new Vector2(0f, 8f), new Vector2(coin)).RaycastTarget = false;
            tile.textReward = UiBuilder.Text("TextReward", t, "", new Vector2(0f, -100f), new Vector2(250f, 70f), 58f, Palette.TextDark);
        }
        tile.hoverImage.SceneObject.SetActive(false);

        var done = UiBuilder.Image("Claimed", t, UiSprites.InsetPanel, Vector2.Zero, size, Palette.Shadow);
        done.RaycastTarget = false;
        var badge = UiBuilder.Image("Badge", done.Transform, UiSprites.RoundButton(ButtonStyle.Green), Vector2.Zero, new Vector2(wide ? 150f : 130f));
        badge.RaycastTarget = false;
        UiBuilder.Image("Check", badge.Transform, Icons.Get(IconKind.Check), new Vector2(0f, 6f), new Vector2(wide ? 92f : 80f)).RaycastTarget = false;
        done.SceneObject.SetActive(false);
        tile.CompleteImage = done;
    }

    // What a claim paid, over the tiles; its button closes the pop-up and the window.
    private static void RewardPopUp(Transform panel, DailyRewardsInterface window)
    {
        // A shade over the window's face sets the card apart; the countdown below stays readable.
        var root = UiBuilder.Stretched("RewardPopUp", panel);
        UiBuilder.FullImage("Shade", root.Transform, UiSprites.Panel, Palette.Shadow);
        var pop = UiBuilder.Panel("Card", root.Transform, new Vector2(0f, 110f), new Vector2(780f, 720f));
        var ribbon = UiBuilder.Image("Header", pop.Transform, UiSprites.HeaderRibbon, new Vector2(0f, 330f), new Vector2(600f, 160f));
        UiBuilder.Text("Title", ribbon.Transform, "YOU GOT", new Vector2(0f, 16f), new Vector2(480f, 90f), 60f, Palette.TextLight).Shadow = Palette.TextOutline;
        UiBuilder.Image("Rays", pop.Transform, UiSprites.Rays, new Vector2(0f, 90f), new Vector2(460f), Palette.AccentLight.WithAlpha(130)).RaycastTarget = false;
        var coin = UiBuilder.Image("PaidCoin", pop.Transform, Icons.Get(IconKind.Coin), new Vector2(0f, 90f), new Vector2(200f));
        coin.RaycastTarget = false;
        window.textRewardPaid = UiBuilder.Text("PaidCoins", pop.Transform, "", new Vector2(0f, -90f), new Vector2(600f, 120f), 96f, Palette.TextDark);
        window.textRewardPaid.Shadow = Palette.PanelEdge;
        window.buttonCloseReward = Plain(UiBuilder.Button("CloseRewardBtn", pop.Transform, "GREAT!", new Vector2(0f, -250f), new Vector2(420f, 140f), ButtonStyle.Primary, static () => { })).FocusedFirst();
        window.panelReward = root.SceneObject;
        window.coinsAnimationImage = coin.SceneObject;
        // The coins fly from the pop-up's coin to the wallet.
        var coinRect = coin.SceneObject.GetComponent<RectTransform>()!;
        window.onCoinsPaid = (_, coins) => CoinFlight.Launch(coinRect, coins);
        root.SceneObject.SetActive(false);
    }

    // Developer only: move the calendar's clock on, forget the streak, reload the scene.
    private static void DebugStrip(Transform panel, DailyRewardsInterface window)
    {
        var strip = UiBuilder.Image("DebugPanel", panel, UiSprites.OverlayPanel, new Vector2(0f, 610f), new Vector2(900f, 110f));
        var s = strip.Transform;
        window.panelDebug = strip.SceneObject;
        window.buttonAdvanceDay = DebugButton(s, "AdvanceDayBtn", "+1 DAY", -330f);
        window.buttonAdvanceHour = DebugButton(s, "AdvanceHourBtn", "+1 HOUR", -110f);
        window.buttonReset = DebugButton(s, "ResetBtn", "RESET", 110f);
        window.buttonReloadScene = DebugButton(s, "ReloadBtn", "RELOAD", 330f);
        strip.SceneObject.SetActive(false);
    }

    private static Button DebugButton(Transform strip, string name, string label, float x) =>
        Plain(UiBuilder.Button(name, strip, label, new Vector2(x, 0f), new Vector2(200f, 86f), ButtonStyle.Secondary, static () => { }));

    // The window binds its own controls, with their own sounds.
    private static Button Plain(Button button)
    {
        button.OnClick.RemoveAllListeners();
        return button;
    }
}
