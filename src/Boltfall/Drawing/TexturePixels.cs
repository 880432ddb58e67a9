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
        var known = new bool[result.Length];
        for (int i = 0; i < result.Length; i++)
            known[i] = result[i].A > 0;
        var grown = new List<int>();
        for (int pass = 0; pass < passes; pass++)
        {
            grown.Clear();
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    int i = y * width + x;
                    if (known[i])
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
                            if (nx < 0 || nx >= width || !known[ny * width + nx])
                                continue;
                            var c = result[ny * width + nx];
                            r += c.R;
                            g += c.G;
                            b += c.B;
                            n++;
                        }
                    }
                    if (n == 0)
                        continue;
                    result[i] = new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), 0);
                    grown.Add(i);
                }
            }
            if (grown.Count == 0)
                break;
            foreach (int i in grown)
                known[i] = true;
        }
        return result;
    }
}
