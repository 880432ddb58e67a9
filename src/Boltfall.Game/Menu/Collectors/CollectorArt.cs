using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// The coin jar of the idle collectors, in three layers drawn over one another: the glass back, the
/// coins inside (cut at the fill line, with <see cref="CoinSurface"/> as their top), and the glass
/// front with its lid and the plate the label sits on. All are <see cref="Width"/>×<see cref="Height"/>
/// pixels, pivot in the middle.
/// </summary>
public static class CollectorArt
{
    public const int Width = 160;
    public const int Height = 200;

    /// <summary>Rows of the inside the coins can fill: from <see cref="FillBottom"/> (empty) up to <see cref="FillTop"/> (full), pixels from the top.</summary>
    public const float FillTop = 58f;
    public const float FillBottom = 184f;

    private static readonly SpriteCache Cache = new();

    private static readonly Color Glass = Color.Hex(0xD8F1FF);
    private static readonly Color GlassEdge = Color.Hex(0x8FC2DE);

    public static Sprite Back => Cache.Get("collector/back", BuildBack);
    public static Sprite Coins => Cache.Get("collector/coins", BuildCoins);
    public static Sprite Front => Cache.Get("collector/front", BuildFront);

    /// <summary>The top of the coin pile, 116×24, drawn centred on the fill line.</summary>
    public static Sprite CoinSurface => Cache.Get("collector/surface", BuildSurface);

    private static Shape Body => Shape.RoundedRect(14, 40, 132, 152, 34);

    private static Sprite BuildBack()
    {
        var c = new SpriteCanvas(Width, Height);
        c.Shadow(Body, Palette.Shadow, 0f, 5f, 7f);
        c.Fill(Body, Paint.Vertical(Glass.WithAlpha(150), GlassEdge.WithAlpha(170), 40, 192));
        c.Fill(Body.Inflate(-6f), Paint.Vertical(ArtStyle.Darken(GlassEdge, 0.25f).WithAlpha(120), ArtStyle.Darken(GlassEdge, 0.4f).WithAlpha(150), 46, 186));
        return c.ToSprite("collector/back");
    }

    private static Sprite BuildCoins()
    {
        var c = new SpriteCanvas(Width, Height);
        var inside = Body.Inflate(-7f);
        var pile = new SpriteCanvas(Width, Height);
        // Rows of coins seen from the side, each row shifted half a coin.
        for (int row = 0; row < 9; row++)
        {
            float y = FillBottom - 8 - row * 14.5f;
            float shift = row % 2 == 0 ? 0f : 13f;
            for (float x = 8 + shift; x < Width; x += 26f)
                CoinEdge(pile, x, y);
        }
        c.Draw(pile, 0, 0);
        c.Fill(Shape.RoundedRect(0, 0, Width, Height, 0) - inside, Color.White, BlendMode.Erase);
        return c.ToSprite("collector/coins");
    }

    private static void CoinEdge(SpriteCanvas c, float x, float y)
    {
        var side = Shape.RoundedRect(x - 14, y - 7, 28, 14, 7);
        c.Fill(side, Palette.CoinDark);
        c.Fill(Shape.Ellipse(x, y - 3, 13, 5), Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.35f), Palette.Coin, y - 8, y + 2));
        c.Border(side, 1.2f, ArtStyle.Darken(Palette.CoinDark, 0.3f));
    }

    private static Sprite BuildSurface()
    {
        var c = new SpriteCanvas(116, 24);
        for (int i = 0; i < 5; i++)
        {
            float x = 14 + i * 22f;
            float y = i % 2 == 0 ? 12f : 9f;
            c.Fill(Shape.Ellipse(x, y + 2, 13, 6), Palette.CoinDark);
            c.Fill(Shape.Ellipse(x, y, 12, 5), Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.5f), Palette.Coin, y - 5, y + 5));
        }
        return c.ToSprite("collector/surface");
    }

    private static Sprite BuildFront()
    {
        var c = new SpriteCanvas(Width, Height);
        // Glass: rim, two shines.
        c.Fill(Body.InnerBorder(4f), GlassEdge.WithAlpha(230));
        c.Fill(Shape.RoundedRect(28, 58, 12, 96, 6), Color.White.WithAlpha(120));
        c.Fill(Shape.RoundedRect(44, 62, 6, 40, 3), Color.White.WithAlpha(80));
        // Neck and lid with a coin slot.
        var neck = Shape.RoundedRect(34, 30, 92, 18, 6);
        c.Fill(neck, Paint.Vertical(Glass, GlassEdge, 30, 48));
        c.Border(neck, 2f, ArtStyle.Darken(GlassEdge, 0.2f));
        var lid = Shape.RoundedRect(28, 8, 104, 28, 10);
        c.Shadow(lid, Palette.Shadow, 0f, 3f, 3f);
        c.Fill(lid, Paint.Vertical(Palette.WoodLight, Palette.WoodDark, 8, 36));
        c.Border(lid, 2.5f, ArtStyle.Darken(Palette.WoodDark, 0.3f));
        c.Fill(Shape.RoundedRect(60, 16, 40, 7, 3.5f), ArtStyle.Darken(Palette.WoodGrain, 0.3f));
        return c.ToSprite("collector/front");
    }
}
