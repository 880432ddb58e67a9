/*
 * Holds one banner's load state, visibility and placement, and registers it with the ad network
 * that was current at construction. AdArtwork goes through the network's banners and draws those
 * whose IsVisible is true at their ScreenRect. Loading, hiding and destroying are separate flags,
 * so Hide may come before a load finishes and still applies afterwards, while Destroy is final.
 */
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>
/// A banner strip at a screen position. Once loaded it is on screen unless hidden; a new load
/// replaces the creative.
/// </summary>
public sealed class BannerView
{
    private readonly SimulatedAdNetwork network;
    private PendingAdLoad? loading;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        network = SimulatedAdNetwork.Current;
        AdUnitId = adUnitId;
        Size = adSize;
        Position = position;
        network.AddBanner(this);
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsLoaded { get; private set; }
    public bool IsHidden { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Response of the last load, or null while none succeeded.</summary>
    public ResponseInfo? ResponseInfo { get; private set; }

    /// <summary>True when the player sees the banner.</summary>
    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
            return;
        // At most one load is kept pending per banner: a newer request cancels the older one,
        // whose handle would otherwise be lost.
        if (loading is not null)
            network.CancelLoad(loading);
        loading = network.BeginLoad(AdFormat.Banner, AdUnitId, request, (info, error) =>
        {
            loading = null;
            // A failed load changes neither IsLoaded nor ResponseInfo, so a banner that loaded
            // earlier stays on screen with its previous response.
            if (IsDestroyed || error is not null)
                return;
            ResponseInfo = info;
            IsLoaded = true;
        });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    public void SetPosition(AdPosition position) => Position = position;

    public void Destroy()
    {
        if (IsDestroyed)
            return;
        // Nothing resets this flag, so a later Show cannot bring the banner back and LoadAd
        // returns at once.
        IsDestroyed = true;
        if (loading is not null)
            network.CancelLoad(loading);
        loading = null;
        network.RemoveBanner(this);
    }

    /// <summary>Where the banner is drawn, in screen units (origin top-left, y down).</summary>
    public Rect ScreenRect
    {
        get
        {
            // Converts dp to screen units at 3 per dp. A 320x50 banner becomes 960x150; on the
            // 1080x1920 screen, Bottom puts it at x 60, y 1770. Positions without a case below are
            // centred both ways.
            float w = Size.Width * AdSize.UnitsPerDp, h = Size.Height * AdSize.UnitsPerDp;
            float left = 0f, right = Screen.Width - w, midX = (Screen.Width - w) / 2f;
            float top = 0f, bottom = Screen.Height - h, midY = (Screen.Height - h) / 2f;
            return Position switch
            {
                AdPosition.Top => new Rect(midX, top, w, h),
                AdPosition.Bottom => new Rect(midX, bottom, w, h),
                AdPosition.TopLeft => new Rect(left, top, w, h),
                AdPosition.TopRight => new Rect(right, top, w, h),
                AdPosition.BottomLeft => new Rect(left, bottom, w, h),
                AdPosition.BottomRight => new Rect(right, bottom, w, h),
                _ => new Rect(midX, midY, w, h),
            };
        }
    }
}
