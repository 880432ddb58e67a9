using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// Clips drawing and pointer hits of its object and its children to its rect (the axis-aligned
/// screen bounds when rotated).
/// </summary>
public sealed class RectMask : Component
{
}
