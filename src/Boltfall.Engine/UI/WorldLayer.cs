using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Draws the world objects under <see cref="Root"/> through the main camera at this element's place in
/// its canvas, for world objects that must show between user-interface layers (a screen whose
/// background is a full-canvas image hides the world drawn beneath it). Takes no pointer hits.
/// </summary>
public sealed class WorldLayer : Graphic
{
    private readonly List<IWorldRenderable> found = new();

    private static readonly Comparison<IWorldRenderable> DrawOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : b.Depth.CompareTo(a.Depth);
    };

    public WorldLayer() => RaycastTarget = false;

    /// <summary>The world object whose subtree is drawn here.</summary>
    public Transform? Root { get; set; }

    protected internal override void Draw(IRenderer renderer, in UiFrame frame)
    {
        var camera = Runtime.MainCamera;
        if (Root is null || Root.SceneObject.IsDestroyed || !Root.SceneObject.ActiveInHierarchy || camera is null || camera.IsDestroyed)
            return;
        found.Clear();
        Collect(Root);
        // Insertion sort: stable (hierarchy order among equals) and without garbage for a handful of objects.
        for (int i = 1; i < found.Count; i++)
        {
            var item = found[i];
            int j = i - 1;
            while (j >= 0 && DrawOrder(found[j], item) > 0)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = item;
        }
        var m = camera.WorldToRenderScreen;
        foreach (var r in found)
            r.Render(renderer, m);
    }

    private void Collect(Transform t)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf || o.IsDestroyed)
            return;
        foreach (var c in o.Components)
        {
            if (c is IWorldRenderable r && c.IsActiveAndEnabled)
                found.Add(r);
        }
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i));
    }
}
