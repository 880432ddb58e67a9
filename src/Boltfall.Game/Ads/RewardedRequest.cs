using Boltfall.Engine.Diagnostics;

namespace Boltfall.Game.Ads;

/// <summary>Every control that pays with a rewarded ad asks for it here.</summary>
public static class RewardedRequest
{
    /// <summary>
    /// Asks <paramref name="ads"/> (none: nothing happens) for a rewarded ad that pays
    /// <paramref name="reward"/>. A request that throws is logged as "<paramref name="what"/> request
    /// failed: …" and play goes on without it.
    /// </summary>
    public static void Ask(AdsController? ads, Log log, AdsController.OnAdSuccess reward, string reason, string what)
    {
        try
        {
            ads?.ShowAd(reward, reason);
        }
        catch (Exception e)
        {
            log.Error(what + " request failed: " + e.Message);
        }
    }
}
