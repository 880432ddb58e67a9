/*
 * Checks that TexturePixels spreads visible colour into transparent pixels without changing any
 * alpha. Bleed returns a new array, while BleedInPlace overwrites its input using scratch memory
 * from the caller, and both must give the same picture.
 */
using Boltfall.Drawing;
using Boltfall.Engine.Rendering;

namespace Boltfall.Desktop.Tests.Drawing;

public sealed class TexturePixelsTests
{
    [Fact]
    public void Transparent_pixels_take_the_colour_of_their_visible_neighbours_and_stay_transparent()
    {
        var red = new Color(200, 40, 40);
        var half = new Color(40, 40, 200, 128);
        // 4×1: red, clear, clear, half-transparent blue.
        Color[] pixels = [red, Color.Clear, Color.Clear, half];

        var bled = TexturePixels.Bleed(pixels, 4, 1);

        Assert.Equal(red, bled[0]);
        Assert.Equal(red.WithAlpha(0), bled[1]);
        // This pixel touches only the blue one, so it takes blue at alpha 0 although blue is
        // itself half transparent.
        Assert.Equal(half.WithAlpha(0), bled[2]);
        Assert.Equal(half, bled[3]);
        // The input array must stay as it was.
        Assert.Equal(Color.Clear, pixels[1]);
    }

    [Fact]
    public void Colour_grows_outward_ring_by_ring()
    {
        var green = new Color(20, 180, 60);
        var pixels = new Color[5 * 5];
        // Index 12 is the centre, (2, 2).
        pixels[12] = green;

        var once = TexturePixels.Bleed(pixels, 5, 5, passes: 1);
        var twice = TexturePixels.Bleed(pixels, 5, 5, passes: 2);

        // Index 6 is (1, 1), a diagonal neighbour reached in the first pass; corner 0 is two steps
        // out and needs the second.
        Assert.Equal(green.WithAlpha(0), once[6]);
        Assert.Equal(Color.Clear, once[0]);
        Assert.Equal(green.WithAlpha(0), twice[0]);
        Assert.All(twice, c => Assert.Equal(c == green ? 255 : 0, c.A));
    }

    [Fact]
    public void Bleeding_in_place_with_used_scratch_memory_gives_the_same_picture()
    {
        var pixels = new Color[7 * 5];
        pixels[8] = new Color(200, 40, 40);
        pixels[26] = new Color(40, 40, 200, 90);
        var expected = TexturePixels.Bleed(pixels, 7, 5);
        // Scratch left over from another picture: every state it could hold, and more.
        var scratch = Enumerable.Range(0, pixels.Length).Select(i => (byte)(i * 37)).ToArray();

        TexturePixels.BleedInPlace(pixels, 7, 5, scratch);

        Assert.Equal(expected, pixels);
    }
}
