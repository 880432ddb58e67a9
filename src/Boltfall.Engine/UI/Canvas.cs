using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>Root of a UI tree, laid out over the whole 1080×1920 reference area.</summary>
public sealed class Canvas : Component, IOverlayRenderable
{
    public int SortingOrder { get; set; }

    public void Render(IRenderer renderer)
    {
        _ = renderer;
    }
}
