namespace Boltfall.Game.Platform.MobileAds;

/// <summary>A full-screen ad that grants a reward when watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    private RewardedAd(SimulatedAdNetwork network, string adUnitId, ResponseInfo info)
        : base(network, AdFormat.Rewarded, adUnitId, info)
    {
    }

    /// <summary>Requests a rewarded ad; the callback receives the ad, or null and the error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> adLoadCallback)
    {
        var network = SimulatedAdNetwork.Current;
        network.BeginLoad(AdFormat.Rewarded, adUnitId, request, (info, error) =>
            adLoadCallback(error is null ? new RewardedAd(network, adUnitId, info) : null, error));
    }

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs once the reward is earned.</summary>
    public void Show(Action<Reward> userRewardEarnedCallback) => Present(userRewardEarnedCallback);
}
