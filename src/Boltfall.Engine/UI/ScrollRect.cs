using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (its own rect
/// when unset), which clips; <see cref="VerticalNormalizedPosition"/> 1 shows the top, 0 the bottom,
/// and the content never scrolls past either end. Wheel and drag over a raycast graphic inside the
/// scroll view (a viewport image, say) scroll it.
/// </summary>
public sealed class ScrollRect : Component
{
    private float normalized = 1f;
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask(value);
        }
    }

    /// <summary>Canvas units scrolled per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>1 = the content's top at the viewport's top, 0 = its bottom at the viewport's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (Measure(out float over, out float range) && range > 0f)
                normalized = 1f - over / range;
            return normalized;
        }
        set
        {
            normalized = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (!Measure(out float over, out float range))
                return;
            float target = range > 0f ? (1f - normalized) * range : 0f;
            MoveContent(target - over);
        }
    }

    /// <summary>Moves the content up by <paramref name="delta"/> viewport units, clamped to the ends.</summary>
    public void ScrollBy(float delta)
    {
        if (!Measure(out float over, out float range))
            return;
        float target = Math.Clamp(over + delta, 0f, Math.Max(0f, range));
        MoveContent(target - over);
        if (range > 0f)
            normalized = 1f - target / range;
    }

    /// <summary>Scrolls so that <paramref name="target"/>, a rect inside the content, stands in the middle of the viewport, as near as the ends allow.</summary>
    public void CenterOn(RectTransform target)
    {
        var view = ViewportRect;
        if (!Alive(target) || view is null || !Measure(out _, out _))
            return;
        var vf = view.Frame;
        if (!vf.TryToLocal(target.CanvasCenter, out var centre))
            return;
        ScrollBy(vf.Rect.Y + vf.Rect.Height / 2f - centre.Y);
    }

    internal RectTransform? ViewportRect => Alive(Viewport) ? Viewport : GetComponent<RectTransform>();

    protected internal override void Awake() => EnsureMask(ViewportRect);

    // The viewport clips the content.
    private static void EnsureMask(RectTransform? rect)
    {
        if (Alive(rect) && rect!.GetComponent<RectMask>() is null)
            rect.SceneObject.AddComponent<RectMask>();
    }

    /// <summary>
    /// In the viewport's frame: how far the content's top stands above the viewport's top, and how
    /// much taller the content is than the viewport.
    /// </summary>
    private bool Measure(out float over, out float range)
    {
        over = range = 0f;
        var content = Content;
        var view = ViewportRect;
        if (!Alive(content) || view is null)
            return false;
        content!.GetComponent<LayoutGroup>()?.Apply();
        var vf = view.Frame;
        var cf = content.Frame;
        if (!vf.TryToLocal(cf.ToCanvas(new Vector2(0f, cf.Rect.YMax)), out var top) ||
            !vf.TryToLocal(cf.ToCanvas(new Vector2(0f, cf.Rect.Y)), out var bottom))
            return false;
        over = top.Y - vf.Rect.YMax;
        range = top.Y - bottom.Y - vf.Rect.Height;
        return true;
    }

    /// <summary>Moves the content up by <paramref name="delta"/> units of the viewport's frame.</summary>
    private void MoveContent(float delta)
    {
        if (delta == 0f)
            return;
        var content = Content!;
        var vf = ViewportRect!.Frame;
        var parent = content.Transform.Parent is { } p ? UiLayout.FrameOf(p) : UiFrame.Root;
        var canvasDelta = Vector2.TransformNormal(new Vector2(0f, delta), vf.LocalToCanvas);
        if (!Matrix3x2.Invert(parent.LocalToCanvas, out var inverse))
            return;
        var local = Vector2.TransformNormal(canvasDelta, inverse);
        content.AnchoredPosition += local;
    }
}
