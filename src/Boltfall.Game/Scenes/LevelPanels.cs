/*
 * Builds the level's banners and dialogs under the canvas and stores their roots on GameHandler or
 * Timer, which show them by switching them on. Two helpers supply the common frames: Banner for
 * passing announcements and Dialog for cards with buttons, both returned inactive. The other
 * methods fill those frames and bind buttons to GameHandler, Timer or NoMovesOffer methods. Build
 * must create the win panel before the mode strip, which is parented to it, and GameHandler.Audio
 * must already be set. BuildNoMovesPanel is called separately and returns its root to the caller
 * instead of storing it.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.Leaderboard;
using Timer = Boltfall.Game.Game.Timer;

namespace Boltfall.Game.Scenes;

/// <summary>The level's banners and result panels, each hidden until the stage logic shows it.</summary>
public static class LevelPanels
{
    public static void Build(Transform canvas, GameHandler gh, Timer timer)
    {
        gh.WarningPanel = StageBanner(canvas, "WarningPanel", bonus: false, gh);
        gh.BonusPanel = StageBanner(canvas, "BonusPanel", bonus: true, gh);

        // The warning sound is handled like a panel: PlayOnEnable plays the clip when its object
        // is switched on, so the object is left off and handed to gh.
        var sfx = new SceneObject("WarningSFX", canvas);
        var warning = sfx.AddComponent<PlayOnEnable>();
        warning.Clip = GameSounds.StageWarning;
        warning.Audio = gh.Audio;
        sfx.SetActive(false);
        gh.WarningSFX = sfx;

        // The empty caption makes Banner skip the caption label, so this banner has only its
        // ribbon title.
        gh.Complete = Banner(canvas, "Complete", "WELL DONE!", "");

        BuildWinPanel(canvas, gh);
        BuildModeUnlock(gh);
        gh.LeaderboardPanel = LeaderboardPanelBuilder.Build(canvas, gh.NextLevelPannel);
        // The manager is looked up from the panel through its parents, so it has to stay on that
        // branch of the tree.
        gh.Leaderboard = gh.LeaderboardPanel.GetComponentInParent<LeaderboardManager>();
        BuildFailPanel(canvas, gh);
        BuildRevivePanel(canvas, gh, timer);
    }

    // A stage-change banner whose words follow the level (set as it shows).
    private static SceneObject StageBanner(Transform canvas, string name, bool bonus, GameHandler gh)
    {
        // These are only the first words, needed so that Banner creates its labels; an empty
        // caption here would leave no Caption object to find below. The Game prefix is required
        // because this method hides the component type of the same name.
        var (title, caption) = Game.StageBanner.TextsFor(bonus, 0, Game.StageBanner.EarlyLevels, 1);
        var root = Banner(canvas, name, title, caption);
        var words = root.AddComponent<Game.StageBanner>();
        words.Bonus = bonus;
        words.Game = gh;
        // The labels are found by the object names used in Banner: Title sits under Ribbon,
        // Caption directly under the root. Renaming or moving either one there raises no error
        // here; it just leaves the field null.
        words.Title = root.Transform.Find("Ribbon")?.Find("Title")?.SceneObject.GetComponent<TextLabel>();
        words.Caption = root.Transform.Find("Caption")?.SceneObject.GetComponent<TextLabel>();
        return root;
    }

    /// <summary>The dead-end panel: what can still help when no move can clear the stage.</summary>
    public static SceneObject BuildNoMovesPanel(Transform canvas, GameHandler gh)
    {
        var (root, panel) = Dialog(canvas, "NoMovesPanel", "No moves left", 1000f);
        // The offer component is added before the buttons because their click handlers are bound
        // to its methods. The ad badges are assigned back to it as each button is made.
        var offer = root.AddComponent<NoMovesOffer>();
        offer.Game = gh;
        UiBuilder.Text("Caption", panel, "No move can clear these boards.", new Vector2(0f, 230f), new Vector2(740f, 80f), 44f, Palette.TextDark);
        var drill = OfferButton(panel, "NoMovesDrillBtn", PowerUp.Drill, -200f, offer.Drill);
        offer.DrillAd = drill;
        var remove = OfferButton(panel, "NoMovesRemoveBtn", PowerUp.ScrewDestroy, 200f, offer.Remove);
        offer.RemoveAd = remove;
        UiBuilder.Button("NoMovesRestartBtn", panel, "RESTART", new Vector2(0f, -330f), new Vector2(460f, 150f), ButtonStyle.Green, offer.Restart).FocusedFirst();
        root.AddComponent<PausePlayWhileShown>();
        return root;
    }

    // A power-up's offer: its icon and name, with the ad badge while none is in stock (returned).
    private static SceneObject OfferButton(Transform panel, string name, PowerUp power, float x, Action press)
    {
        var button = UiBuilder.Button(name, panel, power.Caption, new Vector2(x, -60f), new Vector2(340f, 260f), ButtonStyle.Primary, press);
        // Relies on UiBuilder.Button making the caption its first child. The caption moves down to
        // -70 so that the 130-unit icon, centred at 40, fits above it.
        button.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0f, -70f);
        UiBuilder.Image("Icon", button.Transform, Icons.Get(power.Icon), new Vector2(0f, 40f), new Vector2(130f)).RaycastTarget = false;
        var ad = UiBuilder.Image("AdBadge", button.Transform, Icons.Get(IconKind.AdBadge), new Vector2(120f, 90f), new Vector2(90f));
        ad.RaycastTarget = false;
        // The badge is returned still visible; NoMovesOffer receives it and is the one to hide it
        // when the power-up is in stock.
        return ad.SceneObject;
    }

    /// <summary>
    /// Makes a full-screen announcement with no buttons. Its images are taken out of raycasts, and
    /// it returns inactive, so callers can add and fill components before it is first shown.
    /// </summary>
    private static SceneObject Banner(Transform canvas, string name, string title, string caption)
    {
        var root = UiBuilder.Stretched(name, canvas);
        // A light veil: the confetti falls behind the canvas and must keep its colours.
        var veil = UiBuilder.Dimmer(root.Transform);
        veil.RaycastTarget = false;
        veil.Color = Palette.Overlay.WithAlpha(96);
        root.SceneObject.AddComponent<FocusCover>();
        // Built before the ribbon and centred on the same point, so the rays spread out from
        // behind it.
        UiBuilder.Image("Rays", root.Transform, UiSprites.Rays, new Vector2(0f, 80f), new Vector2(1000f), Palette.AccentLight.WithAlpha(120)).RaycastTarget = false;
        var ribbon = UiBuilder.Image("Ribbon", root.Transform, UiSprites.HeaderRibbon, new Vector2(0f, 80f), new Vector2(900f, 230f));
        ribbon.RaycastTarget = false;
        var text = UiBuilder.Text("Title", ribbon.Transform, title, new Vector2(0f, 20f), new Vector2(760f, 130f), 92f, Palette.TextLight);
        text.Shadow = Palette.TextOutline;
        if (caption.Length > 0)
        {
            var sub = UiBuilder.Text("Caption", root.Transform, caption, new Vector2(0f, -100f), new Vector2(900f, 90f), 56f, Palette.TextLight);
            sub.Shadow = Palette.TextOutline;
        }
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// Makes the frame of a dialog and returns two handles: Root to show or hide the whole screen
    /// with its dimmer, and Panel as the parent for the card's contents. Positions inside are
    /// measured from the card's centre.
    /// </summary>
    private static (SceneObject Root, Transform Panel) Dialog(Transform canvas, string name, string title, float height)
    {
        var root = UiBuilder.Stretched(name, canvas);
        UiBuilder.Dimmer(root.Transform);
        var panel = UiBuilder.Panel("Panel", root.Transform, new Vector2(0f, 40f), new Vector2(860f, height)).Transform;
        // The ribbon's centre is 30 below the card's top edge at any height, so its 200 units
        // stick out by 70. At height 980 the edge is at 490, the centre at 460 and the ribbon's
        // top at 560.
        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, height / 2f - 30f), new Vector2(760f, 200f));
        var text = UiBuilder.Text("Title", ribbon.Transform, title, new Vector2(0f, 18f), new Vector2(640f, 110f), 76f, Palette.TextLight);
        text.Shadow = Palette.TextOutline;
        root.SceneObject.SetActive(false);
        return (root.SceneObject, panel);
    }

    private static void BuildWinPanel(Transform canvas, GameHandler gh)
    {
        var (root, panel) = Dialog(canvas, "LevelCompeletPannel", "LEVEL COMPLETE", 980f);
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -190, 0 and 190. The middle star is larger and higher; it reaches x = 100
            // while its neighbour starts at 110, leaving a gap of 10.
            float x = (i - 1) * 190f;
            UiBuilder.Image("Star" + i, panel, UiSprites.Star, new Vector2(x, i == 1 ? 230f : 200f), new Vector2(i == 1 ? 200f : 160f)).RaycastTarget = false;
        }
        var reward = UiBuilder.Image("Reward", panel, UiSprites.InsetPanel, new Vector2(0f, 10f), new Vector2(520f, 150f));
        UiBuilder.Image("Coin", reward.Transform, Icons.Get(IconKind.Coin), new Vector2(-120f, 0f), new Vector2(110f)).RaycastTarget = false;
        UiBuilder.Text("Amount", reward.Transform, "+" + GameHandler.WinCoins, new Vector2(50f, 0f), new Vector2(260f, 110f), 84f, Palette.TextDark);
        // Kept on gh because the mode strip's focus condition reads whether this button can be
        // pressed.
        gh.NextBtn = UiBuilder.Button("NextBtn", panel, "NEXT", new Vector2(90f, -250f), new Vector2(460f, 170f), ButtonStyle.Green, gh.Next).FocusedFirst();
        gh.HomeBtn = UiBuilder.IconButton("HomeBtn", panel, IconKind.Home, new Vector2(-250f, -250f), 170f, ButtonStyle.Secondary, gh.Home);
        gh.LevelCompeletPannel = root;
    }

    // An offer strip under the win panel: the menu, to try another mode. It lives inside the win
    // panel's screen, so although the win switches it on at once it shows with the panel.
    private static void BuildModeUnlock(GameHandler gh)
    {
        // The parent is the win screen's root, not its card, so y is measured from the screen's
        // centre. The card ends at 40 - 490 = -450 and the strip starts at -555. This throws if
        // BuildWinPanel has not run first.
        var strip = UiBuilder.Image("ModeUnlockPannel", gh.LevelCompeletPannel!.Transform, UiSprites.OverlayPanel, new Vector2(0f, -640f), new Vector2(860f, 170f));
        var text = UiBuilder.Text("Caption", strip.Transform, "More modes to play!", new Vector2(-150f, 0f), new Vector2(500f, 80f), 46f, Palette.TextLight, TextAlign.Left);
        text.Shadow = Palette.TextOutline;
        // The focus condition below is a lambda, so NextBtn is read whenever it is asked, not now.
        // It refuses only when NextBtn exists and is not interactable; a null button counts as
        // allowed.
        var modes = UiBuilder.Button("PlayNextMode", strip.Transform, "MODES", new Vector2(250f, 0f), new Vector2(300f, 130f), ButtonStyle.Primary, gh.PlayNextMode);
        // The ring waits for NEXT, the panel's own choice, rather than sit here while NEXT cannot be pressed yet.
        modes.SceneObject.AddComponent<Focusable>().When = () => gh.NextBtn is not { Interactable: false };
        strip.SceneObject.SetActive(false);
        gh.ModeUnlockPannel = strip.SceneObject;
    }

    /// <summary>
    /// Both buttons use handlers specific to failing, RetryFromFail and HomeFromFail, and so do not
    /// share the win panel's Home path.
    /// </summary>
    private static void BuildFailPanel(Transform canvas, GameHandler gh)
    {
        var (root, panel) = Dialog(canvas, "LevelFailedPannel", "LEVEL FAILED", 860f);
        UiBuilder.Image("Clock", panel, Icons.Get(IconKind.Timer), new Vector2(0f, 130f), new Vector2(220f)).RaycastTarget = false;
        UiBuilder.Text("Caption", panel, "Out of time!", new Vector2(0f, -20f), new Vector2(700f, 90f), 60f, Palette.TextDark);
        UiBuilder.Button("RetryBtn", panel, "RETRY", new Vector2(90f, -220f), new Vector2(460f, 170f), ButtonStyle.Green, gh.RetryFromFail).FocusedFirst();
        UiBuilder.IconButton("HomeBtn", panel, IconKind.Home, new Vector2(-250f, -220f), 170f, ButtonStyle.Secondary, gh.HomeFromFail);
        gh.LevelFailedPannel = root;
    }

    private static void BuildRevivePanel(Transform canvas, GameHandler gh, Timer timer)
    {
        var (root, panel) = Dialog(canvas, "RevivePannel", "TIME'S UP!", 900f);
        UiBuilder.Image("Clock", panel, Icons.Get(IconKind.Timer), new Vector2(0f, 150f), new Vector2(220f)).RaycastTarget = false;
        UiBuilder.Text("Caption", panel, "Keep going for 60 more seconds?", new Vector2(0f, -10f), new Vector2(760f, 80f), 48f, Palette.TextDark);
        // The 60 seconds in the caption and on this button are plain text. The time actually added
        // is decided by the timer's method, so a change there needs both texts changed too.
        var more = UiBuilder.Button("ExtraTimeBtn", panel, "+60s", new Vector2(0f, -170f), new Vector2(520f, 170f), ButtonStyle.Green, timer.WatchVideoToGetTime).FocusedFirst();
        UiBuilder.Image("AdBadge", more.Transform, Icons.Get(IconKind.AdBadge), new Vector2(-170f, 6f), new Vector2(110f)).RaycastTarget = false;
        UiBuilder.Button("GiveUpBtn", panel, "GIVE UP", new Vector2(0f, -340f), new Vector2(400f, 120f), ButtonStyle.Red, () =>
        {
            // Hidden before the level is failed: this panel is built after the fail panel, so it
            // would lie over it if left on.
            root.SetActive(false);
            gh.LevelFailed();
        });
        // The extra time's prompt opens over this panel: one card at a time.
        root.AddComponent<Ads.HiddenUnderPrompt>().Card = panel.SceneObject;
        // Stored on the timer rather than gh. The scene reads it from there after Build, to stop
        // Esc from acting while the panel is open.
        timer.RevivePannel = root;
    }
}
