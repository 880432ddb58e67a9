using Boltfall.Engine.Diagnostics;

namespace Boltfall.Game.Ads;

/// <summary>The ad requests screens make in passing: a failure inside the ad code never stops the screen that asked.</summary>
public static class AdCalls
{
    /// <summary>Position index of the bottom banner.</summary>
    public const int BottomBanner = 1;

    /// <summary>Shows the bottom banner; the banner is optional, so a failure is dropped.</summary>
    public static void ShowBanner(AdsController? ads)
    {
        try
        {
            ads?.ShowAd(AdType.BANNER, BottomBanner);
        }
        catch (Exception)
        {
            // The banner is optional; the screen goes on without it.
        }
    }

    /// <summary>Asks for an interstitial; a failure is logged and play goes on.</summary>
    public static void RequestInterstitial(AdsController? ads, Log log)
    {
        try
        {
            ads?.ShowAd(AdNetwork.ADMOB, AdType.INTERSTITIAL);
        }
        catch (Exception e)
        {
            log.Error("Interstitial request failed: " + e.Message);
        }
    }
}
