using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>Clips drawing and pointer hits of its children to its rect.</summary>
public sealed class RectMask : Component
{
}
