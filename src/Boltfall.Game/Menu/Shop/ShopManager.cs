using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.Shop;

/// <summary>
/// The shop panel: keeps its board and nut items in step with the save record and buys and selects
/// skins. Ownership, the current skins and the balance live in the record only. Status arrays of
/// any length are read safely: a missing entry reads as not owned, a selection outside the items
/// shows skin 0 as current.
/// </summary>
public sealed class ShopManager : GameComponent
{
    /// <summary>The toast of a refused purchase.</summary>
    public const string InsufficientCoins = "Insufficient Coins";

    /// <summary>Toast of a purchase refused because the save file cannot be written: nothing was bought.</summary>
    public const string NotSaved = "Cannot save now: nothing was bought";

    /// <summary>Board skin items; index = board skin number (editor-set).</summary>
    public ShopData[] BoardBundles = [];

    /// <summary>Nut skin items; index = nut skin number (editor-set).</summary>
    public ShopData[] NutsBundles = [];

    /// <summary>Sound of every shop action (editor-set).</summary>
    public AudioClip? btnClickClip;

    /// <summary>Sound of a purchase that went through, on the outcome source so the click does not cut it (editor-set).</summary>
    public AudioClip? purchaseClip;

    /// <summary>Runs after a purchase went through, with the kind and number of the skin bought.</summary>
    public Action<ShopItemKind, int>? Purchased;

    private SaveDataFields? Record => Services.Save?.DataFields;

    private AudioManager? Audio => AudioManager.Of(Runtime);

    protected override void OnEnable() => SetupUi();

    protected override void Start() => SetupUi();

    /// <summary>Every item of both lists to the "not owned" look.</summary>
    public void ResetUi()
    {
        foreach (var item in BoardBundles)
            Show(item, buy: true, select: false, selected: false);
        foreach (var item in NutsBundles)
            Show(item, buy: true, select: false, selected: false);
    }

    /// <summary>Every item to the state of the save record: not owned, owned, or current.</summary>
    public void SetupUi()
    {
        ResetUi();
        if (Record is not { } r)
            return;
        SetupList(BoardBundles, r.BoardsStatus, r.selectedBoard);
        SetupList(NutsBundles, r.NutsStatus, r.selectedNut);
    }

    /// <summary>Makes board skin <paramref name="index"/> current (the select control of an owned item).</summary>
    public void SelectBoard(int index)
    {
        if (Record is { } r && IsItem(BoardBundles, index))
            r.selectedBoard = index;
        SetupUi();
        Audio?.PlaySfx(btnClickClip);
    }

    /// <summary>Makes nut skin <paramref name="index"/> current (the select control of an owned item).</summary>
    public void SelectNuts(int index)
    {
        if (Record is { } r && IsItem(NutsBundles, index))
            r.selectedNut = index;
        SetupUi();
        Audio?.PlaySfx(btnClickClip);
    }

    /// <summary>Buys board skin <paramref name="index"/> when it has a price the balance covers; it does not become current.</summary>
    public void BuyBoard(int index)
    {
        if (Record is { } r)
            Buy(r, ShopItemKind.Board, index);
        SetupUi();
        Audio?.PlaySfx(btnClickClip);
    }

    /// <summary>Buys nut skin <paramref name="index"/> when it has a price the balance covers; it does not become current.</summary>
    public void BuyNuts(int index)
    {
        if (Record is { } r)
            Buy(r, ShopItemKind.Nut, index);
        SetupUi();
        Audio?.PlaySfx(btnClickClip);
    }

    /// <summary>Whether entry <paramref name="index"/> of a status array says owned; past its end reads as not owned.</summary>
    public static bool Owned(bool[]? status, int index) => status is not null && index >= 0 && index < status.Length && status[index];

    private void Buy(SaveDataFields r, ShopItemKind kind, int index)
    {
        var status = (kind == ShopItemKind.Board ? r.BoardsStatus : r.NutsStatus) ?? [];
        if (ShopPrices.Of(index) is not int price)
        {
            Refuse();
            return;
        }
        // Only the buy control calls this, and it is hidden once owned; a stray call never charges twice.
        if (Owned(status, index))
            return;
        // The price and the skin are one write of the save file.
        var paid = Services.Wallet?.Debit(price, fields =>
        {
            // A status array from an older save may stop short of this skin: it grows to hold it.
            if (index >= status.Length)
                Array.Resize(ref status, index + 1);
            status[index] = true;
            if (kind == ShopItemKind.Board)
                fields.BoardsStatus = status;
            else
                fields.NutsStatus = status;
        }) ?? DebitResult.TooFewCoins;
        if (paid != DebitResult.Done)
        {
            Refuse(paid == DebitResult.NotSaved ? NotSaved : InsufficientCoins);
            return;
        }
        Audio?.PlaySfxOnSource(purchaseClip, 1);
        Purchased?.Invoke(kind, index);
    }

    private void Refuse(string why = InsufficientCoins)
    {
        try
        {
            ToastManager.Of(Runtime)?.SendToast(why);
        }
        catch (Exception)
        {
            // The refusal stands without its notice.
        }
    }

    private static void SetupList(ShopData[] items, bool[]? status, int selected)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (Owned(status, i))
                Show(items[i], buy: false, select: true, selected: false);
        }
        if (items.Length == 0)
            return;
        int current = IsItem(items, selected) ? selected : 0;
        Show(items[current], buy: false, select: false, selected: true);
    }

    private static bool IsItem(ShopData[] items, int index) => index >= 0 && index < items.Length;

    private static void Show(ShopData? item, bool buy, bool select, bool selected)
    {
        if (item is null)
            return;
        item.Buy?.SetActive(buy);
        item.Select?.SetActive(select);
        item.Selected?.SetActive(selected);
    }
}
