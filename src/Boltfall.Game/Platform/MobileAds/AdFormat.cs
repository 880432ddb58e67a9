/*
 * Tags ads and load requests; drawing and close-control placement branch on it.
 */
namespace Boltfall.Game.Platform.MobileAds;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
