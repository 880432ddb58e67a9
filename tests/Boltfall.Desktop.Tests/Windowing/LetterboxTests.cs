/*
 * Checks how the 1080 by 1920 canvas is fitted into a window of another shape. The tests cover the
 * scale and offset of the fit, the mapping from window pixels to canvas units, the hit test
 * against the bars and the conversion of clip rectangles. Each test builds its box from a window
 * size alone.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Windowing;

namespace Boltfall.Desktop.Tests.Windowing;

public sealed class LetterboxTests
{
    /// <summary>
    /// For 1000 by 700 the height limits: 700 / 1920 is 0.364583, the width becomes 393.75, and
    /// half the remainder, 303.125, is expected as the whole pixel 303.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1.0f, 0f, 0f)]
    [InlineData(540, 960, 0.5f, 0f, 0f)]
    [InlineData(1000, 700, 0.364583f, 303f, 0f)]
    [InlineData(540, 1200, 0.5f, 0f, 120f)]
    [InlineData(2160, 1920, 1.0f, 540f, 0f)]
    public void The_play_area_is_the_largest_centred_portrait_fit(int w, int h, float scale, float offsetX, float offsetY)
    {
        var box = Letterbox.For(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        Assert.True(box.PlayArea.XMax <= w + 0.01f && box.PlayArea.YMax <= h + 0.01f);
    }

    /// <summary>
    /// The first pair counts from the top left with y down, so canvas y is 1920 minus it: 480
    /// becomes 1440.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1920f)]
    [InlineData(1080f, 1920f, 1080f, 0f)]
    [InlineData(540f, 480f, 540f, 1440f)]
    public void Window_pixels_map_to_canvas_units_with_y_up(float screenX, float screenY, float canvasX, float canvasY)
    {
        var box = Letterbox.For(1000, 700);
        var pixel = box.Offset + new Vector2(screenX, screenY) * box.Scale;

        var canvas = box.WindowToCanvas(pixel);

        Assert.Equal(canvasX, canvas.X, 2);
        Assert.Equal(canvasY, canvas.Y, 2);
    }

    [Fact]
    public void Bars_are_not_the_play_area()
    {
        var box = Letterbox.For(1000, 700);

        // The play area spans x from 303 to about 697 here.
        Assert.False(box.Contains(new Vector2(100, 350)));
        Assert.True(box.Contains(new Vector2(500, 350)));
        Assert.False(box.Contains(new Vector2(900, 350)));
    }

    [Fact]
    public void Clip_rectangles_become_whole_pixels_inside_the_window()
    {
        var box = Letterbox.For(540, 1200);

        // The scale is 0.5 and the top bar 120 high: y is 100 * 0.5 + 120 = 170.
        Assert.Equal((50, 170, 100, 100), box.ScreenToWindowPixels(new Rect(100, 100, 200, 200)));
        // An oversized rectangle is cut to the window, bars included, not to the play area.
        Assert.Equal((0, 0, 540, 1200), box.ScreenToWindowPixels(new Rect(-500, -500, 5000, 5000)));
    }
}
