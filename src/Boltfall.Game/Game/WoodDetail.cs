using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Game;

/// <summary>One kind of piece and its sprite per mode (index = mode number).</summary>
public sealed class WoodDetail
{
    public Wood Type;
    public Sprite[] Wood = Array.Empty<Sprite>();
}
