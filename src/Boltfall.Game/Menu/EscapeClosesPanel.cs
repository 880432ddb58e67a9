using Boltfall.Engine.Core;
using Boltfall.Engine.Input;

namespace Boltfall.Game.Menu;

/// <summary>
/// Esc (or Backspace, or the gamepad's east button) closes the topmost open panel. While a blocking panel is up (the loading screen) Esc does
/// nothing; with no panel open it runs <see cref="WhenNoneOpen"/> (the level scene opens its pause panel).
/// </summary>
public sealed class EscapeClosesPanel : Component
{
    /// <summary>Closable panels from the top down; the first one open is closed.</summary>
    public SceneObject[] Panels = Array.Empty<SceneObject>();

    /// <summary>Panels during which Esc is ignored.</summary>
    public SceneObject[] Blocking = Array.Empty<SceneObject>();

    public Action? WhenNoneOpen;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.BackPressed)
            return;
        input.ConsumeBack();
        foreach (var b in Blocking)
        {
            if (b.ActiveInHierarchy)
                return;
        }
        foreach (var p in Panels)
        {
            if (p.ActiveInHierarchy)
            {
                p.SetActive(false);
                return;
            }
        }
        WhenNoneOpen?.Invoke();
    }
}
