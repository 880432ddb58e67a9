using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// Positions the active children of its object (those with a rect transform), anchored to its top
/// edge. With <see cref="FitContent"/> it sets its own height to hold them (give it a top pivot to
/// grow downwards). Applied when enabled, every frame after the frame steps, and on demand.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding { get; set; }

    /// <summary>Sets the object's own height to the laid-out content.</summary>
    public bool FitContent { get; set; }

    /// <summary>Lays the children out now.</summary>
    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
            return;
        float height = Arrange(rt);
        if (FitContent)
            SetHeight(rt, height);
    }

    /// <summary>Places the children; returns the content height including padding.</summary>
    protected abstract float Arrange(RectTransform self);

    protected internal override void OnEnable() => Apply();

    protected internal override void LateUpdate() => Apply();

    /// <summary>Number of children that take part.</summary>
    protected int CountItems()
    {
        int n = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (Item(t.GetChild(i)) is not null)
                n++;
        }
        return n;
    }

    /// <summary>The child's rect transform when it takes part, else null.</summary>
    protected static RectTransform? Item(Transform child) =>
        child.SceneObject.ActiveSelf && !child.SceneObject.IsDestroyed ? child.SceneObject.GetComponent<RectTransform>() : null;

    /// <summary>Writes the layout of a child, touching only what changed.</summary>
    protected static void Set(RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 position)
    {
        if (rt.AnchorMin != anchorMin)
            rt.AnchorMin = anchorMin;
        if (rt.AnchorMax != anchorMax)
            rt.AnchorMax = anchorMax;
        if (rt.SizeDelta != sizeDelta)
            rt.SizeDelta = sizeDelta;
        if (rt.AnchoredPosition != position)
            rt.AnchoredPosition = position;
    }

    private static void SetHeight(RectTransform rt, float height)
    {
        var sd = rt.SizeDelta;
        float target = rt.AnchorMin.Y == rt.AnchorMax.Y ? height : sd.Y + height - rt.Rect.Height;
        if (sd.Y != target)
            rt.SizeDelta = new Vector2(sd.X, target);
    }
}
