namespace Boltfall.Game.Platform.MobileAds;

/// <summary>A full-screen ad the player can close after a few seconds.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    private InterstitialAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
        : base(network, AdFormat.Interstitial, adUnitId, info)
    {
    }

    /// <summary>Requests an interstitial; the callback receives the ad, or null and the error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> adLoadCallback)
    {
        var network = SimulatedAdNetwork.Current;
        network.BeginLoad(AdFormat.Interstitial, adUnitId, request, (info, error) =>
            adLoadCallback(error is null ? new InterstitialAd(network, adUnitId, info) : null, error));
    }

    public void Show() => Present(null);
}
