using Boltfall.Engine.Core;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Ads;

/// <summary>Puts the test banner at the bottom of the screen when its scene starts.</summary>
public sealed class Banner : Component
{
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";

    /// <summary>The banner this component created, or none.</summary>
    public BannerView? bannerView;

    protected override void Start()
    {
        MobileAds.Initialize(_ => { });
        bannerView = new BannerView(TestBannerUnit, AdSize.Banner, AdPosition.Bottom);
        bannerView.LoadAd(new AdRequest());
    }

    public void DestroyBanner()
    {
        if (bannerView is null)
            return;
        bannerView.Destroy();
        bannerView = null;
    }
}
