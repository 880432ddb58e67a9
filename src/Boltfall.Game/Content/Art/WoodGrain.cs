using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>Wood grain as a colour field: long wavy lines along x, soft figure and the odd knot. Deterministic.</summary>
public static class WoodGrain
{
    /// <summary>The grain colour at a pixel (pixel units, x along the grain).</summary>
    public static Color At(WoodTone tone, float x, float y, int seed, float scale = 1f)
    {
        float sx = x / scale, sy = y / scale;
        float warp = Fbm(sx * 0.012f, sy * 0.05f, seed) * 14f + MathF.Sin(sx * 0.02f + seed) * 3f;
        float v = (sy + warp) * 0.16f;
        float f = v - MathF.Floor(v);
        // Thin dark lines with a soft falloff: the late wood of each ring.
        float line = MathF.Pow(MathF.Max(0f, 1f - MathF.Abs(f - 0.5f) * 2f), 6f);
        float figure = Fbm(sx * 0.03f, sy * 0.2f, seed + 17);
        var c = Color.Lerp(tone.Body, tone.Light, 0.25f + 0.5f * figure);
        c = Color.Lerp(c, tone.Grain, line * 0.55f);
        // Fine pores along the grain.
        float pore = Hash((int)(sx * 0.5f), (int)(sy * 1.5f), seed + 5);
        if (pore > 0.93f)
            c = Color.Lerp(c, tone.Grain, 0.25f);
        return c;
    }

    /// <summary>Darkening of a knot centred at (kx, ky) with radius r, 0 outside.</summary>
    public static float Knot(float x, float y, float kx, float ky, float r)
    {
        float dx = (x - kx) / (r * 1.8f), dy = (y - ky) / r;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        if (d > 1.6f)
            return 0f;
        float ring = 0.5f + 0.5f * MathF.Cos(d * 9f);
        return Math.Clamp((1.6f - d) / 1.6f, 0f, 1f) * (d < 0.45f ? 0.8f : ring * 0.45f);
    }

    public static float Fbm(float x, float y, int seed)
    {
        float sum = 0f, amp = 0.5f;
        for (int o = 0; o < 4; o++)
        {
            sum += amp * Value(x, y, seed + o * 31);
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        return sum / 0.9375f;
    }

    private static float Value(float x, float y, int seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>A straight-alpha sprite-sized field of grain masked by the shape's coverage.</summary>
    public static Sprite Masked(string name, int width, int height, Shape shape, Func<float, float, Color> colour)
    {
        var pixels = new Color[width * height];
        var b = shape.Bounds;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X) - 1), y0 = Math.Max(0, (int)MathF.Floor(b.Y) - 1);
        int x1 = Math.Min(width, (int)MathF.Ceiling(b.XMax) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(b.YMax) + 1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                float cov = Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
                if (cov <= 0f)
                    continue;
                var c = colour(x + 0.5f, y + 0.5f);
                pixels[y * width + x] = c.WithAlpha((byte)(c.A * cov));
            }
        }
        return new Sprite(name, width, height, pixels);
    }
}
