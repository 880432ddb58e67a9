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

    // The dots' lattice: a row every 15 texels, every other row shifted by half of the 16 between dots.
    private const int DotStep = 16, RowStep = 15;

    /// <summary>The pattern's period as a share of the skin: its tile repeats on the skin's own lattice.</summary>
    public const float PatternWidth = DotStep / (float)Width, PatternHeight = 2 * RowStep / (float)Height;

    public static Sprite Skin(int index) => Cache.Get("board-skin/" + index, () => Build(index, dots: true));

    /// <summary>The skin without its dots: its edges carry its colours out to a wide window's.</summary>
    public static Sprite Ground(int index) => Cache.Get("board-skin-ground/" + index, () => Build(index, dots: false));

    /// <summary>One period of the skin's dots on clear ground, to repeat beyond the skin.</summary>
    public static Sprite Pattern(int index) => Cache.Get("board-skin-pattern/" + index, () => BuildPattern(index));

    private static Sprite Build(int index, bool dots)
    {
        var (top, bottom, _) = Looks[index];
        var c = new SpriteCanvas(Width, Height);
        c.Fill(Shape.RoundedRect(0, 0, Width, Height, 0f), Paint.Vertical(Color.Hex(top), Color.Hex(bottom), 0f, Height));
        // A quiet pattern of soft dots, different on every skin, and light from above.
        if (dots)
        {
            for (int y = 0; y < Height; y += RowStep)
            {
                for (int x = (y / RowStep % 2) * (DotStep / 2); x < Width; x += DotStep)
                    Dot(c, index, x, y);
            }
        }
        c.Fill(Shape.Ellipse(Width / 2f, -20f, Width * 0.9f, 110f), Paint.Radial(Color.Hex(0xFFFFFF, 60), Color.Hex(0xFFFFFF, 0), Width / 2f, -20f, 120f));
        return c.ToSprite((dots ? "board-skin/" : "board-skin-ground/") + index, pixelsPerUnit: Width / 5.625f);
    }

    private static Sprite BuildPattern(int index)
    {
        var c = new SpriteCanvas(DotStep, 2 * RowStep);
        // The lattice's points that touch the tile: its corners (cut four ways) and its middle.
        foreach (var (x, y) in new[] { (0, 0), (DotStep, 0), (0, 2 * RowStep), (DotStep, 2 * RowStep), (DotStep / 2, RowStep) })
            Dot(c, index, x, y);
        return c.ToSprite("board-skin-pattern/" + index, pixelsPerUnit: Width / 5.625f);
    }

    private static void Dot(SpriteCanvas c, int index, int x, int y)
    {
        float r = 1.5f + (index % 3);
        byte a = (byte)(26 + 10 * (index % 2));
        c.Fill(Shape.Circle(x + 0.5f, y + 0.5f, r), Color.Hex(Looks[index].Mark, a));
    }
}
