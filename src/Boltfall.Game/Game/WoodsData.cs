namespace Boltfall.Game.Game;

/// <summary>The wood sprite table: entries in any order; with several entries of a kind the last one wins.</summary>
public sealed class WoodsData
{
    public WoodDetail[] Woodinfo = Array.Empty<WoodDetail>();
}
