namespace Boltfall.Game.Menu.Shop;

/// <summary>The two kinds of skins the shop sells.</summary>
public enum ShopItemKind
{
    Board,
    Nut,
}
