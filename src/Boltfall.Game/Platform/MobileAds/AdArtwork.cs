/*
 * Paints the simulated network's ads from the state it is handed and changes none of it, so it can
 * run again for each frame. AdNetworkHost.Render calls Draw, which paints the visible banners
 * first and then the full-screen presentation, if there is one, so that it covers them. A
 * full-screen ad goes down in layers: backdrop, badge, card, the content for its format, and last
 * the close control. Timing, rewards and closing are decided elsewhere and only read here through
 * AdPresentation.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>How the simulated ads look: tidy cards, each clearly marked as a test ad.</summary>
internal static class AdArtwork
{
    private static readonly Color Backdrop = Color.Hex(0x161A2B, 240);
    private static readonly Color Card = Color.Hex(0xFFFFFF);
    private static readonly Color CardEdge = Color.Hex(0xDCE1EA);
    private static readonly Color Ink = Color.Hex(0x2A2F3D);
    private static readonly Color SoftInk = Color.Hex(0x6B7385);
    private static readonly Color Badge = Color.Hex(0xFFC23D);
    private static readonly Color BadgeInk = Color.Hex(0x3A2A00);
    private static readonly Color Accent = Color.Hex(0x3E7BFA);
    private static readonly Color Earned = Color.Hex(0x2EAD62);
    private static readonly Color Disabled = Color.Hex(0x8E95A6);
    private static readonly Color Track = Color.Hex(0xE6E9F0);

    public static void Draw(IRenderer r, SimulatedAdNetwork network)
    {
        foreach (var banner in network.Banners)
        {
            if (banner.IsVisible)
                DrawBanner(r, banner);
        }
        if (network.Presentation is { } p)
            DrawFullScreen(r, p);
    }

    private static void DrawBanner(IRenderer r, BannerView banner)
    {
        var rect = banner.ScreenRect;
        // A height of exactly 150 already takes the stacked card layout; anything lower gets the
        // single row further down.
        bool large = banner.Size.Height >= 150;
        OverlayPainter.SoftShadow(r, rect, 10f, 4f);
        OverlayPainter.FillRoundedRect(r, rect, 10f, CardEdge);
        // The inset leaves a 4-unit rim of the edge colour showing, which serves as the border.
        OverlayPainter.FillRoundedRect(r, Inset(rect, 4f), 8f, Card);
        string line = $"This is a {banner.Size} test ad.";
        if (large)
        {
            OverlayPainter.Badge(r, "Test Ad", new Vector2(rect.X + 30f, rect.Y + 30f), 40f, Badge, BadgeInk);
            OverlayPainter.FillCircle(r, new Vector2(rect.Center.X, rect.Y + rect.Height * 0.42f), rect.Height * 0.16f, Accent);
            OverlayPainter.TextCentered(r, "Medium rectangle", new Vector2(rect.Center.X, rect.Y + rect.Height * 0.68f), 64f, Ink);
            OverlayPainter.TextCentered(r, line, new Vector2(rect.Center.X, rect.Y + rect.Height * 0.82f), 42f, SoftInk);
            return;
        }
        // Text follows the banner's height within limits: 162 units give 48.6, while 100 or less
        // gives 30 and about 187 or more gives 56.
        float size = Math.Clamp(rect.Height * 0.3f, 30f, 56f);
        var badge = OverlayPainter.Badge(r, "Test Ad", new Vector2(rect.X + 20f, rect.Center.Y - size * 0.8f), size, Badge, BadgeInk);
        // The line is centred in the space left between the badge's right edge and the banner's,
        // not in the whole banner, so it depends on the rectangle Badge returns.
        OverlayPainter.TextCentered(r, line, new Vector2((badge.XMax + rect.XMax) / 2f, rect.Center.Y), size, Ink);
    }

    private static void DrawFullScreen(IRenderer r, AdPresentation p)
    {
        // The dimmed backdrop reaches the window's edges; the ad itself stays in the play area.
        r.PushWindowClip();
        OverlayPainter.FillRect(r, r.WindowArea, Backdrop);
        r.PopClip();
        OverlayPainter.Badge(r, "Test Ad", new Vector2(50f, 70f), 48f, Badge, BadgeInk);

        // On the 1080-unit wide screen the card spans x 90 to 990 and y 430 to 1450, which leaves
        // both shapes of the close control outside it.
        var card = new Rect(90f, 430f, Screen.Width - 180f, 1020f);
        OverlayPainter.SoftShadow(r, card, 56f, 18f);
        OverlayPainter.FillRoundedRect(r, card, 56f, Card);
        var icon = new Vector2(card.Center.X, card.Y + 250f);

        switch (p.Ad.Format)
        {
            case AdFormat.Rewarded:
                DrawRewarded(r, p, card, icon);
                break;
            case AdFormat.AppOpen:
                OverlayPainter.FillCircle(r, icon, 130f, Earned);
                OverlayPainter.PlayGlyph(r, icon, 120f, Color.White);
                OverlayPainter.TextCentered(r, "Welcome back!", new Vector2(card.Center.X, card.Y + 520f), 84f, Ink);
                OverlayPainter.TextCentered(r, "This is a test app open ad.", new Vector2(card.Center.X, card.Y + 640f), 46f, SoftInk);
                break;
            // Any format without a case of its own is drawn as an interstitial.
            default:
                OverlayPainter.FillCircle(r, icon, 130f, Accent);
                OverlayPainter.PlayGlyph(r, icon, 120f, Color.White);
                OverlayPainter.TextCentered(r, "Interstitial", new Vector2(card.Center.X, card.Y + 520f), 84f, Ink);
                OverlayPainter.TextCentered(r, "This is a test interstitial ad.", new Vector2(card.Center.X, card.Y + 640f), 46f, SoftInk);
                break;
        }
        OverlayPainter.TextCentered(r, "Boltfall simulated ad network", new Vector2(card.Center.X, card.YMax - 90f), 36f, SoftInk);
        DrawCloseControl(r, p);
    }

    /// <summary>
    /// The bar and the countdown follow Elapsed, while colours and wording follow RewardEarned, so
    /// the reward is announced only once that flag is set.
    /// </summary>
    private static void DrawRewarded(IRenderer r, AdPresentation p, Rect card, Vector2 icon)
    {
        OverlayPainter.FillCircle(r, icon, 130f, p.RewardEarned ? Earned : Accent);
        OverlayPainter.PlayGlyph(r, icon, 120f, Color.White);
        OverlayPainter.TextCentered(r, "Rewarded ad", new Vector2(card.Center.X, card.Y + 520f), 84f, Ink);
        OverlayPainter.TextCentered(r, "Watch to the end for the reward.", new Vector2(card.Center.X, card.Y + 640f), 46f, SoftInk);

        // A duration of zero would divide by zero, so it counts as a full bar. With 3 of 5 seconds
        // played, progress is 0.6 and fills 408 of the track's 680 units.
        float progress = p.RewardDuration <= 0f ? 1f : Math.Clamp(p.Elapsed / p.RewardDuration, 0f, 1f);
        var track = new Rect(card.X + 110f, card.Y + 740f, card.Width - 220f, 36f);
        OverlayPainter.FillRoundedRect(r, track, 18f, Track);
        OverlayPainter.FillRoundedRect(r, track with { Width = track.Width * progress }, 18f, p.RewardEarned ? Earned : Accent);
        // Rounded up, so 0.2 seconds left still reads 1, and held at 0 once the time has run out.
        int left = (int)MathF.Ceiling(Math.Max(0f, p.RewardDuration - p.Elapsed));
        string status = p.RewardEarned ? "Reward earned!" : $"Reward in {left} s";
        OverlayPainter.TextCentered(r, status, new Vector2(card.Center.X, track.YMax + 70f), 50f, p.RewardEarned ? Earned : Ink);
        // Until the ad can be closed there is no hint. It sits below the card on the dark
        // backdrop, hence its light colour.
        string? hint = p.RewardEarned ? "Close the ad to continue" : p.CloseEnabled ? "Closing now earns no reward" : null;
        if (hint is not null)
            OverlayPainter.TextCentered(r, hint, new Vector2(Screen.Width / 2f, card.YMax + 90f), 42f, Color.Hex(0xC9CEDA));
    }

    private static void DrawCloseControl(IRenderer r, AdPresentation p)
    {
        // AdNetworkHost tests pointer releases against this same rectangle, so the drawn control
        // and the area that answers stay together.
        var rect = p.CloseRect;
        if (p.Ad.Format == AdFormat.AppOpen)
        {
            OverlayPainter.SoftShadow(r, rect, rect.Height / 2f, 8f);
            OverlayPainter.FillRoundedRect(r, rect, rect.Height / 2f, p.CloseEnabled ? Accent : Disabled);
            OverlayPainter.TextCentered(r, "Continue to app", rect.Center, 54f, Color.White);
            return;
        }
        float radius = rect.Width / 2f;
        OverlayPainter.FillCircle(r, rect.Center, radius, p.CloseEnabled ? Color.Hex(0xFFFFFF, 235) : Color.Hex(0xFFFFFF, 70));
        // The countdown is worked out only while Elapsed is below CloseDelay, so it is at least 1:
        // a delay of 5 with 3.2 played shows 2.
        string label = p.CloseEnabled ? "X" : ((int)MathF.Ceiling(p.CloseDelay - p.Elapsed)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        OverlayPainter.TextCentered(r, label, rect.Center, 56f, p.CloseEnabled ? Ink : Color.White);
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);
}
