using Boltfall.Engine.Core;
using Boltfall.Game.Ads;

namespace Boltfall.Game.Game;

/// <summary>A hole: whether it takes a screw now, and its lock behind a rewarded ad.</summary>
public sealed class ScrewPlaceAreaHandler : GameComponent
{
    public bool CanPlaceScrew;
    public ActionList Action = new();
    public bool UnlockWithAd;
    public SceneObject? AdImg;

    /// <summary>The level controller whose lifted screw this hole answers (set by the scene builder).</summary>
    public GameHandler? Game;

    protected override void Start()
    {
        if (UnlockWithAd)
            AdImg?.SetActive(true);
        else
            CanPlaceScrew = true;
    }

    /// <summary>Its trigger reports a screw entering the hole.</summary>
    internal void ScrewEntered() => Action.Invoke();

    /// <summary>Its trigger reports a board staying over the hole (it closes it) or leaving it (it frees it).</summary>
    internal void BoardOver(bool covered) => CanPlaceScrew = !covered;

    /// <summary>Its trigger reports a screw in the hole: the hole goes back on the default layer.</summary>
    internal void ScrewInside() => SceneObject.Layer = Layers.Default;

    /// <summary>Asks for the rewarded ad that unlocks this hole.</summary>
    public void UnlockScrewPlaceWithAD() => RewardedRequest.Ask(Services.Ads, Services.Log, GiveReward, "Extra Hole", "Extra hole");

    /// <summary>Reward of the unlock ad: the hole is free for the rest of the level.</summary>
    public void GiveReward()
    {
        AdImg?.SetActive(false);
        UnlockWithAd = false;
        CanPlaceScrew = true;
        Action.Invoke();
    }
}
