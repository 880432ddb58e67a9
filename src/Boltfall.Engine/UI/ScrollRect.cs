using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (which clips);
/// <see cref="VerticalNormalizedPosition"/> 1 shows the top, 0 the bottom.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    public float VerticalNormalizedPosition { get; set; } = 1f;
}
