using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Ads;

/// <summary>
/// Ad configuration that lies outside the game's logic: unit identifiers, test mode and the
/// banner positions. Set where the scene builder creates the ad objects.
/// </summary>
public sealed record AdSettings
{
    /// <summary>Unit of the standard and the large banner (empty: the public test unit).</summary>
    public string BannerId { get; init; } = "ca-app-pub-6418205937520417/3051798624";

    public string InterstitialId { get; init; } = "ca-app-pub-6418205937520417/7289016435";

    /// <summary>Unit of both rewarded ads, main and backup.</summary>
    public string RewardedId { get; init; } = "ca-app-pub-6418205937520417/5573924180";

    /// <summary>Unit of the app-open ad; used as given, test mode or not.</summary>
    public string AppOpenId { get; init; } = "ca-app-pub-6418205937520417/8842260713";

    /// <summary>Load banners, interstitials and rewarded ads from the public test units (a build without a live ad account).</summary>
    public bool TestMode { get; init; } = true;

    /// <summary>Banner positions by index; index 1 is where the game and every new banner put it.</summary>
    public IReadOnlyList<AdPosition> BannerPositions { get; init; } = [AdPosition.Top, AdPosition.Bottom];

    public AdmobController.BannerAdType BannerType { get; init; } = AdmobController.BannerAdType.Adaptive;

    public static AdSettings Default { get; } = new();
}
