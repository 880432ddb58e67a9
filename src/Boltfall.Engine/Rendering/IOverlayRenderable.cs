namespace Boltfall.Engine.Rendering;

/// <summary>A component drawn over the world in screen space (canvases, platform overlays).</summary>
public interface IOverlayRenderable
{
    /// <summary>Drawn after lower orders.</summary>
    int SortingOrder { get; }

    void Render(IRenderer renderer);
}
