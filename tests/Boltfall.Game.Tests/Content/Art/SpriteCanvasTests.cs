/*
 * Checks SpriteCanvas by drawing simple shapes on small canvases and reading back single pixels
 * chosen inside, outside or on the edge of each shape.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Tests.Content.Art;

public class SpriteCanvasTests
{
    [Fact]
    public void ShapesHaveSolidInsidesAndSoftEdges()
    {
        var c = new SpriteCanvas(40, 40);
        // The edge lies at x = 20 + 12.3 = 32.3, which is inside pixel 32.
        c.Fill(Shape.Circle(20, 20, 12.3f), Color.White);

        Assert.Equal(255, c.GetPixel(20, 20).A);
        Assert.Equal(0, c.GetPixel(2, 2).A);
        // The pixel the edge crosses is partly covered.
        Assert.InRange(c.GetPixel(32, 19).A, 1, 254);
    }

    [Fact]
    public void EraseCutsAndAtopPaintsOnlyOnWhatIsThere()
    {
        var c = new SpriteCanvas(40, 20);
        c.Fill(Shape.RoundedRect(0, 0, 20, 20, 0), Color.White);
        c.Fill(Shape.Circle(10, 10, 4), Color.White, BlendMode.Erase);
        // Red covers the whole canvas but may land only on the white left half, neither in the
        // erased hole nor on the empty right.
        c.Fill(Shape.RoundedRect(0, 0, 40, 20, 0), Color.Hex(0xFF0000), BlendMode.Atop);

        Assert.Equal(new Color(255, 0, 0), c.GetPixel(2, 2));
        Assert.Equal(0, c.GetPixel(10, 10).A);
        Assert.Equal(0, c.GetPixel(30, 10).A);
    }

    [Fact]
    public void ShadowIsSoftAndOffset()
    {
        var c = new SpriteCanvas(64, 64);
        // Moved by 6, the square spans rows 22 to 54: row 50 is inside, row 14 well outside, and
        // row 58 in the soft rim.
        c.Shadow(Shape.RoundedRect(16, 16, 32, 32, 8), Color.Black, 0, 6, 8);

        Assert.True(c.GetPixel(32, 50).A > c.GetPixel(32, 14).A);
        Assert.InRange(c.GetPixel(32, 58).A, 1, 200);
    }
}
