using Boltfall.Engine.Core;

namespace Boltfall.Game.Ads;

/// <summary>
/// Hides a panel's card while the rewarded-ad prompt is up over it, so the prompt's ribbon and card
/// do not stand stacked on the panel's own; its dimmed screen stays. The card comes back with the panel's choice.
/// </summary>
public sealed class HiddenUnderPrompt : GameComponent
{
    public SceneObject? Card;

    protected override void LateUpdate()
    {
        if (Card is null)
            return;
        var prompt = Services.Ads?.RewardedCanvas;
        bool covered = prompt is not null && !prompt.IsDestroyed && prompt.ActiveInHierarchy;
        if (Card.ActiveSelf == covered)
            Card.SetActive(!covered);
    }
}
