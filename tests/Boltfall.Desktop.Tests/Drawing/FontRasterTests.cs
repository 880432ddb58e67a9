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
        // No rows beyond what the glyphs fill.
        Assert.True(raster.Height < bottom + FontRaster.Padding + 64, $"{raster.Height} px kept for glyphs ending at {bottom}");
        // Rounding up to 64 is why the bound above allows 64 spare rows: 130 used rows give 192,
        // below 194.
        Assert.Equal(0, raster.Height % 64);
    }

    [Fact]
    public void A_face_of_some_characters_holds_those_and_the_space_with_the_whole_faces_metrics()
    {
        var whole = FontRaster.Rasterize(FontLocator.Candidates());
        Assert.NotNull(whole);
        // 'ß' is in the game's set; the snowman is not, so it is left out, as from the whole face.
        var part = FontRaster.Rasterize([whole.Source], "Boltfall ß\u2603".EnumerateRunes().Select(r => r.Value));
        Assert.NotNull(part);

        var held = Enumerable.Range(0, part.Count).Select(i => part.Glyphs[i].Value).Order().ToArray();
        Assert.Equal(new[] { ' ', 'B', 'a', 'f', 'l', 'o', 't', 'ß' }.Select(c => (int)c).Order(), held);
        Assert.True(part.Width * part.Height < whole.Width * whole.Height / 4, $"{part.Width}x{part.Height} atlas for {part.Count} characters");
        // Text is laid out from these: it must not move when the whole face replaces this one.
        for (int i = 0; i < part.Count; i++)
        {
            var g = part.Glyphs[i];
            int w = Enumerable.Range(0, whole.Count).Single(j => whole.Glyphs[j].Value == g.Value);
            Assert.Equal((whole.Glyphs[w].AdvanceX, whole.Glyphs[w].OffsetX, whole.Glyphs[w].OffsetY), (g.AdvanceX, g.OffsetX, g.OffsetY));
            Assert.Equal((whole.Recs[w].Width, whole.Recs[w].Height), (part.Recs[i].Width, part.Recs[i].Height));
        }
    }

    [Fact]
    public void A_face_of_the_space_alone_has_an_atlas_that_holds_it()
    {
        // The stage preview's first frame has no text: its face is asked for the space alone.
        var raster = FontRaster.Rasterize(FontLocator.Candidates(), []);
        Assert.NotNull(raster);

        Assert.Equal(1, raster.Count);
        Assert.Equal(' ', raster.Glyphs[0].Value);
        var r = raster.Recs[0];
        Assert.True(r.Height >= FontRaster.Size - 1, $"a {r.Height} px space");
        Assert.True(r.X >= FontRaster.Padding && r.X + r.Width + FontRaster.Padding <= raster.Width, $"space at x {r.X}+{r.Width} in {raster.Width}");
        Assert.True(r.Y >= FontRaster.Padding && r.Y + r.Height + FontRaster.Padding <= raster.Height, $"space at y {r.Y}+{r.Height} in {raster.Height}");
    }
}
