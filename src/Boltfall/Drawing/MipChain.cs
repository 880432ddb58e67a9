using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boltfall.Engine.Rendering;

namespace Boltfall.Drawing;

/// <summary>
/// Builds a texture's mipmap levels on the CPU (uploading them beats asking the GPU driver to make
/// them, which costs a shader compile on software GL). Each level halves the one before with an
/// alpha-weighted box filter, so transparent pixels never darken an edge.
/// </summary>
public static class MipChain
{
    /// <summary>All levels as RGBA bytes, largest first, in the layout raylib uploads (each level's rows top-down, levels back to back).</summary>
    public static byte[] Build(ReadOnlySpan<Color> pixels, int width, int height, out int levels)
    {
        var result = new byte[ChainBytes(width, height, 4, out levels)];
        var all = MemoryMarshal.Cast<byte, Color>(result.AsSpan());
        pixels.CopyTo(all);
        FillLevels(all, width, height);
        return result;
    }

    /// <summary>Bytes of a full chain down to 1×1 at <paramref name="bytesPerPixel"/>, and how many levels that is.</summary>
    public static long ChainBytes(int width, int height, int bytesPerPixel, out int levels) =>
        PixelsInChain(width, height, out levels) * bytesPerPixel;

    /// <summary>
    /// Makes every smaller level in place from the first: <paramref name="all"/> holds the chain's
    /// pixels (<see cref="ChainBytes"/> / 4) and starts with level 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)] // as the bleed: no slow profiling stage in a frame
    public static void FillLevels(Span<Color> all, int width, int height)
    {
        int offset = 0;
        for (int sw = width, sh = height; sw != 1 || sh != 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            var src = all.Slice(offset, sw * sh);
            var dst = all.Slice(offset + sw * sh, dw * dh);
            Halve(src, sw, sh, dst, dw, dh);
            offset += sw * sh;
            sw = dw;
            sh = dh;
        }
    }

    // Pixels in every level of a full chain down to 1×1, and how many levels that is.
    private static long PixelsInChain(int width, int height, out int levels)
    {
        levels = 1;
        long total = (long)width * height;
        for (int w = width, h = height; w != 1 || h != 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h;
        }
        return total;
    }

    /// <summary>
    /// White with coverage as alpha, two bytes a pixel (raylib's grey-alpha layout), every level: half
    /// the memory of RGBA for the font's large atlas. Each level's alpha is the box average of the one before; the source's grey is ignored.
    /// </summary>
    public static byte[] BuildCoverage(ReadOnlySpan<byte> greyAlpha, int width, int height, out int levels)
    {
        var result = new byte[ChainBytes(width, height, 2, out levels)];
        BuildCoverage(greyAlpha, width, height, result);
        return result;
    }

    /// <summary>The same chain written into <paramref name="result"/>, which holds <see cref="ChainBytes"/> at two bytes a pixel.</summary>
    public static void BuildCoverage(ReadOnlySpan<byte> greyAlpha, int width, int height, Span<byte> result)
    {
        for (int i = 0; i < width * height; i++)
        {
            result[2 * i] = 255;
            result[2 * i + 1] = greyAlpha[2 * i + 1];
        }
        FillCoverageLevels(result, width, height);
    }

    /// <summary>
    /// Makes every smaller coverage level from the first, which <paramref name="result"/> (<see cref="ChainBytes"/>
    /// at two bytes a pixel) starts with, white with coverage as alpha.
    /// </summary>
    public static void FillCoverageLevels(Span<byte> result, int width, int height)
    {
        if (result.Length < ChainBytes(width, height, 2, out _))
            throw new ArgumentException("The buffer is smaller than the chain.", nameof(result));
        int offset = 0;
        for (int sw = width, sh = height; sw != 1 || sh != 1;)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            int next = offset + sw * sh;
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    int sum = result[2 * (offset + y0 * sw + x0) + 1] + result[2 * (offset + y0 * sw + x1) + 1]
                        + result[2 * (offset + y1 * sw + x0) + 1] + result[2 * (offset + y1 * sw + x1) + 1];
                    int d = 2 * (next + y * dw + x);
                    result[d] = 255;
                    result[d + 1] = (byte)((sum + 2) / 4);
                }
            }
            offset = next;
            sw = dw;
            sh = dh;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<Color> src, int sw, int sh, Span<Color> dst, int dw, int dh)
    {
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                var a = src[y0 * sw + x0];
                var b = src[y0 * sw + x1];
                var c = src[y1 * sw + x0];
                var d = src[y1 * sw + x1];
                int alpha = a.A + b.A + c.A + d.A;
                byte r, g, bl;
                if (alpha > 0)
                {
                    r = (byte)((a.R * a.A + b.R * b.A + c.R * c.A + d.R * d.A + alpha / 2) / alpha);
                    g = (byte)((a.G * a.A + b.G * b.A + c.G * c.A + d.G * d.A + alpha / 2) / alpha);
                    bl = (byte)((a.B * a.A + b.B * b.A + c.B * c.A + d.B * d.A + alpha / 2) / alpha);
                }
                else
                {
                    // Fully transparent: keep the bled colour for the filter around the edge.
                    r = (byte)((a.R + b.R + c.R + d.R + 2) / 4);
                    g = (byte)((a.G + b.G + c.G + d.G + 2) / 4);
                    bl = (byte)((a.B + b.B + c.B + d.B + 2) / 4);
                }
                dst[y * dw + x] = new Color(r, g, bl, (byte)((alpha + 2) / 4));
            }
        }
    }
}
