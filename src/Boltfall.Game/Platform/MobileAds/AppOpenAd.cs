namespace Boltfall.Game.Platform.MobileAds;

/// <summary>A full-screen ad shown when the player returns to the application.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    private AppOpenAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
        : base(network, AdFormat.AppOpen, adUnitId, info)
    {
    }

    /// <summary>Requests an app-open ad; the callback receives the ad, or null and the error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
    {
        var network = SimulatedAdNetwork.Current;
        network.BeginLoad(AdFormat.AppOpen, adUnitId, request, (info, error) =>
            adLoadCallback(error is null ? new AppOpenAd(network, adUnitId, info) : null, error));
    }

    public void Show() => Present(null);
}
