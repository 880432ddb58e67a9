/*
 * Builds the level's on-screen controls and hands the ones that change during play to the objects
 * that drive them. Build makes one stretched root under the canvas, places the top row itself,
 * then calls helpers for the stage bar, the bonus slider and the power-up buttons. Nothing is kept
 * in static state: labels, buttons and objects to toggle go into fields of GameHandler, and the
 * countdown label goes to Timer. Presses travel the other way, through GameHandler methods bound
 * as click handlers. GameHandler.Services must be set before Build runs, because the stock labels
 * take it during construction.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.SpinWheel;
using Timer = Boltfall.Game.Game.Timer;

namespace Boltfall.Game.Scenes;

/// <summary>
/// The level's heads-up display: pause, caption, coins and countdown along the top, the stage bar
/// (or the bonus stage's screw progress) under them, and the two power-up buttons at the bottom.
/// </summary>
public static class LevelHud
{
    /// <summary>
    /// Height of the power-up row's centre: above the bottom banner ad (162 canvas units) and clear
    /// of the back board's lower edge.
    /// </summary>
    public const float PowerUpRowY = -683f;

    /// <summary>Height of the second top row: the countdown beside the stage bar, above the back board.</summary>
    public const float StatusRowY = 742f;

    public static void Build(Transform canvas, GameHandler gh, Timer timer)
    {
        var top = UiBuilder.Stretched("Hud", canvas).Transform;

        UiBuilder.IconButton("PauseMenuBtn", top, IconKind.Pause, new Vector2(-440f, 850f), 140f, ButtonStyle.Secondary, gh.OpenSetting);

        // The words given here and in the coin and timer labels are only starting text; the labels
        // are stored on gh and timer so that they can be rewritten later.
        gh.LevelTxt = UiBuilder.Text("LevelTxt", top, "LEVEL 1", new Vector2(0f, 866f), new Vector2(520f, 110f), 76f, Palette.TextLight);
        gh.LevelTxt.Shadow = Palette.TextOutline;

        var coins = UiBuilder.Image("Coins", top, UiSprites.OverlayPanel, new Vector2(372f, 850f), new Vector2(300f, 104f));
        UiBuilder.Image("Icon", coins.Transform, Icons.Get(IconKind.Coin), new Vector2(-104f, 0f), new Vector2(92f)).RaycastTarget = false;
        gh.CoinTxt = UiBuilder.Text("CoinTxt", coins.Transform, "0", new Vector2(36f, 2f), new Vector2(190f, 90f), 56f, Palette.TextLight);

        // The clock spans x -310 to -20 (centre -165, width 290), which leaves the right side of
        // the row to the stage bar, starting at 15, or to the bonus slider.
        var clock = UiBuilder.Image("Clock", top, UiSprites.OverlayPanel, new Vector2(-165f, StatusRowY), new Vector2(290f, 92f));
        UiBuilder.Image("Icon", clock.Transform, Icons.Get(IconKind.Timer), new Vector2(-100f, 2f), new Vector2(84f)).RaycastTarget = false;
        timer.timerText = UiBuilder.Text("TimerTxt", clock.Transform, "06:00", new Vector2(30f, 2f), new Vector2(200f, 84f), 58f, Palette.TextLight);
        SpinWheelPanelBuilder.TimeBonusBadge(clock.Transform);

        BuildStageBar(top, gh);
        BuildProgressSlider(top, gh);
        BuildPowerUps(top, gh);
    }

    // Two stage markers joined by a track: the easy stage, then the main stage.
    private static void BuildStageBar(Transform top, GameHandler gh)
    {
        // The bar and its two filled stars carry separate active flags, and all three end up off.
        // Switching on the bar alone therefore shows two empty stars; each filled star has to be
        // switched on by itself.
        var bar = UiBuilder.Image("levelBar", top, UiSprites.OverlayPanel, new Vector2(165f, StatusRowY), new Vector2(300f, 80f));
        UiBuilder.Image("Track", bar.Transform, null, Vector2.Zero, new Vector2(120f, 10f), Palette.AccentLight).RaycastTarget = false;
        gh.levelBar = bar.SceneObject;
        gh.BarIcon1 = StageIcon(bar.Transform, "BarIcon1", -95f);
        gh.BarIcon2 = StageIcon(bar.Transform, "BarIcon2", 95f);
        // Moving the empty stars to the front of the sibling order puts them behind the track and
        // the filled stars. A filled star is 66 wide against 62, so it covers its empty one when
        // shown.
        UiBuilder.Image("Empty1", bar.Transform, UiSprites.StarEmpty, new Vector2(-95f, 0f), new Vector2(62f)).SceneObject.Transform.SetAsFirstSibling();
        UiBuilder.Image("Empty2", bar.Transform, UiSprites.StarEmpty, new Vector2(95f, 0f), new Vector2(62f)).SceneObject.Transform.SetAsFirstSibling();
        gh.BarIcon1.SetActive(false);
        gh.BarIcon2.SetActive(false);
        bar.SceneObject.SetActive(false);
    }

    private static SceneObject StageIcon(Transform bar, string name, float x)
    {
        var star = UiBuilder.Image(name, bar, UiSprites.Star, new Vector2(x, 0f), new Vector2(66f));
        star.RaycastTarget = false;
        // The scene object is returned rather than the image, because the star is shown and hidden
        // through its active flag.
        return star.SceneObject;
    }

    // The bonus stage shows how many of its screws have been handled.
    private static void BuildProgressSlider(Transform top, GameHandler gh)
    {
        // The slider sits 30 units further right than the stage bar to make room for the screw
        // icon hanging off its left end. That icon is centred at 195 - 168 = 27 and is 76 wide, so
        // it starts at -11, just clear of the clock's edge at -20.
        var track = UiBuilder.Image("progressSlider", top, UiSprites.ProgressBackground, new Vector2(195f, StatusRowY), new Vector2(290f, 56f));
        track.RaycastTarget = false;
        var fill = UiBuilder.FullImage("Fill", track.Transform, UiSprites.ProgressFill(ButtonStyle.Green)).SceneObject.GetComponent<RectTransform>()!;
        // The fill stretches with the track, so a negative size delta is an inset: 14 less on each
        // axis, or 7 per side, making 276×42 inside the 290×56 track.
        fill.SizeDelta = new Vector2(-14f);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        UiBuilder.Image("Icon", track.Transform, Icons.Get(IconKind.Screw), new Vector2(-168f, 0f), new Vector2(76f)).RaycastTarget = false;
        gh.progressSlider = slider;
    }

    private static void BuildPowerUps(Transform top, GameHandler gh)
    {
        var drill = PowerUpButton(top, PowerUp.Drill, -170f, gh.GetDrillVideo, gh.Services);
        gh.DrillTxt = drill.Count;
        gh.DrillBtnAdIcon = drill.Ad;
        gh.DrillBtnSelected = drill.Armed;
        gh.DrillRewardBtn = drill.Button;

        var remove = PowerUpButton(top, PowerUp.ScrewDestroy, 170f, gh.GetScrewdestroyVideo, gh.Services);
        gh.ScrewTxt = remove.Count;
        gh.ScrewDestroyAdIcon = remove.Ad;
        gh.ScrewDestroySelected = remove.Armed;
        gh.ScrewDestroyBtn = remove.Button;
    }

    /// <summary>
    /// Carries one button's parts back to BuildPowerUps, which copies them into the matching
    /// GameHandler fields. Count is the whole green badge, not just the number on it.
    /// </summary>
    private readonly record struct PowerUpParts(Button Button, SceneObject Count, SceneObject Ad, SceneObject Armed);

    // The button's objects are named after the power-up's stock key.
    private static PowerUpParts PowerUpButton(Transform top, PowerUp power, float x, Action onClick, GameServices services)
    {
        string name = power.StockKey;
        var root = UiBuilder.Element(name + "Power", top, new Vector2(x, PowerUpRowY), new Vector2(200f, 210f)).Transform;
        // The armed power-up glows in the accent colour.
        var armed = UiBuilder.Image("Armed", root, UiSprites.SelectionRing, new Vector2(0f, 18f), new Vector2(206f), Palette.AccentLight);
        // The ring is built before the button, so it lies behind it, and shows as a 23-unit rim:
        // (206 - 160) / 2.
        armed.RaycastTarget = false;
        var button = UiBuilder.IconButton(name + "Btn", root, power.Icon, new Vector2(0f, 18f), 160f, ButtonStyle.Primary, onClick);
        var label = UiBuilder.Text("Caption", root, power.Caption, new Vector2(0f, -84f), new Vector2(220f, 44f), 34f, Palette.TextLight);
        label.Shadow = Palette.TextOutline;

        var count = UiBuilder.Image("Count", root, UiSprites.RoundButton(ButtonStyle.Green), new Vector2(60f, 80f), new Vector2(66f));
        count.RaycastTarget = false;
        var number = UiBuilder.Text("Number", count.Transform, "0", new Vector2(0f, 3f), new Vector2(56f, 46f), 36f, Palette.TextLight);
        var stock = number.SceneObject.AddComponent<StockLabel>();
        // The same stock key names the objects and tells the label which stock to show, so both
        // follow from the PowerUp value.
        stock.Key = power.StockKey;
        stock.Services = services;

        // The ad badge and the count badge occupy nearly the same corner, so only one should be
        // visible at a time. The button starts with the ad badge on and the count off; whoever
        // switches one must switch the other.
        var ad = UiBuilder.Image("AdBadge", root, Icons.Get(IconKind.AdBadge), new Vector2(54f, 84f), new Vector2(96f));
        ad.RaycastTarget = false;
        UiBuilder.Text("AdTxt", ad.Transform, "AD", new Vector2(15f, 2f), new Vector2(46f, 36f), 26f, Palette.TextLight);

        armed.SceneObject.SetActive(false);
        count.SceneObject.SetActive(false);
        return new PowerUpParts(button, count.SceneObject, ad.SceneObject, armed.SceneObject);
    }
}
