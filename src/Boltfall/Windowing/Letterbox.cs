using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Windowing;

/// <summary>
/// Where the 1080×1920 portrait play area sits in a window of any size: the largest uniform scale
/// that fits, centred, with bars on the two spare sides.
/// </summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, int WindowWidth, int WindowHeight)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float scale = MathF.Min(w / Screen.Width, h / Screen.Height);
        // Whole-pixel offsets keep the bars' edges crisp.
        var offset = new Vector2(MathF.Floor((w - Screen.Width * scale) / 2f), MathF.Floor((h - Screen.Height * scale) / 2f));
        return new Letterbox(scale, offset, w, h);
    }

    /// <summary>The play area in window pixels.</summary>
    public Rect PlayArea => new(Offset.X, Offset.Y, Screen.Width * Scale, Screen.Height * Scale);

    /// <summary>Window pixel (y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 WindowToCanvas(Vector2 pixel) => Screen.ScreenToCanvas(WindowToScreen(pixel));

    /// <summary>Window pixel to the renderer's screen units (origin top-left, y down).</summary>
    public Vector2 WindowToScreen(Vector2 pixel) => (pixel - Offset) / Scale;

    public Vector2 ScreenToWindow(Vector2 screen) => screen * Scale + Offset;

    /// <summary>A rectangle in screen units to whole window pixels (outward-rounded, kept inside the window).</summary>
    public (int X, int Y, int Width, int Height) ScreenToWindowPixels(Rect screen)
    {
        var min = ScreenToWindow(screen.Min);
        var max = ScreenToWindow(screen.Max);
        int x0 = Math.Clamp((int)MathF.Floor(min.X), 0, WindowWidth), y0 = Math.Clamp((int)MathF.Floor(min.Y), 0, WindowHeight);
        int x1 = Math.Clamp((int)MathF.Ceiling(max.X), 0, WindowWidth), y1 = Math.Clamp((int)MathF.Ceiling(max.Y), 0, WindowHeight);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>True when a window pixel lies on the play area (not on a bar).</summary>
    public bool Contains(Vector2 pixel) => PlayArea.Contains(pixel);
}
