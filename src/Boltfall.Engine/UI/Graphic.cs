using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>A drawn UI element; with <see cref="RaycastTarget"/> it takes pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Feedback tint multiplied into <see cref="Color"/> (set by buttons).</summary>
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The vertex colour drawn: colour times tint.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>Draws the element in its frame; called by its canvas in hierarchy order.</summary>
    protected internal virtual void Draw(IRenderer renderer, in UiFrame frame)
    {
        _ = renderer;
    }
}
