using System.Runtime.CompilerServices;
using Boltfall.Engine.Rendering;

namespace Boltfall.Drawing;

/// <summary>Prepares a sprite's pixels for a filtered GPU texture.</summary>
public static class TexturePixels
{
    /// <summary>
    /// A copy where every fully transparent pixel takes the average colour of its visible
    /// neighbours (still with alpha 0), grown outward for <paramref name="passes"/> rings. Bilinear
    /// filtering and mipmaps then blend edges toward the sprite's own colour instead of black.
    /// </summary>
    public static Color[] Bleed(ReadOnlySpan<Color> pixels, int width, int height, int passes = 4)
    {
        var result = pixels.ToArray();
        BleedInPlace(result, width, height, new byte[result.Length], passes);
        return result;
    }

    /// <summary>
    /// The same, in place, with <paramref name="scratch"/> (one byte a pixel, any contents) for the
    /// bookkeeping: the upload runs it in memory it frees at once, so nothing is left for the collector.
    /// Compiled optimised from its first call: the profiling stage of tiered compilation made the
    /// uploads of a level's first frame several times slower.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BleedInPlace(Span<Color> pixels, int width, int height, Span<byte> scratch, int passes = 4)
    {
        const byte Unknown = 0, Known = 1, Grown = 2;
        int count = width * height;
        if (pixels.Length < count || scratch.Length < count)
            throw new ArgumentException("The buffers are smaller than the picture.");
        var state = scratch[..count];
        for (int i = 0; i < count; i++)
            state[i] = pixels[i].A > 0 ? Known : Unknown;
        for (int pass = 0; pass < passes; pass++)
        {
            bool grew = false;
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (state[i] != Unknown)
                        continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                    {
                        int ny = y + dy;
                        if (ny < 0 || ny >= height)
                            continue;
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx;
                            // Only what was known before this pass: a ring grows one pixel a pass.
                            if (nx < 0 || nx >= width || state[ny * width + nx] != Known)
                                continue;
                            var c = pixels[ny * width + nx];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    pixels[i] = new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                    state[i] = Grown;
                    grew = true;
                }
            }
            if (!grew)
                break;
            for (int i = 0; i < count; i++)
            {
                if (state[i] == Grown)
                    state[i] = Known;
            }
        }
    }
}
