using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu;

/// <summary>Puts the selection ring on the button of the selected mode.</summary>
public sealed class ModeSelectionMark : GameComponent
{
    /// <summary>The mode buttons by mode number; they share the ring's parent.</summary>
    public Transform[] Buttons = Array.Empty<Transform>();

    public SceneObject? Ring;

    protected override void LateUpdate()
    {
        if (Ring is null)
            return;
        int m = Services.Progress.Mode_Selected;
        bool shown = m >= 0 && m < Buttons.Length;
        if (Ring.ActiveSelf != shown)
            Ring.SetActive(shown);
        if (shown)
            Ring.Transform.LocalPosition = Buttons[m].LocalPosition;
    }
}
