using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// A veil over the screen (a stage banner) that taps pass through: while it shows, the focus ring is
/// not drawn over what it covers, so the ring does not sit on top of the veil.
/// </summary>
public sealed class FocusCover : Component
{
    protected internal override void OnEnable() => Runtime.Focus.SetCover(this, true);

    protected internal override void OnDisable() => Runtime.Focus.SetCover(this, false);
}
