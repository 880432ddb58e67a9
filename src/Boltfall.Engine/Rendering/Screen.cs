using System.Numerics;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// The portrait reference area everything is laid out in: 1080×1920 canvas units. Canvas space has
/// its origin bottom-left with y up; the renderer's screen space has it top-left with y down.
/// </summary>
public static class Screen
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public static Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Canvas point (y up) to the renderer's screen point (y down).</summary>
    public static Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X, Height - canvas.Y);

    public static Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X, Height - screen.Y);
}
