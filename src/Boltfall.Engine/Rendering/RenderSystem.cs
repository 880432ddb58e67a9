/*
 * Gathers the runtime's active components into two reused lists in one pass, then sorts and draws
 * them. The backdrop of highest priority goes down first, then the world with the main camera's
 * matrix, then the overlays. Without a live camera the world is skipped, while backdrop and
 * overlays are still drawn.
 */
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>Draws a frame: the world through the main camera, then the overlays by sorting order.</summary>
internal static class RenderSystem
{
    /// <summary>
    /// Thread-static fields start null on each thread, so Render creates the lists there on first
    /// use and refills them every frame.
    /// </summary>
    [ThreadStatic] private static List<IWorldRenderable>? world;
    [ThreadStatic] private static List<IOverlayRenderable>? overlays;

    /// <summary>
    /// List.Sort is not stable, so full ties are settled by the component's Order. The casts need
    /// every renderable to be a Component, which holds for entries taken from ActiveComponents.
    /// </summary>
    private static readonly Comparison<IWorldRenderable> WorldOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
            return c;
        // Operands are swapped for descending depth: z 5 is drawn before z 2, which then covers
        // it.
        c = b.Depth.CompareTo(a.Depth);
        if (c != 0)
            return c;
        return ((Component)a).Order.CompareTo(((Component)b).Order);
    };

    private static readonly Comparison<IOverlayRenderable> OverlayOrder = static (a, b) =>
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : ((Component)a).Order.CompareTo(((Component)b).Order);
    };

    public static void Render(Runtime runtime, IRenderer renderer)
    {
        world ??= new List<IWorldRenderable>(256);
        overlays ??= new List<IOverlayRenderable>(16);
        world.Clear();
        overlays.Clear();
        var all = runtime.ActiveComponents;
        WindowBackdrop? backdrop = null;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // The strict comparison keeps the first backdrop found when priorities are equal.
            if (c is WindowBackdrop b && (backdrop is null || b.Priority > backdrop.Priority))
                backdrop = b;
            if (c is IWorldRenderable w)
                world.Add(w);
            if (c is IOverlayRenderable o)
                overlays.Add(o);
        }
        // First: the scene draws its play area over it.
        backdrop?.Draw(renderer);
        var cam = runtime.MainCamera;
        if (cam is not null && !cam.IsDestroyed)
        {
            world.Sort(WorldOrder);
            var m = cam.WorldToRenderScreen;
            foreach (var w in world)
                w.Render(renderer, m);
        }
        overlays.Sort(OverlayOrder);
        foreach (var o in overlays)
            o.Render(renderer);
    }
}
