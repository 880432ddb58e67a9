/*
 * Paints the board from back to front (shadow, body, inset face, grain, highlight, holes) on the
 * first read of Board; later reads share that one sprite.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Scenes;

/// <summary>A walnut back board with a grid of screw holes, for the placeholder level scene.</summary>
internal static class BackBoardArt
{
    private const int Width = 500;
    private const int Height = 660;

    private static readonly Lazy<Sprite> board = new(Build);

    public static Sprite Board => board.Value;

    private static Sprite Build()
    {
        var c = new SpriteCanvas(Width, Height);
        var body = Shape.RoundedRect(14, 10, Width - 28, Height - 30, 48);
        c.Shadow(body, Palette.Shadow, 0f, 10f, 12f);
        c.Fill(body, Palette.WoodGrain);
        var face = body.Inflate(-10f);
        c.Fill(face, Paint.Vertical(Palette.WoodDark, Palette.WoodGrain, 20, Height - 30));
        for (int i = 0; i < 9; i++)
        {
            // Runs from 60 to 588 over the nine lines, whose far ends shift by 6 up or down in
            // turn.
            float y = 60 + i * 66;
            c.Fill(Shape.Line(40, y, Width - 40, y + (i % 2 == 0 ? 6 : -6), 2.5f), Palette.WoodGrain.WithAlpha(80), BlendMode.Atop);
        }
        c.InnerHighlight(face, Color.White.WithAlpha(50), 6f);
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                // Centres span x 95 to 404, so the four columns sit about the middle of the 500
                // width; rows span y 100 to 548.
                float x = 95 + col * 103, y = 100 + row * 112;
                // Drawn before the dark hole, this reaches y + 24 against its y + 21, so a pale
                // rim shows there.
                c.Fill(Shape.Circle(x, y + 2, 22), Color.White.WithAlpha(40));
                c.Fill(Shape.Circle(x, y, 21), Paint.Vertical(Palette.TextDark, Color.Black, y - 21, y + 21));
            }
        }
        return c.ToSprite("art/placeholder-back-board");
    }
}
