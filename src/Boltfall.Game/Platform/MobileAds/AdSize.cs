namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Size of a banner view in density-independent pixels (the screen is <see cref="ScreenWidthDp"/> wide).</summary>
public sealed record AdSize(int Width, int Height, bool IsAdaptive = false)
{
    /// <summary>Width argument that stands for the full screen width.</summary>
    public const int FullWidth = -1;

    /// <summary>Width of the portrait screen in dp; one dp is three canvas units.</summary>
    public const int ScreenWidthDp = 360;

    /// <summary>Canvas units per dp.</summary>
    public const float UnitsPerDp = 3f;

    /// <summary>The standard banner, 320 × 50.</summary>
    public static AdSize Banner { get; } = new(320, 50);

    /// <summary>The medium rectangle, 300 × 250.</summary>
    public static AdSize MediumRectangle { get; } = new(300, 250);

    /// <summary>An anchored adaptive banner for the current (portrait) orientation at the given width.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        int w = width == FullWidth || width <= 0 ? ScreenWidthDp : Math.Min(width, ScreenWidthDp);
        // Anchored adaptive banners are about 15 % of the width tall, within 50 to 90 dp.
        int h = Math.Clamp((int)MathF.Round(w * 0.15f), 50, 90);
        return new AdSize(w, h, IsAdaptive: true);
    }

    public override string ToString() => $"{Width}x{Height}";
}
