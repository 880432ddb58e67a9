using Boltfall.Engine.Rendering;

namespace Boltfall.Windowing;

/// <summary>The window's remembered position and size in desktop pixels, and whether it was fullscreen.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen = false)
{
    /// <summary>Height on screen, pixels, of the smallest text at the smallest window: readable still.</summary>
    public const float MinTextPixels = 10f;

    /// <summary>
    /// Smallest window kept (416×739): the play area is drawn at no less than this scale of the
    /// canvas, so no text is smaller on screen than <see cref="MinTextPixels"/>.
    /// </summary>
    public const int MinWidth = (int)(Screen.Width * MinTextPixels / Boltfall.Game.Scenes.UiBuilder.SmallestTextSize + 0.999f),
        MinHeight = (int)(Screen.Height * MinTextPixels / Boltfall.Game.Scenes.UiBuilder.SmallestTextSize + 0.999f);

    /// <summary>How much of the window's top strip must lie on a monitor to count as reachable.</summary>
    private const int GrabWidth = 120, GrabHeight = 40;

    /// <summary>A portrait window filling most of the monitor's height, centred on it.</summary>
    public static WindowPlacement DefaultOn(Rect monitor)
    {
        int h = Math.Max(MinHeight, (int)(monitor.Height * 0.85f));
        int w = Math.Max(MinWidth, (int)(h * Screen.Width / Screen.Height));
        return CenteredOn(monitor, w, h);
    }

    /// <summary>
    /// This placement as it can be shown on these monitors: kept when its top strip can still be
    /// grabbed on one of them, otherwise moved onto the first monitor; never larger than that monitor.
    /// </summary>
    public WindowPlacement FitOnto(IReadOnlyList<Rect> monitors)
    {
        int w = Math.Max(MinWidth, Width), h = Math.Max(MinHeight, Height);
        if (monitors.Count == 0)
            return this with { Width = w, Height = h };
        foreach (var m in monitors)
        {
            var strip = new Rect(X, Y, w, GrabHeight).Intersect(m);
            if (strip.Width >= Math.Min(GrabWidth, w) && strip.Height >= GrabHeight)
                return this with { Width = Math.Min(w, (int)m.Width), Height = Math.Min(h, (int)m.Height) };
        }
        var first = monitors[0];
        return CenteredOn(first, Math.Min(w, (int)first.Width), Math.Min(h, (int)first.Height)) with { Fullscreen = Fullscreen };
    }

    private static WindowPlacement CenteredOn(Rect m, int w, int h) =>
        new((int)(m.X + (m.Width - w) / 2f), (int)(m.Y + (m.Height - h) / 2f), w, h);
}
