/*
 * Checks the skin shop from its price table to the save file. Most tests build a ShopFixture on a
 * prepared record or raw save text, open a page, act through button clicks, keys or direct Buy
 * calls, then compare the saved balance, owned flags and selection with the labels on the cards.
 * Boards and nuts share one price list but keep separate status arrays and selections, so several
 * tests run once for each kind. Label lists are indexed by skin number, with skin 0 as the one
 * owned from the start.
 */
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Shop;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Menu.Shop;

public class ShopTests
{
    /// <summary>
    /// Labels by skin number when only skin 0 is owned and current. Pages whose stored selection
    /// has no matching item are expected to look like this too.
    /// </summary>
    private static readonly string[] StartingLook = ["Selected", "Buy", "Buy", "Buy", "Buy", "Buy", "Buy"];

    /// <summary>
    /// The price is 200 + 50 × (skin - 1), so skin 6 costs 450. The rows on both sides of the range
    /// expect null, which means not for sale, and not a price of zero.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(0, null)]
    [InlineData(1, 200)]
    [InlineData(2, 250)]
    [InlineData(3, 300)]
    [InlineData(4, 350)]
    [InlineData(5, 400)]
    [InlineData(6, 450)]
    [InlineData(7, null)]
    [InlineData(100, null)]
    public void Skins_one_to_six_are_for_sale_from_200_coins_in_steps_of_50(int skin, int? price) =>
        Assert.Equal(price, ShopPrices.Of(skin));

    /// <summary>
    /// Rows sit on both sides of a price: 200 coins buy skin 1 and leave 0, while 199 are refused
    /// and stay. With 5000 coins, skins 0 and 7 are still refused, because they have no price.
    /// </summary>
    [Theory]
    [InlineData(ShopItemKind.Board, 200, 1, true, 0)]
    [InlineData(ShopItemKind.Nut, 200, 1, true, 0)]
    [InlineData(ShopItemKind.Board, 199, 1, false, 199)]
    [InlineData(ShopItemKind.Nut, 199, 1, false, 199)]
    [InlineData(ShopItemKind.Board, 5000, 0, false, 5000)]
    [InlineData(ShopItemKind.Nut, 5000, 0, false, 5000)]
    [InlineData(ShopItemKind.Board, 450, 6, true, 0)]
    [InlineData(ShopItemKind.Nut, 449, 6, false, 449)]
    [InlineData(ShopItemKind.Board, 5000, 7, false, 5000)]
    [InlineData(ShopItemKind.Nut, 5000, 7, false, 5000)]
    public void A_purchase_goes_through_only_for_a_priced_skin_the_balance_covers(ShopItemKind kind, int cash, int skin, bool bought, int cashAfter)
    {
        using var f = new ShopFixture(record: r => r.totalCash = cash);
        f.Open(kind);
        // The status array is read live from the record, so a copy is needed; otherwise a purchase
        // that writes in place would be compared with itself.
        var ownedBefore = (bool[])Status(f, kind).Clone();

        if (kind == ShopItemKind.Board)
            f.Shop.BuyBoard(skin);
        else
            f.Shop.BuyNuts(skin);

        Assert.Equal(cashAfter, f.Record.totalCash);
        var status = Status(f, kind);
        // Skin 0 is owned without a purchase, so its rows need the skin != 0 guard to give false,
        // in line with bought.
        Assert.Equal(bought, skin != 0 && ShopManager.Owned(status, skin));
        for (int i = 0; i < status.Length; i++)
        {
            if (i != skin)
                Assert.Equal(ownedBefore[i], status[i]);
        }
        // Buying never makes the skin current.
        Assert.Equal(0, kind == ShopItemKind.Board ? f.Record.selectedBoard : f.Record.selectedNut);
        // A skin without a price is refused with the same toast as a short balance, even when 5000
        // coins are at hand.
        Assert.Equal(bought ? null : ShopManager.InsufficientCoins, f.Toasts.Showing);
        // The click is expected whether or not the purchase goes through; the coin sound at index
        // 1 is expected only when it does.
        Assert.Same(GameSounds.ButtonClick, f.LastSfx(0));
        Assert.Equal(bought, ReferenceEquals(GameSounds.Coins, f.LastSfx(1)));
        // Skin 0 reads "Selected", and index 7 would lie past the seven labels, so only skins with
        // a price are looked up.
        if (skin is >= 1 and <= 6)
            Assert.Equal(bought ? "Select" : "Buy", f.States(kind)[skin]);
    }

    [Theory]
    [InlineData(ShopItemKind.Board)]
    [InlineData(ShopItemKind.Nut)]
    public void Selecting_an_owned_skin_moves_the_mark_to_it(ShopItemKind kind)
    {
        // Ownership of skin 2 is set in the record before the page opens, so the test needs no
        // coins and no purchase.
        using var f = new ShopFixture(record: r => (kind == ShopItemKind.Board ? r.BoardsStatus : r.NutsStatus)[2] = true);
        f.Open(kind);
        Assert.Equal(["Selected", "Buy", "Select", "Buy", "Buy", "Buy", "Buy"], f.States(kind));

        f.Game.Click((kind == ShopItemKind.Board ? "SelectBoard" : "SelectNut") + "2");

        Assert.Equal(["Select", "Buy", "Selected", "Buy", "Buy", "Buy", "Buy"], f.States(kind));
        Assert.Equal(2, kind == ShopItemKind.Board ? f.Record.selectedBoard : f.Record.selectedNut);
        // The other kind's selection must stay at 0, as boards and nuts are chosen independently.
        Assert.Equal(0, kind == ShopItemKind.Board ? f.Record.selectedNut : f.Record.selectedBoard);
        Assert.Same(GameSounds.ButtonClick, f.LastSfx(0));
    }

    [Fact]
    public void A_player_opens_the_shop_buys_and_selects_skins_is_refused_when_short_and_closes_it()
    {
        // The 550 coins are spent in steps: board 3 costs 300 and leaves 250, nut 1 costs 200 and
        // leaves 50, and nut 2 at 250 is then refused.
        using var f = new ShopFixture(record: r => r.totalCash = 550);
        var handler = f.Game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler");
        var panel = f.Game.Find("ShopPanel");
        Assert.False(panel.ActiveSelf);

        f.Game.Click("ShopBtn");
        Assert.True(panel.ActiveSelf);
        Assert.Equal(StartingLook, f.States(ShopItemKind.Board));
        Assert.Equal("550", handler.CoinTxt[^1].Text);

        f.Game.Click("BuyBoard3");
        // Every coin counter of the menu shows the new balance at once.
        Assert.All(handler.CoinTxt, t => Assert.Equal("250", t.Text));
        Assert.Equal("Select", f.States(ShopItemKind.Board)[3]);
        // The bought card and the wallet give their little show.
        Assert.True(f.Game.Get<PurchaseFlourish>("CardBoard3").Playing);
        Assert.True(f.Game.Get<PurchaseFlourish>("Wallet").Playing);
        Assert.False(f.Game.Get<PurchaseFlourish>("CardBoard2").Playing);
        f.Game.Click("SelectBoard3");
        Assert.Equal("Selected", f.States(ShopItemKind.Board)[3]);

        f.Game.Click("NutsTab");
        Assert.False(f.Game.Find("BoardsPage").ActiveSelf);
        f.Game.Click("BuyNut1");
        f.Game.Click("SelectNut1");
        // Skin 0 falls back to "Select" and not to "Buy": losing the mark does not end ownership.
        Assert.Equal(["Select", "Selected", "Buy", "Buy", "Buy", "Buy", "Buy"], f.States(ShopItemKind.Nut));
        Assert.Equal(50, f.Record.totalCash);

        f.Game.Click("BuyNut2");
        Assert.Equal(ShopManager.InsufficientCoins, f.Toasts.Showing);
        Assert.Equal(50, f.Record.totalCash);
        Assert.Equal("Buy", f.States(ShopItemKind.Nut)[2]);

        f.Game.Click("CloseShop");
        Assert.False(panel.ActiveSelf);
        Assert.Equal((3, 1), (f.Record.selectedBoard, f.Record.selectedNut));

        // Esc closes it as it closes the other panels.
        f.Game.Click("ShopBtn");
        f.Game.PressEscape();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void The_shop_is_played_by_keys_alone()
    {
        // Board 2 costs 250, which leaves the 50 coins checked below.
        using var f = new ShopFixture(record: r => r.totalCash = 300);
        var host = f.Game.Host;
        // Steer must report that the button was reached before Enter is pressed, since the key
        // press itself names no target.
        Assert.True(Steer(host, f.Game.Get<Button>("ShopBtn")));
        Press(host, Key.Enter);
        Assert.True(f.Game.Find("ShopPanel").ActiveSelf);
        host.Step();
        Assert.Equal("BoardsTab", FocusedName(f.Game.Runtime));

        Assert.True(Steer(host, f.Game.Get<Button>("BuyBoard2")));
        Press(host, Key.Enter);
        Assert.Equal(50, f.Record.totalCash);
        Assert.True(Steer(host, f.Game.Get<Button>("SelectBoard2")));
        Press(host, Key.Enter);
        Assert.Equal(2, f.Record.selectedBoard);

        Press(host, Key.Backspace);
        Assert.False(f.Game.Find("ShopPanel").ActiveSelf);
    }

    [Fact]
    public void A_purchase_survives_a_kill_right_after_it()
    {
        // Skin 2 costs 250, so 70 of the 320 coins remain. Nothing between the click and the kill
        // asks for a save, so the purchase itself has to get the data to disk.
        using var f = new ShopFixture(record: r => r.totalCash = 320);
        f.Open();
        f.Game.Click("BuyBoard2");

        f.KillAndRelaunch();

        Assert.Equal(70, f.Record.totalCash);
        Assert.True(f.Record.BoardsStatus[2]);
        Assert.Equal(0, f.Record.selectedBoard);
        // Reading the raw text checks the file as well as the record loaded from it.
        Assert.Contains("\"totalCash\": 70", File.ReadAllText(f.SavePath));
        f.Open();
        Assert.Equal(["Selected", "Buy", "Select", "Buy", "Buy", "Buy", "Buy"], f.States(ShopItemKind.Board));
    }

    // Saves from older or newer versions, or edited by hand: never an index past an array; a missing
    // entry is not owned; a selection the shop has no item for shows skin 0 as current.
    [Theory]
    [InlineData("""{ "BoardsStatus": [true, false, true], "selectedBoard": 2 }""", "Select Buy Selected Buy Buy Buy Buy")]
    [InlineData("""{ "BoardsStatus": [true, true, true, true, true, true, true, true, true, true], "selectedBoard": 8 }""", "Selected Select Select Select Select Select Select")]
    [InlineData("""{ "BoardsStatus": [], "selectedBoard": 0 }""", "Selected Buy Buy Buy Buy Buy Buy")]
    [InlineData("""{ "BoardsStatus": [true, false, false, false, true], "selectedBoard": -3 }""", "Selected Buy Buy Buy Select Buy Buy")]
    [InlineData("""{ "BoardsStatus": [false, true], "selectedBoard": 1 }""", "Select Selected Buy Buy Buy Buy Buy")]
    public void Status_arrays_of_any_length_from_the_file_show_safely(string file, string look)
    {
        // Skin 0 counts as owned whatever its entry says: [false, true] with skin 1 selected still
        // shows "Select" on skin 0. Ten owned entries with selection 8 show seven cards, with the
        // mark back on skin 0.
        using var f = new ShopFixture(file);
        f.Open();
        Assert.Equal(look.Split(' '), f.States(ShopItemKind.Board));
        // These files say nothing about nuts, so that page must keep its starting look.
        Assert.Equal(StartingLook, f.States(ShopItemKind.Nut));
    }

    [Fact]
    public void A_status_array_shorter_than_the_shop_grows_when_a_skin_past_its_end_is_bought()
    {
        // Two entries stand against a shop of seven skins, and selection 9 matches no item, so the
        // page opens with the mark on skin 0.
        using var f = new ShopFixture(record: r =>
        {
            r.totalCash = 1000;
            r.NutsStatus = [true, false];
            r.selectedNut = 9;
        });
        f.Open(ShopItemKind.Nut);
        Assert.Equal(StartingLook, f.States(ShopItemKind.Nut));

        f.Game.Click("BuyNut5");

        Assert.Equal(600, f.Record.totalCash);
        // Skin 5 needs index 5, so the array grows to six entries and no further. The skipped
        // entries 2 to 4 are filled with false, and the old values stay in place.
        Assert.Equal([true, false, false, false, false, true], f.Record.NutsStatus);
        Assert.Equal("Select", f.States(ShopItemKind.Nut)[5]);
        f.Game.Click("SelectNut5");
        Assert.Equal(5, f.Record.selectedNut);
    }

    [Fact]
    public void A_stray_buy_of_an_owned_skin_charges_nothing()
    {
        using var f = new ShopFixture(record: r =>
        {
            r.totalCash = 1000;
            r.BoardsStatus[4] = true;
        });
        // The method is called directly because the card of an owned skin offers "Select" instead
        // of "Buy". The 1000 coins would cover the price of 350, so only the ownership check can
        // prevent a charge.
        f.Shop.BuyBoard(4);
        Assert.Equal(1000, f.Record.totalCash);
        Assert.Null(f.Toasts.Showing);
    }

    /// <summary>
    /// Gives the array the record holds at that moment. Ask again after a purchase, because growth
    /// puts a new array in the record and an earlier reference would go stale.
    /// </summary>
    private static bool[] Status(ShopFixture f, ShopItemKind kind) =>
        kind == ShopItemKind.Board ? f.Record.BoardsStatus : f.Record.NutsStatus;
}
