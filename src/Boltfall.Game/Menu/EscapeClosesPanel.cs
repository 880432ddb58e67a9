using Boltfall.Engine.Core;
using Boltfall.Engine.Input;

namespace Boltfall.Game.Menu;

/// <summary>
/// Esc (or Backspace, or the gamepad's east button) closes the topmost thing open: the rewarded-ad
/// prompt first (as its "No Thanks" would), then the first open panel. While a blocking panel is up
/// (the loading screen) Esc does nothing; with no panel open it first lets <see cref="CancelFirst"/>
/// take it back (an armed power-up), then runs <see cref="WhenNoneOpen"/> (the level scene opens its
/// pause panel).
/// </summary>
public sealed class EscapeClosesPanel : GameComponent
{
    /// <summary>Closable panels from the top down; the first one open is closed.</summary>
    public SceneObject[] Panels = Array.Empty<SceneObject>();

    /// <summary>Panels during which Esc is ignored.</summary>
    public SceneObject[] Blocking = Array.Empty<SceneObject>();

    /// <summary>Undoes a pending choice when no panel is open; true when there was one.</summary>
    public Func<bool>? CancelFirst;

    public Action? WhenNoneOpen;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.BackPressed)
            return;
        input.ConsumeBack();
        // The prompt lies over every panel of the game, so it is the one on top when it shows.
        if (Services.Ads is { } ads && ads.RewardedCanvas is { } prompt && prompt.ActiveInHierarchy)
        {
            ads.SkipReward();
            return;
        }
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
        if (CancelFirst?.Invoke() == true)
            return;
        WhenNoneOpen?.Invoke();
    }
}
