namespace Boltfall.Game.Menu.Shop;

/// <summary>What a skin costs, the same for boards and nuts: skins 1 to 6 from 200 coins up in steps of 50; skin 0 and skins from 7 on are not for sale.</summary>
public static class ShopPrices
{
    public const int FirstForSale = 1;
    public const int LastForSale = 6;

    /// <summary>The price in coins of a skin, or null when it is not for sale.</summary>
    public static int? Of(int skin) => skin is >= FirstForSale and <= LastForSale ? 150 + 50 * skin : null;
}
