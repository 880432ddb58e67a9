/*
 * Checks the byte layout and averaging of the mip chains that MipChain builds, four bytes a pixel
 * for colour and two for glyph coverage. Levels lie back to back from the largest down, so offsets
 * into the result follow from the sizes.
 */
using System.Runtime.InteropServices;
using Boltfall.Drawing;
using Boltfall.Engine.Rendering;

namespace Boltfall.Desktop.Tests.Drawing;

public sealed class MipChainTests
{
    /// <summary>
    /// Odd sides round down and stop at 1: 5×3 goes to 2×1, then 1×1, which is 18 pixels or 72
    /// bytes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(4, 2, 3, 8 + 2 + 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(64, 64, 7, 4096 + 1024 + 256 + 64 + 16 + 4 + 1)]
    public void Levels_halve_down_to_one_pixel(int w, int h, int levels, int pixels)
    {
        var bytes = MipChain.Build(new Color[w * h], w, h, out int count);

        Assert.Equal(levels, count);
        Assert.Equal(pixels * 4, bytes.Length);
    }

    [Fact]
    public void Transparent_pixels_thin_the_alpha_but_never_tint_the_colour()
    {
        var red = new Color(220, 30, 30);
        var clearBlue = new Color(0, 0, 255, 0);
        Color[] level0 = [red, clearBlue, clearBlue, new Color(220, 30, 30, 128)];

        var all = MemoryMarshal.Cast<byte, Color>(MipChain.Build(level0, 2, 2, out _));

        Assert.Equal(level0, all[..4].ToArray());
        // Alpha is the plain mean, (255 + 0 + 0 + 128) / 4 = 95.75, rounded to 96. Colour is
        // weighted by alpha, so the clear blue pixels add nothing.
        Assert.Equal(new Color(220, 30, 30, 96), all[4]);
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(5, 3, 3, 15 + 2 + 1)]
    [InlineData(2048, 1024, 12, 2796203)]
    public void Coverage_levels_take_two_bytes_a_pixel(int w, int h, int levels, int pixels)
    {
        var bytes = MipChain.BuildCoverage(new byte[w * h * 2], w, h, out int count);

        Assert.Equal(levels, count);
        Assert.Equal(pixels * 2, bytes.Length);
    }

    [Fact]
    public void Coverage_is_white_and_its_alpha_box_averaged()
    {
        // Grey-alpha pairs; the source's grey is not kept: glyphs are white, tinted when drawn.
        byte[] level0 = [0, 255, 10, 0, 20, 0, 30, 128];

        var all = MipChain.BuildCoverage(level0, 2, 2, out int count);

        Assert.Equal(2, count);
        // The last pair is the 1×1 level, whose alpha is again 95.75 rounded to 96.
        Assert.Equal(new byte[] { 255, 255, 255, 0, 255, 0, 255, 128, 255, 96 }, all);
    }
}
