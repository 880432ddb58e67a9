using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>Finds the graphic under a canvas point: top canvas first, and in it the last one drawn.</summary>
internal sealed class UiRaycaster
{
    private static readonly Comparison<Canvas> TopFirst = static (a, b) =>
    {
        int c = b.SortingOrder.CompareTo(a.SortingOrder);
        return c != 0 ? c : b.Order.CompareTo(a.Order);
    };

    private readonly List<Canvas> canvases = new(16);

    /// <summary>The top-most raycast target under the point, or null.</summary>
    public Graphic? Raycast(Runtime runtime, Vector2 point)
    {
        canvases.Clear();
        var all = runtime.ActiveCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Canvas canvas && canvas.IsActiveAndEnabled)
                canvases.Add(canvas);
        }
        canvases.Sort(TopFirst);
        for (int i = 0; i < canvases.Count; i++)
        {
            if (LastHit(canvases[i].SceneObject, UiFrame.Root, point) is { } hit)
                return hit;
        }
        return null;
    }

    // Whether the frame holds the point, worked out once (-1: not yet, 0: no, 1: yes).
    private static bool Inside(in UiFrame frame, Vector2 point, ref int inside)
    {
        if (inside < 0)
            inside = frame.Contains(point) ? 1 : 0;
        return inside == 1;
    }

    // The last target drawn under the point in the object's subtree. A parent draws before its
    // children and they in order, so the search runs backwards and stops at the first target found.
    private static Graphic? LastHit(SceneObject o, in UiFrame frame, Vector2 point)
    {
        // An object with neither a mask nor a graphic only passes the point on to its children.
        bool own = (o.ComponentTraits & (ComponentTraits.RectMask | ComponentTraits.Graphic)) != 0;
        // The point is tested only where it decides something: texts and decorations are no targets.
        int inside = -1;
        if (own)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Outside a mask nothing below it can be hit.
                if (components[i] is RectMask mask && mask.IsActiveAndEnabled && !Inside(frame, point, ref inside))
                    return null;
            }
        }
        var t = o.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveSelf || co.IsDestroyed || co.HasComponent<Canvas>(ComponentTraits.Canvas))
                continue;
            if (LastHit(co, UiLayout.ChildFrame(frame, child), point) is { } hit)
                return hit;
        }
        if (own)
        {
            var components = o.Components;
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i] is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled && Inside(frame, point, ref inside))
                    return g;
            }
        }
        return null;
    }
}
