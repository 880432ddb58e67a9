using System.Numerics;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// What the host draws with. All coordinates are screen units of the 1080×1920 portrait
/// reference, origin top-left, y down; the host letterboxes that area into its window.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws a triangle list (three vertices a triangle) with a sprite's texture, or untextured when null.</summary>
    void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices);

    /// <summary>Draws one line of text with its top-left at <paramref name="topLeft"/>, rotated about that point by degrees.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f);

    /// <summary>Size in screen units of a line of text at a font size.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Restricts drawing to the rectangle (intersected with the current one) until the matching pop.</summary>
    void PushClip(Rect rect);

    void PopClip();

    /// <summary>The whole window in screen units: the play area and the spare sides round it (just the play area when there are none).</summary>
    Rect WindowArea => new(0f, 0f, Screen.Width, Screen.Height);

    /// <summary>Lets drawing reach the whole window, the spare sides too, until the matching <see cref="PopClip"/>.</summary>
    void PushWindowClip() => PushClip(WindowArea);
}
