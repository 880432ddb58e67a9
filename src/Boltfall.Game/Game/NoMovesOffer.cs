using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>
/// The "No moves left" panel: the stage cannot be cleared with moves alone, so it offers what still
/// helps. The drill and the screw removal are armed when a use is in stock and asked for by their ad
/// otherwise, as their own buttons do; restart plays the level again.
/// </summary>
public sealed class NoMovesOffer : Component
{
    public SceneObject? DrillAd;
    public SceneObject? RemoveAd;

    /// <summary>The level controller the offers go to (set by the scene builder).</summary>
    public GameHandler? Game;

    protected override void OnEnable()
    {
        if (Game is null)
            return;
        DrillAd?.SetActive(Game.Stock(PowerUp.Drill) <= 0);
        RemoveAd?.SetActive(Game.Stock(PowerUp.ScrewDestroy) <= 0);
    }

    public void Drill() => Offer(PowerUp.Drill);

    public void Remove() => Offer(PowerUp.ScrewDestroy);

    public void Restart()
    {
        SceneObject.SetActive(false);
        Game?.Retry();
    }

    private void Offer(PowerUp power)
    {
        SceneObject.SetActive(false);
        if (Game is not { } gh)
            return;
        // Armed, not toggled: the player asked for it, whatever was armed before.
        if (gh.Stock(power) >= 1)
            gh.Arm(power.Kind);
        else if (power == PowerUp.Drill)
            gh.GetDrillVideo();
        else
            gh.GetScrewdestroyVideo();
    }
}
