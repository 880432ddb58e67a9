namespace Boltfall.Game.Platform.MobileAds;

public enum FullScreenAdState
{
    /// <summary>Loaded and not shown yet.</summary>
    Ready,

    /// <summary>On screen now.</summary>
    Showing,

    /// <summary>Shown and closed; an ad is shown at most once.</summary>
    Shown,

    Destroyed,
}
