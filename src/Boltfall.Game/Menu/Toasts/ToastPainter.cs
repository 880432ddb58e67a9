using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Menu.Toasts;

/// <summary>
/// Draws a toast as a phone does: a dark pill sized to its text, centred near the bottom of the
/// play area, above the banner's strip. Screen units of the 1080×1920 reference, y down.
/// </summary>
internal static class ToastPainter
{
    public const float FontSize = 44f;

    /// <summary>Widest line before words wrap.</summary>
    public const float MaxTextWidth = 820f;

    /// <summary>Where the pill's body ends: the banner's strip (162 units) and a small gap stay clear below it.</summary>
    public const float BodyBottom = Screen.Height - 162f - 26f;

    private const float LineHeight = FontSize * 1.22f;
    private const float PaddingX = 56f;
    private const float PaddingY = 28f;

    /// <summary>The message in lines no wider than <see cref="MaxTextWidth"/>, breaking at spaces and at line breaks.</summary>
    public static List<string> Wrap(IRenderer r, string message)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            string line = "";
            foreach (var word in paragraph.Split(' '))
            {
                string tried = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && r.MeasureText(tried, FontSize).X > MaxTextWidth)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = tried;
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>Draws the pill and its lines at <paramref name="opacity"/> (0..1), raised by <paramref name="rise"/> units.</summary>
    public static void Draw(IRenderer r, IReadOnlyList<string> lines, float opacity, float rise)
    {
        byte alpha = (byte)Math.Clamp(MathF.Round(opacity * 255f), 0f, 255f);
        if (alpha == 0)
            return;
        float widest = 0f;
        foreach (var line in lines)
            widest = MathF.Max(widest, r.MeasureText(line, FontSize).X);
        float height = FontSize + LineHeight * (lines.Count - 1) + 2f * PaddingY;
        float width = MathF.Max(widest + 2f * PaddingX, height);
        float bottom = BodyBottom - rise;
        float top = bottom - height;
        float left = Screen.Width / 2f - width / 2f;

        DrawPill(r, left, top, width, height, Color.White.WithAlpha(alpha));
        var ink = Palette.TextLight.WithAlpha(alpha);
        for (int i = 0; i < lines.Count; i++)
        {
            float w = r.MeasureText(lines[i], FontSize).X;
            r.DrawText(lines[i], new Vector2(Screen.Width / 2f - w / 2f, top + PaddingY + i * LineHeight), FontSize, ink);
        }
    }

    // The sprite's caps keep their shape and its middle column stretches to the width.
    private static void DrawPill(IRenderer r, float left, float top, float width, float height, Color tint)
    {
        var sprite = ToastArt.Pill;
        float k = height / ToastArt.BodyHeight;
        float x0 = left - ToastArt.Margin * k;
        float x3 = left + width + ToastArt.Margin * k;
        float cap = ToastArt.Cap * k;
        float x1 = x0 + cap, x2 = x3 - cap;
        float y0 = top - ToastArt.Margin * k;
        float y1 = top + height + ToastArt.BottomMargin * k;
        float u1 = (float)ToastArt.Cap / sprite.Width, u2 = 1f - u1;
        Span<Vertex> v = stackalloc Vertex[18];
        Quad(v[..6], x0, y0, x1, y1, 0f, u1, tint);
        Quad(v[6..12], x1, y0, x2, y1, u1, u2, tint);
        Quad(v[12..], x2, y0, x3, y1, u2, 1f, tint);
        r.DrawTriangles(sprite, v);
    }

    private static void Quad(Span<Vertex> v, float x0, float y0, float x1, float y1, float u0, float u1, Color tint)
    {
        v[0] = new Vertex(new Vector2(x0, y0), new Vector2(u0, 0f), tint);
        v[1] = new Vertex(new Vector2(x1, y0), new Vector2(u1, 0f), tint);
        v[2] = new Vertex(new Vector2(x1, y1), new Vector2(u1, 1f), tint);
        v[3] = new Vertex(new Vector2(x0, y0), new Vector2(u0, 0f), tint);
        v[4] = new Vertex(new Vector2(x1, y1), new Vector2(u1, 1f), tint);
        v[5] = new Vertex(new Vector2(x0, y1), new Vector2(u0, 1f), tint);
    }
}
