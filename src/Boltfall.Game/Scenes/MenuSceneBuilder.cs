using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Menu.DailyRewards;
using Boltfall.Game.Menu.Leaderboard;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Scene 1, the menu: the wallet and settings along the top, the title, the three mode buttons, the
/// level grid of the selected mode climbing from level 1 at the bottom with the figure on the current
/// level, and Play with the leaderboard beside it. Slots are kept for the daily reward, spin wheel
/// and shop buttons. Settings, leaderboard and loading panels lie above it all.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>Seconds the loading panel shows before the next scene.</summary>
    public const float LoadingTime = 5f;

    /// <summary>Level buttons in the grid.</summary>
    public const int LevelCount = 30;

    /// <summary>Tiles per row of the grid.</summary>
    public const int Columns = 5;

    /// <summary>Won levels of the mode before that open the next mode.</summary>
    public const int WinsToUnlockNext = 10;

    private const float TileSize = 150f;
    private const float ColumnStep = 176f;
    // Room between rows for the figure to stand on its tile's top edge.
    private const float RowStep = 226f;
    private const float GridPadding = 50f;

    private static readonly string[] ModeNames = ["PINE", "OAK", "WALNUT"];

    /// <summary>The game's modes: the first open from the start, each later one after ten wins in the one before.</summary>
    public static Mode[] CreateModes()
    {
        var modes = new Mode[ModeNames.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            modes[i] = new Mode
            {
                ModeName = ModeNames[i],
                IsUnlockedInStart = i == 0,
                NoOfLevelsToUnlock = i == 0 ? 0 : WinsToUnlockNext,
                UnlockAfterWhichMode = Math.Max(0, i - 1),
                ModeImage = MenuArt.ModeFace(i),
                NoOfLevels = LevelCount,
                LevelImage = MenuArt.LevelFace(i),
            };
        }
        return modes;
    }

    /// <summary>Grid-local position of a level tile: rows of five snaking upward from level 1 at the bottom left.</summary>
    public static Vector2 TilePosition(int level)
    {
        int row = level / Columns;
        int column = level % Columns;
        if (row % 2 == 1)
            column = Columns - 1 - column;
        return new Vector2((column - (Columns - 1) / 2f) * ColumnStep, GridPadding + TileSize / 2f + row * RowStep);
    }

    public static void Build(Scene scene) => Build(scene, calendarDebug: false);

    /// <summary>Builds the menu; <paramref name="calendarDebug"/> gives the daily reward calendar its debug strip (a developer option).</summary>
    public static void Build(Scene scene, bool calendarDebug)
    {
        var camera = SceneBasics.MainCamera();
        // The scene is built on its runtime: its first object says which.
        var services = GameServices.Of(camera.SceneObject.Runtime);
        var audio = SceneBasics.Audio();
        ToastManager.Ensure(camera.SceneObject.Runtime);

        var canvas = UiBuilder.Canvas().Transform;
        var background = UiBuilder.FullImage("Background", canvas, UiSprites.ScreenBackground);
        UiBuilder.Image("Glow", canvas, UiSprites.Glow, new Vector2(0f, 715f), new Vector2(1000f, 700f), Palette.AccentLight.WithAlpha(70)).RaycastTarget = false;
        UiBuilder.FullImage("Vignette", canvas, UiSprites.Vignette).RaycastTarget = false;
        SceneBasics.ScreenBackdrop(canvas.SceneObject);

        var handler = new SceneObject("ModesAndLevelsHandler").AddComponent<ModesAndLevelsHandler>();
        handler.Services = services;
        handler.Audio = audio;
        handler.ModeData = CreateModes();
        handler.btnClickClip = GameSounds.ButtonClick;
        handler.playBtnClip = GameSounds.Play;

        var settingsButton = TopBar(canvas, handler);
        var calendarButton = Title(canvas);
        ModeButtons(canvas, handler, services);
        LevelGrid(canvas, handler, services);
        var (leaderboardButton, shopButton) = BottomBar(canvas, handler);
        CollectorsBuilder.Build(canvas, camera, background, services);
        var panels = new MenuPanels();
        handler.SpinWheelPanel = SpinWheelPanelBuilder.Build(canvas, handler, panels, audio);

        var settings = SettingsPanel.Build(canvas);
        handler.Settings = settings;
        panels.Register(settingsButton, settings.SettingPannel!, handler.OpenSetting);
        handler.LeaderboardPanel = LeaderboardPanelBuilder.Build(canvas, handler.CloseLeaderboard);
        handler.Leaderboard = handler.LeaderboardPanel.GetComponentInParent<LeaderboardManager>();
        panels.Register(leaderboardButton, handler.LeaderboardPanel, handler.OpenLeaderboard);
        handler.ShopPanel = ShopPanelBuilder.Build(canvas, handler);
        panels.Register(shopButton, handler.ShopPanel, handler.OpenShopPanel);
        var loading = LoadingPanel.Build(canvas);
        handler.Loading = loading;
        panels.Block(loading.LoadingPannel!);

        // The calendar lies over every other panel.
        var calendar = DailyRewardsPanelBuilder.Build(calendarDebug, services, audio);
        calendarButton.Opener.Window = calendar;
        panels.Register(calendarButton.Button, calendar.canvas!, calendarButton.Opener.OpenCalendar);
        panels.CloseWithEscape(canvas);

        var coinIcon = handler.CoinTxt[0].Transform.Parent!.Find("Icon")!.SceneObject.GetComponent<RectTransform>()!;
        CoinFlightBuilder.Build(coinIcon, handler.SetText);
    }

    // Returns the settings button, bound when its panel registers.
    private static Button TopBar(Transform canvas, ModesAndLevelsHandler handler)
    {
        var bar = UiBuilder.Element("TopBar", canvas, new Vector2(0f, 862f), new Vector2(1080f, 130f)).Transform;
        var coins = Counter(bar, "Coins", IconKind.Coin, new Vector2(-320f, 0f), 320f);
        var tickets = Counter(bar, "Tickets", IconKind.Ticket, new Vector2(40f, 0f), 280f);
        handler.CoinTxt = [coins];
        handler.TicketTxt = tickets;
        return UiBuilder.IconButton("SettingsBtn", bar, IconKind.Gear, new Vector2(440f, 0f), 136f, ButtonStyle.Secondary, onClick: null);
    }

    private static TextLabel Counter(Transform bar, string name, IconKind icon, Vector2 position, float width)
    {
        var pill = UiBuilder.Image(name, bar, UiSprites.OverlayPanel, position, new Vector2(width, 100f));
        pill.RaycastTarget = false;
        UiBuilder.Image("Icon", pill.Transform, Icons.Get(icon), new Vector2(-width / 2f + 48f, 2f), new Vector2(96f)).RaycastTarget = false;
        var text = UiBuilder.Text("Count", pill.Transform, "0", new Vector2(34f, 0f), new Vector2(width - 120f, 80f), 56f, Palette.TextLight, TextAlign.Left);
        text.Shadow = Palette.TextOutline;
        return text;
    }

    private static (Button Button, DailyRewardButton Opener) Title(Transform canvas)
    {
        var title = UiBuilder.Text("Title", canvas, "Boltfall", new Vector2(0f, 715f), new Vector2(700f, 190f), 150f, Palette.TextLight);
        title.Shadow = Palette.TextOutline;
        // Room for later buttons beside the title.
        var daily = UiBuilder.Element("DailyRewardSlot", canvas, new Vector2(-440f, 715f), new Vector2(150f));
        var calendarButton = DailyRewardsPanelBuilder.MenuButton(daily.Transform);
        UiBuilder.Element("SpinWheelSlot", canvas, new Vector2(440f, 715f), new Vector2(150f));
        return calendarButton;
    }

    private static void ModeButtons(Transform canvas, ModesAndLevelsHandler handler, GameServices services)
    {
        var modes = UiBuilder.Element("Modes", canvas, new Vector2(0f, 540f), new Vector2(1040f, 180f)).Transform;
        handler.ModesParent = modes;
        handler.ModeBtn = () => ModeButton(modes, handler.ModeData[0], 0, Vector2.Zero);

        var buttons = new Transform[handler.ModeData.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var position = new Vector2((i - (buttons.Length - 1) / 2f) * 345f, 0f);
            var button = ModeButton(modes, handler.ModeData[i], i, position);
            button.Name = "ModeBtn" + (i + 1).ToString(CultureInfo.InvariantCulture);
            handler.BindModeButton(button, i);
            button.GetComponent<Button>()!.OnClick.AddListener(handler.UiBtnClickSfx);
            buttons[i] = button.Transform;
        }

        var ring = UiBuilder.Image("ModeRing", modes, UiSprites.SelectionRing, Vector2.Zero, new Vector2(350f, 200f), Palette.AccentLight);
        ring.RaycastTarget = false;
        var mark = modes.SceneObject.AddComponent<ModeSelectionMark>();
        mark.Services = services;
        mark.Buttons = buttons;
        mark.Ring = ring.SceneObject;
    }

    // A mode button: the label at child 0, the lock marker at child 1, then the mode's name.
    private static SceneObject ModeButton(Transform parent, Mode mode, int index, Vector2 position)
    {
        var size = new Vector2(310f, 160f);
        var button = UiBuilder.BareButton("ModeBtn", parent, mode.ModeImage, position, size, static () => { });
        var t = button.Transform;
        var label = UiBuilder.Text("Label", t, "MODE " + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 22f), new Vector2(280f, 70f), 54f, Palette.TextLight);
        label.Shadow = Palette.TextOutline;

        var lockMarker = UiBuilder.Image("Lock", t, UiSprites.Button(ButtonStyle.Grey), Vector2.Zero, size);
        lockMarker.RaycastTarget = false;
        UiBuilder.Image("LockIcon", lockMarker.Transform, Icons.Get(IconKind.Lock), new Vector2(-104f, 22f), new Vector2(70f)).RaycastTarget = false;
        string need = mode.NoOfLevelsToUnlock.ToString(CultureInfo.InvariantCulture) + " WINS IN\nMODE "
            + (mode.UnlockAfterWhichMode + 1).ToString(CultureInfo.InvariantCulture);
        UiBuilder.Text("Need", lockMarker.Transform, need, new Vector2(36f, 24f), new Vector2(210f, 70f), 28f, Palette.TextLight);

        var name = UiBuilder.Text("Name", t, mode.ModeName, new Vector2(0f, -42f), new Vector2(280f, 46f), 34f, Palette.Panel);
        name.Shadow = Palette.TextOutline;
        return button.SceneObject;
    }

    private static void LevelGrid(Transform canvas, ModesAndLevelsHandler handler, GameServices services)
    {
        var panel = UiBuilder.Panel("LevelSelectionPannel", canvas, new Vector2(0f, -110f), new Vector2(1010f, 960f));
        handler.LevelSelectionPannel = panel.SceneObject;
        var ribbon = UiBuilder.Image("Header", panel.Transform, UiSprites.HeaderRibbon, new Vector2(0f, 470f), new Vector2(560f, 150f));
        UiBuilder.Text("HeaderTxt", ribbon.Transform, "LEVELS", new Vector2(0f, 16f), new Vector2(460f, 90f), 64f, Palette.TextLight).Shadow = Palette.TextOutline;

        // The well behind the tiles takes the wheel and drags between them.
        var well = UiBuilder.Image("LevelScroll", panel.Transform, UiSprites.InsetPanel, new Vector2(0f, -34f), new Vector2(940f, 800f));
        var viewport = well.SceneObject.GetComponent<RectTransform>()!;
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        int rows = (LevelCount + Columns - 1) / Columns;
        var content = UiBuilder.Element("GridContent", viewport.Transform, Vector2.Zero, new Vector2(0f, 2f * GridPadding + rows * RowStep - (RowStep - TileSize)));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Viewport = viewport;
        scroll.Content = content;

        PathDots(content.Transform);
        var levels = UiBuilder.Stretched("Levels", content.Transform);
        handler.LevelsParent = levels.Transform;
        for (int k = 0; k < LevelCount; k++)
            LevelTile(levels.Transform, k, handler.ModeData[0].LevelImage);
        handler.LevelBtn = levels.Transform.GetChild(0).SceneObject;
        handler.character = Figure(levels.Transform, services);
    }

    // A level tile: the label at child 0, the lock marker at child 1, the completed marker at child 2,
    // then the current-level ring. The click is bound by the handler.
    private static void LevelTile(Transform grid, int level, Sprite? face)
    {
        var tile = UiBuilder.BareButton("Level" + (level + 1).ToString(CultureInfo.InvariantCulture), grid, face, TilePosition(level), new Vector2(TileSize), static () => { });
        Bottom(tile.SceneObject.GetComponent<RectTransform>()!);
        tile.OnClick.RemoveAllListeners();
        var t = tile.Transform;
        var label = UiBuilder.Text("Label", t, (level + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 8f), new Vector2(130f, 90f), 70f, Palette.TextLight);
        label.Shadow = Palette.TextOutline;

        var cover = UiBuilder.Image("Lock", t, UiSprites.LevelTile(LevelTileState.Locked), Vector2.Zero, new Vector2(TileSize));
        cover.RaycastTarget = false;
        UiBuilder.Image("LockIcon", cover.Transform, Icons.Get(IconKind.Lock), new Vector2(0f, 6f), new Vector2(86f)).RaycastTarget = false;

        var done = UiBuilder.Image("Done", t, UiSprites.RoundButton(ButtonStyle.Green), new Vector2(52f, 50f), new Vector2(70f));
        done.RaycastTarget = false;
        UiBuilder.Image("Check", done.Transform, Icons.Get(IconKind.Check), new Vector2(0f, 4f), new Vector2(44f)).RaycastTarget = false;

        var ring = UiBuilder.Image("CurrentRing", t, UiSprites.SelectionRing, new Vector2(0f, -2f), new Vector2(TileSize + 36f), Palette.Accent);
        ring.RaycastTarget = false;
        ring.SceneObject.SetActive(false);

        var marks = tile.SceneObject.AddComponent<LevelTileMarks>();
        marks.LockMarker = cover.SceneObject;
        marks.CompletedMarker = done.SceneObject;
        marks.CurrentRing = ring.SceneObject;
    }

    // Dots between neighbouring tiles, drawn under them; outside the level grid so the grid keeps
    // its one extra child.
    private static void PathDots(Transform content)
    {
        var path = UiBuilder.Stretched("Path", content);
        for (int k = 0; k + 1 < LevelCount; k++)
        {
            var a = TilePosition(k);
            var b = TilePosition(k + 1);
            for (int d = 1; d <= 2; d++)
            {
                var dot = UiBuilder.Image("Dot", path.Transform, UiSprites.Dot, Vector2.Lerp(a, b, d / 3f), new Vector2(22f), ArtStyle.Darken(Palette.PanelEdge, 0.22f));
                dot.RaycastTarget = false;
                Bottom(dot.SceneObject.GetComponent<RectTransform>()!);
            }
        }
    }

    // The figure, the grid's last child: it stands on the current level of the selected mode unless a
    // walk after a win moves it; its picture stands on the tile's top edge, in the gap before the next
    // row, so the number stays readable and no tile's corner is covered.
    private static SceneObject Figure(Transform grid, GameServices services)
    {
        var figure = UiBuilder.Element("Character", grid, Vector2.Zero, new Vector2(TileSize));
        Bottom(figure);
        int spot = CharacterSpot.Spot(services.Progress.Unlocked_Level, LevelCount);
        figure.AnchoredPosition = TilePosition(spot);
        var picture = UiBuilder.Image("Figure", figure.Transform, UiSprites.Character, new Vector2(0f, TileSize / 2f + 2f + 37f), new Vector2(60f, 74f));
        picture.RaycastTarget = false;
        figure.SceneObject.AddComponent<CharacterSpot>().Services = services;
        return figure.SceneObject;
    }

    // Returns the leaderboard and shop buttons, bound when their panels register.
    private static (Button Leaderboard, Button Shop) BottomBar(Transform canvas, ModesAndLevelsHandler handler)
    {
        var bar = UiBuilder.Element("BottomBar", canvas, new Vector2(0f, -712f), new Vector2(1080f, 200f)).Transform;
        var play = UiBuilder.Button("PlayBtn", bar, "PLAY", Vector2.Zero, new Vector2(500f, 190f), ButtonStyle.Primary, handler.Play, GameSounds.Play).FocusedFirst();
        // Up from PLAY goes into the level grid above it, to its nearest open tile, even where that tile
        // lies off to the side and a jar stands higher up straight above (a fresh game's one tile).
        var playRect = play.GetComponent<RectTransform>()!;
        play.GetComponent<Focusable>()!.Next = direction => direction.Y > 0f ? NearestTile(handler, playRect.CanvasBounds.Center) : null;
        var leaderboard = UiBuilder.IconButton("LeaderboardBtn", bar, IconKind.Trophy, new Vector2(-390f, 0f), 150f, ButtonStyle.Secondary, onClick: null);
        // The banner keeps the strip below this bar.
        var shopSlot = UiBuilder.Element("ShopSlot", bar, new Vector2(390f, 0f), new Vector2(150f));
        var shop = UiBuilder.IconButton("ShopBtn", shopSlot.Transform, IconKind.Shop, Vector2.Zero, 150f, ButtonStyle.Secondary, onClick: null);
        return (leaderboard, shop);
    }

    private static Button? NearestTile(ModesAndLevelsHandler handler, Vector2 from)
    {
        if (handler.LevelsParent is not { } grid)
            return null;
        Button? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < grid.ChildCount; i++)
        {
            if (grid.GetChild(i).SceneObject.GetComponent<Button>() is not { Interactable: true } tile || !tile.SceneObject.ActiveInHierarchy
                || tile.GetComponent<RectTransform>() is not { } rect)
                continue;
            float d = Vector2.DistanceSquared(rect.CanvasBounds.Center, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = tile;
            }
        }
        return best;
    }

    private static void Bottom(RectTransform rect) => rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0f);
}
