using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu.Shop;

/// <summary>
/// The menu's shop: a dialog with the wallet, two tabs (board skins, nut skins) and a card per skin.
/// A card shows the skin as the level draws it, its name and one of three controls: the buy
/// button with the price, the select button, or the selected mark (a ring round the card, a check
/// and "SELECTED"). Controls are named for scripts and tests: "BuyBoard3", "SelectNut2",
/// "SelectedBoard0", tabs "BoardsTab" and "NutsTab", the close button "CloseShop".
/// </summary>
public static class ShopPanelBuilder
{
    public const int Columns = 4;

    public static readonly Vector2 CardSize = new(200f, 470f);

    private const float ColumnStep = 212f;
    private const float RowStep = 510f;
    private static readonly Vector2 ControlSize = new(184f, 100f);

    /// <summary>
    /// Builds the shop under the canvas and returns its panel, hidden. The close button calls the
    /// handler's <see cref="ModesAndLevelsHandler.CloseShopPanel"/>; the wallet joins the handler's coin texts.
    /// </summary>
    public static SceneObject Build(Transform canvas, ModesAndLevelsHandler handler)
    {
        var root = UiBuilder.Stretched("ShopPanel", canvas);
        UiBuilder.Dimmer(root.Transform);
        var shop = root.SceneObject.AddComponent<ShopManager>();
        shop.Services = GameServices.Of(root.SceneObject.Runtime);
        shop.btnClickClip = GameSounds.ButtonClick;
        shop.purchaseClip = GameSounds.Coins;

        var panel = UiBuilder.Panel("Panel", root.Transform, new Vector2(0f, 60f), new Vector2(960f, 1420f)).Transform;
        var ribbon = UiBuilder.Image("Header", panel, UiSprites.HeaderRibbon, new Vector2(0f, 690f), new Vector2(640f, 190f));
        UiBuilder.Text("HeaderTxt", ribbon.Transform, "SHOP", new Vector2(0f, 18f), new Vector2(500f, 110f), 76f, Palette.TextLight).Shadow = Palette.TextOutline;
        UiBuilder.IconButton("CloseShop", panel, IconKind.Close, new Vector2(420f, 660f), 130f, ButtonStyle.Red, handler.CloseShopPanel);

        var wallet = Wallet(panel, handler);

        var well = UiBuilder.Image("Items", panel, UiSprites.InsetPanel, new Vector2(0f, -172f), new Vector2(880f, 1056f)).Transform;
        var boards = UiBuilder.Stretched("BoardsPage", well).Transform;
        var nuts = UiBuilder.Stretched("NutsPage", well).Transform;
        var boardCards = new PurchaseFlourish[WoodBoardSkins.Count];
        var nutCards = new PurchaseFlourish[WoodNutSkins.Count];
        shop.BoardBundles = Items(boards, ShopItemKind.Board, shop, boardCards);
        shop.NutsBundles = Items(nuts, ShopItemKind.Nut, shop, nutCards);

        var tabs = root.SceneObject.AddComponent<ShopTabs>();
        tabs.OpenFace = UiSprites.Button(ButtonStyle.Primary);
        tabs.QuietFace = UiSprites.Button(ButtonStyle.Secondary);
        tabs.Pages = [boards.SceneObject, nuts.SceneObject];
        tabs.Tabs =
        [
            Tab("BoardsTab", panel, "BOARDS", new Vector2(-205f, 420f), () => tabs.Show(0), focusedFirst: true),
            Tab("NutsTab", panel, "NUTS", new Vector2(205f, 420f), () => tabs.Show(1)),
        ];
        tabs.Show(0);

        shop.Purchased = (kind, skin) =>
        {
            // The balance shows at once rather than at the counters' next tick.
            handler.SetText();
            wallet.Play();
            var cards = kind == ShopItemKind.Board ? boardCards : nutCards;
            if (skin >= 0 && skin < cards.Length)
                cards[skin].Play();
        };

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static PurchaseFlourish Wallet(Transform panel, ModesAndLevelsHandler handler)
    {
        var pill = UiBuilder.Image("Wallet", panel, UiSprites.OverlayPanel, new Vector2(0f, 548f), new Vector2(340f, 100f));
        pill.RaycastTarget = false;
        UiBuilder.Image("Icon", pill.Transform, Icons.Get(IconKind.Coin), new Vector2(-122f, 2f), new Vector2(92f)).RaycastTarget = false;
        var count = UiBuilder.Text("Count", pill.Transform, "0", new Vector2(40f, 0f), new Vector2(220f, 80f), 56f, Palette.TextLight, TextAlign.Left);
        count.Shadow = Palette.TextOutline;
        handler.CoinTxt = [.. handler.CoinTxt, count];
        return pill.SceneObject.AddComponent<PurchaseFlourish>();
    }

    private static Image Tab(string name, Transform panel, string label, Vector2 position, Action onClick, bool focusedFirst = false)
    {
        var button = UiBuilder.Button(name, panel, label, position, new Vector2(390f, 120f), ButtonStyle.Secondary, onClick);
        // Keys start at the first tab when the shop opens, above the cards they then walk through.
        if (focusedFirst)
            button.FocusedFirst();
        return button.SceneObject.GetComponent<Image>()!;
    }

    private static ShopData[] Items(Transform page, ShopItemKind kind, ShopManager shop, PurchaseFlourish[] flourishes)
    {
        var items = new ShopData[flourishes.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int row = i / Columns;
            int inRow = Math.Min(Columns, items.Length - row * Columns);
            var position = new Vector2((i % Columns - (inRow - 1) / 2f) * ColumnStep, RowStep / 2f - row * RowStep);
            items[i] = Card(page, kind, i, position, shop, out flourishes[i]);
        }
        return items;
    }

    // A card: the name, the picture over its burst of light, then the three controls of the item.
    private static ShopData Card(Transform page, ShopItemKind kind, int skin, Vector2 position, ShopManager shop, out PurchaseFlourish flourish)
    {
        bool board = kind == ShopItemKind.Board;
        string id = (board ? "Board" : "Nut") + skin.ToString(CultureInfo.InvariantCulture);
        var card = UiBuilder.Image("Card" + id, page, UiSprites.Panel, position, CardSize);
        card.RaycastTarget = false;
        var t = card.Transform;

        var burst = UiBuilder.Image("Burst", t, UiSprites.Rays, new Vector2(0f, 40f), new Vector2(420f), Palette.AccentLight);
        burst.RaycastTarget = false;
        burst.SceneObject.SetActive(false);
        flourish = card.SceneObject.AddComponent<PurchaseFlourish>();
        flourish.Burst = burst;

        string name = (board ? ShopCatalog.BoardNames : ShopCatalog.NutNames)[skin];
        // Long names (SAPPHIRE, AMETHYST) shrink to keep clear of the card's rounded edge (the card's
        // face is narrower than its sprite, which carries its shadow); at 140 wide they stay above 26.
        UiBuilder.Text("Name", t, name, new Vector2(0f, 184f), new Vector2(CardSize.X - 60f, 50f), 34f, Palette.TextDark).ShrinkToFit = true;
        if (board)
            BoardPicture(t, skin);
        else
            NutPicture(t, skin);

        var data = new ShopData
        {
            Buy = BuyControl(t, "Buy" + id, skin, board ? () => shop.BuyBoard(skin) : () => shop.BuyNuts(skin)),
            Select = SelectControl(t, "Select" + id, board ? () => shop.SelectBoard(skin) : () => shop.SelectNuts(skin)),
            Selected = SelectedMark(t, "Selected" + id),
        };
        return data;
    }

    // The backdrop as the level shows it round the back board, with a plank pinned by two screws.
    private static void BoardPicture(Transform card, int skin)
    {
        var picture = UiBuilder.Image("Picture", card, WoodBoardSkins.Skin(skin), new Vector2(0f, 30f), new Vector2(150f, 266f));
        picture.RaycastTarget = false;
        var back = UiBuilder.Image("BackBoard", picture.Transform, ShopArt.MiniBackBoard, new Vector2(0f, 26f), new Vector2(120f, 148f));
        back.PreserveAspect = true;
        back.RaycastTarget = false;
        var plank = UiBuilder.Image("Plank", back.Transform, WoodArt.Piece(Wood.Plank1, 0), new Vector2(0f, 10f), new Vector2(104f, 40f));
        plank.PreserveAspect = true;
        plank.RaycastTarget = false;
        foreach (float x in (ReadOnlySpan<float>)[-32f, 32f])
            UiBuilder.Image("Screw", plank.Transform, WoodNutSkins.Rest(0), new Vector2(x, 0f), new Vector2(26f)).RaycastTarget = false;
    }

    // The nut as it sits in a hole of a wooden tile.
    private static void NutPicture(Transform card, int skin)
    {
        var tile = UiBuilder.Image("Picture", card, WoodArt.Piece(Wood.Square1, 0), new Vector2(0f, 40f), new Vector2(184f));
        tile.PreserveAspect = true;
        tile.RaycastTarget = false;
        UiBuilder.Image("Hole", tile.Transform, WoodArt.Piece(Wood.Hole, 0), Vector2.Zero, new Vector2(132f)).RaycastTarget = false;
        UiBuilder.Image("Nut", tile.Transform, WoodNutSkins.Rest(skin), Vector2.Zero, new Vector2(124f)).RaycastTarget = false;
    }

    // The buy button: the coin and the price; a skin without a price shows a lock.
    private static SceneObject BuyControl(Transform card, string name, int skin, Action buy)
    {
        var button = Control(UiBuilder.BareButton(name, card, UiSprites.Button(ButtonStyle.Green), ControlPosition, ControlSize, buy), buy);
        var t = button.Transform;
        if (ShopPrices.Of(skin) is int price)
        {
            UiBuilder.Image("Coin", t, Icons.Get(IconKind.Coin), new Vector2(-48f, 6f), new Vector2(58f)).RaycastTarget = false;
            var label = UiBuilder.Text("Price", t, price.ToString(CultureInfo.InvariantCulture), new Vector2(26f, 6f), new Vector2(100f, 70f), 46f, Palette.TextLight);
            label.Shadow = Palette.TextOutline;
            // Too few coins: a grey face and a lock on the corner.
            var padlock = UiBuilder.Image("ShortLock", t, Icons.Get(IconKind.Lock), new Vector2(-ControlSize.X / 2f + 18f, ControlSize.Y / 2f - 8f), new Vector2(60f));
            padlock.RaycastTarget = false;
            padlock.SceneObject.SetActive(false);
            var mark = button.SceneObject.AddComponent<AffordableMark>();
            mark.Price = price;
            mark.Face = button.TargetGraphic as Image;
            mark.ShortFace = UiSprites.Button(ButtonStyle.Grey);
            mark.Lock = padlock.SceneObject;
        }
        else
        {
            UiBuilder.Image("Lock", t, Icons.Get(IconKind.Lock), new Vector2(0f, 6f), new Vector2(58f)).RaycastTarget = false;
        }
        return button.SceneObject;
    }

    private static SceneObject SelectControl(Transform card, string name, Action select) =>
        Control(UiBuilder.Button(name, card, "SELECT", ControlPosition, ControlSize, ButtonStyle.Secondary, select), select).SceneObject;

    // The current skin's mark: a ring round the card, a check on its corner and "SELECTED" in place of a button.
    private static SceneObject SelectedMark(Transform card, string name)
    {
        var mark = UiBuilder.Element(name, card, Vector2.Zero, CardSize + new Vector2(34f));
        UiBuilder.FullImage("Ring", mark.Transform, UiSprites.SelectionRing, Palette.Accent).RaycastTarget = false;
        var check = UiBuilder.Image("Check", mark.Transform, UiSprites.RoundButton(ButtonStyle.Green), new Vector2(CardSize.X / 2f - 6f, CardSize.Y / 2f - 6f), new Vector2(74f));
        check.RaycastTarget = false;
        UiBuilder.Image("Icon", check.Transform, Icons.Get(IconKind.Check), new Vector2(0f, 4f), new Vector2(44f)).RaycastTarget = false;
        var badge = UiBuilder.Image("Badge", mark.Transform, UiSprites.ProgressFill(ButtonStyle.Green), ControlPosition + new Vector2(0f, 4f), new Vector2(ControlSize.X, 78f));
        // The ring stays on the card after SELECT (where the button was), instead of going on to the next card's buy.
        badge.SceneObject.AddComponent<Focusable>();
        var label = UiBuilder.Text("Label", badge.Transform, "SELECTED", new Vector2(0f, 2f), new Vector2(ControlSize.X - 16f, 60f), 34f, Palette.TextLight);
        label.Shadow = Palette.TextOutline;
        label.ShrinkToFit = true;
        return mark.SceneObject;
    }

    private static Vector2 ControlPosition => new(0f, -CardSize.Y / 2f + 70f);

    // The shop plays its own click on every action, so the button's stock click is dropped.
    private static Button Control(Button button, Action action)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
        return button;
    }
}
