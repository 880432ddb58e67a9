using Boltfall.Engine.Core;
using Boltfall.Game.Ads;

namespace Boltfall.Game.Game;

/// <summary>A hole: whether it takes a screw now, and its lock behind a rewarded ad.</summary>
public sealed class ScrewPlaceAreaHandler : Component
{
    public bool CanPlaceScrew;
    public ActionList Action = new();
    public bool UnlockWithAd;
    public SceneObject? AdImg;

    protected override void Start()
    {
        if (UnlockWithAd)
            AdImg?.SetActive(true);
        else
            CanPlaceScrew = true;
    }

    /// <summary>Asks for the rewarded ad that unlocks this hole.</summary>
    public void UnlockScrewPlaceWithAD() => RewardedRequest.Ask(Runtime.Log, GiveReward, "Extra Hole", "Extra hole");

    /// <summary>Reward of the unlock ad: the hole is free for the rest of the level.</summary>
    public void GiveReward()
    {
        AdImg?.SetActive(false);
        UnlockWithAd = false;
        CanPlaceScrew = true;
        Action.Invoke();
    }
}
