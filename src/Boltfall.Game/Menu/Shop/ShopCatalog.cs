namespace Boltfall.Game.Menu.Shop;

/// <summary>The names the shop shows for its skins, in skin order (the art's order).</summary>
public static class ShopCatalog
{
    public static readonly string[] BoardNames = ["LAGOON", "TWILIGHT", "MEADOW", "SUNSET", "BLOSSOM", "MIDNIGHT", "COCOA"];

    public static readonly string[] NutNames = ["STEEL", "GOLD", "RUBY", "SAPPHIRE", "EMERALD", "AMETHYST", "ONYX"];
}
