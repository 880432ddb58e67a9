namespace Boltfall.Game.Platform.MobileAds;

/// <summary>An ad request the network has not answered yet.</summary>
public sealed class PendingAdLoad
{
    internal PendingAdLoad(AdFormat format, string adUnitId, AdRequest request, Action<ResponseInfo, LoadAdError?> complete)
    {
        Format = format;
        AdUnitId = adUnitId;
        Request = request;
        Complete = complete;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdRequest Request { get; }

    /// <summary>Scaled seconds since the request was made.</summary>
    public float Age { get; internal set; }

    internal Action<ResponseInfo, LoadAdError?> Complete { get; }

    public override string ToString() => $"{Format} {AdUnitId}";
}
