/*
 * Paints each backdrop from one row of a colour table, as a vertical gradient, staggered dots and
 * a glow from above, and caches the sprite by index.
 */
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The seven board skins of the shop: the backdrop behind the back board, in shop order.</summary>
public static class WoodBoardSkins
{
    /// <summary>
    /// Must match the rows of Looks: WoodArt.Preload asks for each index below it, and Build
    /// indexes the table unchecked.
    /// </summary>
    public const int Count = 7;

    private const int Width = 135;
    private const int Height = 240;
    private static readonly SpriteCache Cache = new();

    private static readonly (uint Top, uint Bottom, uint Mark)[] Looks =
    [
        (0x2F8FA3, 0x18406B, 0x5FC0D0),
        (0x6C5FD6, 0x2C2470, 0x9E92F2),
        (0x5DB36A, 0x1F5B3A, 0x8ED99A),
        (0xF2A35E, 0xB2453A, 0xFFD08A),
        (0xF08FB8, 0x8E3E7A, 0xFFC2DC),
        (0x3A4C78, 0x121A33, 0x6C83C2),
        (0xB68A5E, 0x5A3A24, 0xDDB88E),
    ];

    public static Sprite Skin(int index) => Cache.Get("board-skin/" + index, () => Build(index));

    private static Sprite Build(int index)
    {
        var (top, bottom, mark) = Looks[index];
        var c = new SpriteCanvas(Width, Height);
        c.Fill(Shape.RoundedRect(0, 0, Width, Height, 0f), Paint.Vertical(Color.Hex(top), Color.Hex(bottom), 0f, Height));
        // A quiet pattern of soft dots, different on every skin, and light from above.
        for (int y = 0; y < Height; y += 15)
        {
            // Odd rows start 8 pixels in, half the 16-pixel spacing, so dots fall between those
            // above.
            for (int x = (y / 15 % 2) * 8; x < Width; x += 16)
            {
                // Radius cycles by three and alpha by two, so skins 0 and 6 share both (1.5, 26)
                // and differ only in colour.
                float r = 1.5f + (index % 3);
                byte a = (byte)(26 + 10 * (index % 2));
                c.Fill(Shape.Circle(x + 0.5f, y + 0.5f, r), Color.Hex(mark, a));
            }
        }
        c.Fill(Shape.Ellipse(Width / 2f, -20f, Width * 0.9f, 110f), Paint.Radial(Color.Hex(0xFFFFFF, 60), Color.Hex(0xFFFFFF, 0), Width / 2f, -20f, 120f));
        // 135 / 5.625 gives 24 pixels per unit, making the sprite 5.625 by 10 units.
        return c.ToSprite("board-skin/" + index, pixelsPerUnit: Width / 5.625f);
    }
}
