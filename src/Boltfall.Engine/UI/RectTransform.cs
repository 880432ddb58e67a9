using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// Rect layout of a UI element in canvas units (y up). The anchors are fractions of the parent's
/// rect; <see cref="AnchoredPosition"/> (the transform's local x/y) places the pivot relative to
/// the anchor reference point; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// Rotation and scale of the transform apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }
}
