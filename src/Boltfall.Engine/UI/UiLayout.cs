using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>The rect layout: a child's frame from its parent's frame and its rect transform.</summary>
internal static class UiLayout
{
    /// <summary>Frame of an object, walking up to its canvas (or the reference area at the root).</summary>
    public static UiFrame FrameOf(Transform t)
    {
        if (t.SceneObject.GetComponent<Canvas>() is not null)
            return UiFrame.Root;
        var parent = t.Parent is null ? UiFrame.Root : FrameOf(t.Parent);
        return ChildFrame(parent, t);
    }

    /// <summary>Frame of <paramref name="child"/> inside <paramref name="parent"/>; an object without a rect transform fills its parent.</summary>
    public static UiFrame ChildFrame(in UiFrame parent, Transform child)
    {
        var rt = child.SceneObject.GetComponent<RectTransform>(ComponentTraits.RectTransform);
        Vector2 anchorMin, anchorMax, pivot, sizeDelta;
        float feedback = 1f;
        if (rt is null)
        {
            anchorMin = Vector2.Zero;
            anchorMax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
        }
        else
        {
            anchorMin = rt.AnchorMin;
            anchorMax = rt.AnchorMax;
            pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta;
            feedback = rt.FeedbackScale;
        }
        var pr = parent.Rect;
        var lo = pr.Min + anchorMin * pr.Size;
        var hi = pr.Min + anchorMax * pr.Size;
        var size = hi - lo + sizeDelta;
        var local = child.LocalPosition;
        var pivotPosition = Vector2.Lerp(lo, hi, pivot) + new Vector2(local.X, local.Y);
        var rect = new Rendering.Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var scale = child.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X * feedback, scale.Y * feedback)
            * Matrix3x2.CreateRotation(child.LocalRotationZ * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(pivotPosition)
            * parent.LocalToCanvas;
        return new UiFrame(rect, m);
    }
}
