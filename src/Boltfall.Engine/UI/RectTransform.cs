using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Rect layout of a UI element in canvas units (y up). The anchors are fractions of the parent's
/// rect; <see cref="AnchoredPosition"/> (the transform's local x/y) places the pivot relative to
/// the anchor reference point; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// Rotation and scale of the transform apply about the pivot; children are laid out in this
/// element's unrotated local frame.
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

    /// <summary>Press feedback scale of a button, applied on top of the transform's scale.</summary>
    internal float FeedbackScale { get; set; } = 1f;

    /// <summary>Offset of the rect's lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var d = value - OffsetMin;
            SizeDelta -= d;
            AnchoredPosition += d * (Vector2.One - Pivot);
        }
    }

    /// <summary>Offset of the rect's upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var d = value - OffsetMax;
            SizeDelta += d;
            AnchoredPosition += d * Pivot;
        }
    }

    /// <summary>The current layout: local rect and matrix to canvas space.</summary>
    public UiFrame Frame => UiLayout.FrameOf(Transform);

    /// <summary>The rect in the local frame, (0, 0) at the pivot.</summary>
    public Rect Rect => Frame.Rect;

    public Vector2 Size => Frame.Rect.Size;

    public Matrix3x2 LocalToCanvas => Frame.LocalToCanvas;

    /// <summary>Centre of the rect in canvas space (where a tap hits the element).</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var f = Frame;
            return f.ToCanvas(f.Rect.Center);
        }
    }

    /// <summary>Axis-aligned bounds in canvas space.</summary>
    public Rect CanvasBounds => Frame.CanvasBounds;

    /// <summary>True when the canvas point lies inside the rect (rotation included).</summary>
    public bool Contains(Vector2 canvasPoint) => Frame.Contains(canvasPoint);

    /// <summary>Stretches over the parent's rect, inset by the margins (canvas units).</summary>
    public void SetStretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-left - right, -bottom - top);
        AnchoredPosition = Vector2.Lerp(new Vector2(left, bottom), new Vector2(-right, -top), Pivot);
    }

    /// <summary>
    /// Places a fixed-size rect at one anchor of the parent; the pivot defaults to the anchor, so
    /// (0.5, 1) hangs the rect from the parent's top edge.
    /// </summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
    }
}
