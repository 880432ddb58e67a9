namespace Boltfall.Game.Ads;

/// <summary>Kind of ad a feature asks the facade for.</summary>
public enum AdType
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,

    /// <summary>The medium-rectangle banner.</summary>
    LargeBanner = 3,
}
