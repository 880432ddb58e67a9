/*
 * Checks the layout that places glyph boxes in a font atlas from sizes alone, with no font read.
 * Faces supplies lists of widths and heights; the test lays each one out, checks the atlas
 * dimensions and each glyph's margins, then compares the padded boxes pair by pair.
 */
using Boltfall.Drawing;

namespace Boltfall.Desktop.Tests.Drawing;

public sealed class FontAtlasTests
{
    public static TheoryData<(int, int)[]> Faces => new()
    {
        // The space alone, as the bold face makes it at 96 px.
        new[] { (28, 96) },
        new[] { (0, 0) },
        new[] { (28, 96), (66, 70), (3, 3) },
        // One very wide glyph, then many ordinary ones.
        new[] { (300, 90) }.Concat(Enumerable.Repeat((50, 70), 200)).ToArray(),
        // Sizes a hostile font file might claim are given no room.
        new[] { (-5, 10), (10, FontAtlas.MaxGlyphSide + 1), (40, 40) },
    };

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_glyph_lies_inside_the_atlas_with_its_padding_and_none_overlap((int, int)[] glyphs)
    {
        const int Padding = 8;
        var (width, height, places) = FontAtlas.Layout(glyphs, Padding);

        Assert.Equal(0, height % 64);
        // The mask clears the lowest set bit, so only a power of two gives 0: 128 & 127 is 0, 96 &
        // 95 is 64.
        Assert.True(width >= 64 && (width & (width - 1)) == 0, $"width {width}");
        var boxes = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = glyphs[i];
            // A refused size still has its entry, so places keeps the indices of glyphs.
            if (!FontAtlas.Fits(w, h))
            {
                Assert.Equal((0, 0), places[i]);
                continue;
            }
            var (x, y) = places[i];
            Assert.True(x >= Padding && y >= Padding && x + w + Padding <= width && y + h + Padding <= height, $"glyph {i} {w}×{h} at {x},{y} in {width}×{height}");
            // The padding belongs to the box, so neighbours stand at least 16 px apart.
            boxes.Add((x - Padding, y - Padding, x + w + Padding, y + h + Padding));
        }
        for (int a = 0; a < boxes.Count; a++)
        {
            for (int b = a + 1; b < boxes.Count; b++)
                Assert.False(boxes[a].X0 < boxes[b].X1 && boxes[b].X0 < boxes[a].X1 && boxes[a].Y0 < boxes[b].Y1 && boxes[b].Y0 < boxes[a].Y1, $"glyphs {a} and {b} overlap");
        }
    }
}
