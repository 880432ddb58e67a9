using Boltfall.Engine.Rendering;

namespace Boltfall.Release;

/// <summary>
/// The icon at the other sizes an icon file holds: smaller ones average the drawing's pixels (with
/// their colour weighted by coverage, so the transparent corners do not darken the edge), larger ones
/// interpolate between them.
/// </summary>
public static class IconImages
{
    public static Sprite Resize(Sprite source, int size)
    {
        if (size == source.Width && size == source.Height)
            return source;
        var from = source.Pixels;
        var pixels = new Color[size * size];
        double scale = (double)source.Width / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = scale >= 1 ? Average(from, source.Width, x * scale, y * scale, scale) : Interpolate(from, source.Width, (x + 0.5) * scale - 0.5, (y + 0.5) * scale - 0.5);
        }
        return new Sprite($"{source.Name}-{size}", size, size, pixels);
    }

    // The mean of the source pixels under one target pixel, each weighted by how much of it is covered.
    private static Color Average(Color[] from, int width, double left, double top, double span)
    {
        double r = 0, g = 0, b = 0, a = 0, area = 0;
        for (int sy = (int)top; sy < Math.Min(width, (int)Math.Ceiling(top + span)); sy++)
        {
            double wy = Math.Min(sy + 1, top + span) - Math.Max(sy, top);
            for (int sx = (int)left; sx < Math.Min(width, (int)Math.Ceiling(left + span)); sx++)
            {
                double w = wy * (Math.Min(sx + 1, left + span) - Math.Max(sx, left));
                var c = from[sy * width + sx];
                double alpha = c.A * w;
                r += c.R * alpha;
                g += c.G * alpha;
                b += c.B * alpha;
                a += alpha;
                area += w;
            }
        }
        return a <= 0 ? Color.Clear : new Color(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a / area));
    }

    private static Color Interpolate(Color[] from, int width, double x, double y)
    {
        int x0 = Math.Clamp((int)Math.Floor(x), 0, width - 1), y0 = Math.Clamp((int)Math.Floor(y), 0, width - 1);
        int x1 = Math.Min(x0 + 1, width - 1), y1 = Math.Min(y0 + 1, width - 1);
        double fx = Math.Clamp(x - x0, 0, 1), fy = Math.Clamp(y - y0, 0, 1);
        double r = 0, g = 0, b = 0, a = 0;
        foreach (var (px, py, w) in new[] { (x0, y0, (1 - fx) * (1 - fy)), (x1, y0, fx * (1 - fy)), (x0, y1, (1 - fx) * fy), (x1, y1, fx * fy) })
        {
            var c = from[py * width + px];
            double alpha = c.A * w;
            r += c.R * alpha;
            g += c.G * alpha;
            b += c.B * alpha;
            a += alpha;
        }
        return a <= 0 ? Color.Clear : new Color(Byte(r / a), Byte(g / a), Byte(b / a), Byte(a));
    }

    private static byte Byte(double v) => (byte)Math.Clamp(Math.Round(v), 0, 255);
}
