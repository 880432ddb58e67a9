namespace Boltfall.Drawing;

/// <summary>
/// Where each glyph goes in the font's atlas: left to right in rows as tall as the tallest glyph,
/// each glyph with its padding around it, in a power-of-two wide atlas no taller than its rows need
/// (a multiple of 64, so the first six mipmap levels still halve exactly). Made here rather than by
/// raylib's atlas packer, which writes past its atlas when a face holds few or narrow glyphs (the
/// space alone fills a 128×64 atlas with a 96 px tall glyph).
/// </summary>
public static class FontAtlas
{
    /// <summary>Largest glyph side taken into the atlas, pixels: a font file claiming more is not trusted for that glyph.</summary>
    public const int MaxGlyphSide = 4 * FontRaster.Size;

    /// <summary>
    /// The atlas's size and each glyph's top-left corner in it, for glyphs of the given sizes; a glyph with a
    /// side out of 0..<see cref="MaxGlyphSide"/> is given no room (its place is 0,0 and it must be drawn as empty).
    /// </summary>
    public static (int Width, int Height, (int X, int Y)[] Places) Layout(ReadOnlySpan<(int Width, int Height)> glyphs, int padding)
    {
        int tallest = 0, widest = 0;
        long area = 0;
        foreach (var (w, h) in glyphs)
        {
            if (!Fits(w, h))
                continue;
            tallest = Math.Max(tallest, h);
            widest = Math.Max(widest, w);
            area += (long)(w + 2 * padding) * (h + 2 * padding);
        }
        int row = tallest + 2 * padding;
        // About square: the width is the power of two at or above the side of the glyphs' area.
        int width = 64;
        while (width < widest + 2 * padding || (long)width * width < area)
            width *= 2;

        var places = new (int X, int Y)[glyphs.Length];
        int x = padding, y = padding, bottom = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            var (w, h) = glyphs[i];
            if (!Fits(w, h))
                continue;
            if (x + w + padding > width)
            {
                x = padding;
                y += row;
            }
            places[i] = (x, y);
            bottom = Math.Max(bottom, y + h);
            x += w + 2 * padding;
        }
        int height = Math.Max(64, (bottom + padding + 63) / 64 * 64);
        return (width, height, places);
    }

    /// <summary>Whether a glyph of that size is taken into the atlas.</summary>
    public static bool Fits(int width, int height) => width is >= 0 and <= MaxGlyphSide && height is >= 0 and <= MaxGlyphSide;
}
