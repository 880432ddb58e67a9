using System.Numerics;

namespace Boltfall.Engine.Rendering;

/// <summary>A component drawn in the world through the main camera.</summary>
public interface IWorldRenderable
{
    /// <summary>Drawn after lower orders.</summary>
    int SortingOrder { get; }

    /// <summary>World z; within one order, farther (larger z) is drawn first.</summary>
    float Depth { get; }

    void Render(IRenderer renderer, in Matrix3x2 worldToScreen);
}
