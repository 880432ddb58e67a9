// Temporary stand-ins for types that land from other branches; removed at merge.
#pragma warning disable
namespace Boltfall.Game.Game
{
    public enum Wood { Plank1 }
    public sealed class WoodsData { }
}
