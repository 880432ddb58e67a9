/*
 * Rasterizes a font found by FontLocator and checks the trimmed atlas height from both sides: tall
 * enough for each glyph, without keeping needless empty rows.
 */
using Boltfall.Drawing;

namespace Boltfall.Desktop.Tests.Drawing;

public sealed unsafe class FontRasterTests
{
    [Fact]
    public void The_atlas_keeps_every_glyph_with_its_padding_and_drops_only_empty_rows()
    {
        var raster = FontRaster.Rasterize(FontLocator.Candidates());
        Assert.NotNull(raster);

        float bottom = 0f;
        for (int i = 0; i < raster.Count; i++)
        {
            var r = raster.Recs[i];
            Assert.True(r.Y >= 0 && r.Y + r.Height + FontRaster.Padding <= raster.Height, $"glyph {i} at {r.Y}+{r.Height} is cut by a {raster.Height} px atlas");
            bottom = MathF.Max(bottom, r.Y + r.Height);
        }
        // raylib's square-ish power-of-two atlas is taller than what the glyphs fill.
        Assert.True(raster.Height < bottom + FontRaster.Padding + 64, $"{raster.Height} px kept for glyphs ending at {bottom}");
        // Rounding up to 64 is why the bound above allows 64 spare rows: 130 used rows give 192,
        // below 194.
        Assert.Equal(0, raster.Height % 64);
    }
}
