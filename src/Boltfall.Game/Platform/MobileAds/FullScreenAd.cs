namespace Boltfall.Game.Platform.MobileAds;

/// <summary>A loaded interstitial, rewarded or app-open ad: shown at most once, then spent.</summary>
public abstract class FullScreenAd
{
    private readonly SimulatedAdNetwork network;
    private readonly ResponseInfo responseInfo;

    private protected FullScreenAd(SimulatedAdNetwork network, AdFormat format, string adUnitId, ResponseInfo responseInfo)
    {
        this.network = network;
        this.responseInfo = responseInfo;
        Format = format;
        AdUnitId = adUnitId;
    }

    /// <summary>Raised when the player closes the ad.</summary>
    public event Action? OnAdFullScreenContentClosed;

    /// <summary>Raised when a show request could not put the ad on screen.</summary>
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public FullScreenAdState State { get; internal set; } = FullScreenAdState.Ready;

    /// <summary>True while the ad is loaded and not yet shown.</summary>
    public bool CanShowAd() => State == FullScreenAdState.Ready;

    public ResponseInfo GetResponseInfo() => responseInfo;

    /// <summary>Releases the ad; it can no longer be shown. One already on screen stays until closed.</summary>
    public void Destroy()
    {
        if (State != FullScreenAdState.Showing)
            State = FullScreenAdState.Destroyed;
        IsDestroyed = true;
    }

    public bool IsDestroyed { get; private set; }

    private protected void Present(Action<Reward>? onReward) => network.Present(this, onReward);

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailed(AdError error) => OnAdFullScreenContentFailed?.Invoke(error);
}
