using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>A full-screen ad while it is on screen: how long it has played and its close control.</summary>
public sealed class AdPresentation
{
    internal AdPresentation(FullScreenAd ad, Action<Reward>? onReward, float closeDelay, float rewardDuration)
    {
        Ad = ad;
        OnReward = onReward;
        CloseDelay = closeDelay;
        RewardDuration = rewardDuration;
    }

    public FullScreenAd Ad { get; }

    /// <summary>Real seconds on screen.</summary>
    public float Elapsed { get; internal set; }

    public float CloseDelay { get; }

    /// <summary>Real seconds until a rewarded ad grants its reward (0 for other ads).</summary>
    public float RewardDuration { get; }

    public bool RewardEarned { get; internal set; }

    public bool CloseEnabled => Elapsed >= CloseDelay;

    internal Action<Reward>? OnReward { get; }

    /// <summary>Where the close control is, in screen units: a round button top right, or the app-open ad's continue button.</summary>
    public Rect CloseRect => Ad.Format == AdFormat.AppOpen
        ? new Rect(240f, 1600f, 600f, 150f)
        : new Rect(Screen.Width - 150f, 50f, 110f, 110f);
}
