using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// Root of a UI tree, laid out over the whole 1080×1920 reference area. Its subtree is drawn depth
/// first in hierarchy order (a parent under its children, earlier siblings under later ones);
/// canvases draw by <see cref="SortingOrder"/>. A descendant with its own canvas draws with that one.
/// </summary>
public sealed class Canvas : Component, IOverlayRenderable
{
    public int SortingOrder { get; set; }

    public void Render(IRenderer renderer)
    {
        var all = new Rect(0f, 0f, Screen.Width, Screen.Height);
        RenderNode(renderer, SceneObject, UiFrame.Root, all);
    }

    private static void RenderNode(IRenderer renderer, SceneObject o, in UiFrame frame, Rect clip)
    {
        var components = o.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask mask && mask.IsActiveAndEnabled)
            {
                masked = true;
                break;
            }
        }
        if (masked)
        {
            var bounds = frame.ScreenBounds;
            clip = clip.Intersect(bounds);
            if (clip.Width <= 0f || clip.Height <= 0f)
                return;
            renderer.PushClip(bounds);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled && Overlaps(frame.ScreenBounds, clip))
                g.Draw(renderer, frame);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var co = child.SceneObject;
            if (!co.ActiveSelf || co.IsDestroyed || co.GetComponent<Canvas>() is not null)
                continue;
            RenderNode(renderer, co, UiLayout.ChildFrame(frame, child), clip);
        }
        if (masked)
            renderer.PopClip();
    }

    /// <summary>False only when the rects are apart, so a zero-size element at a visible point still draws.</summary>
    private static bool Overlaps(Rect a, Rect b) => a.XMax >= b.X && a.X <= b.XMax && a.YMax >= b.Y && a.Y <= b.YMax;
}
