using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Draws the keyboard and gamepad focus: a rounded ring that breathes around the focused thing,
/// gold, or red and crossed where a press would not be taken (a covered hole). Drawn over the
/// scene's user interface and under the platform's ads, never under a stage banner's veil, and
/// inside the play area.
/// </summary>
public sealed class FocusRing : Component, IOverlayRenderable
{
    /// <summary>Over every canvas of the game, under the ad overlay.</summary>
    public const int RingSortingOrder = 30000;

    /// <summary>Ring thickness and its gap from the focused thing, screen units; breaths per second.</summary>
    public const float Thickness = 9f;
    public const float Gap = 10f;
    public const float BreathRate = 1.3f;
    public const float EdgeWidth = 4f;

    private const int ArcSegments = 6;
    private readonly Vertex[] vertices = new Vertex[2 * (4 * (ArcSegments + 1)) * 6 + 6];
    private float clock;

    public int SortingOrder => RingSortingOrder;

    protected override void Update() => clock += Runtime.Time.UnscaledDeltaTime;

    public void Render(IRenderer renderer)
    {
        var focus = Runtime.Focus;
        if (!focus.RingDrawn)
            return;
        float breath = 0.5f + 0.5f * MathF.Sin(clock * BreathRate * MathF.Tau);
        var b = focus.FocusBounds;
        float grow = Gap + 6f * breath;
        // Canvas y up; the renderer's screen y down.
        var min = Screen.CanvasToScreen(new Vector2(b.X - grow, b.YMax + grow));
        var max = Screen.CanvasToScreen(new Vector2(b.XMax + grow, b.Y - grow));
        // Kept inside the play area: a thing at its edge is ringed up to the edge, not on the bars.
        var inset = new Vector2(EdgeWidth);
        min = Vector2.Clamp(min, inset, new Vector2(Screen.Width, Screen.Height) - inset);
        max = Vector2.Clamp(max, inset, new Vector2(Screen.Width, Screen.Height) - inset);
        var colour = (focus.FocusRefused ? Palette.Danger : Palette.TextLight).WithAlpha((byte)(215 + 40 * breath));
        float radius = Math.Min(36f, 0.5f * Math.Min(max.X - min.X, max.Y - min.Y));
        // A dark edge under the bright band keeps the ring clear on light and dark faces alike.
        var edge = new Vector2(EdgeWidth);
        int n = Outline(0, min - edge, max + edge, radius + EdgeWidth, Thickness + 2f * EdgeWidth, Palette.TextOutline.WithAlpha(200));
        n = Outline(n, min, max, radius, Thickness, colour);
        if (focus.FocusRefused)
            n = Cross(n, min, max, colour);
        renderer.DrawTriangles(null, vertices.AsSpan(0, n));
    }

    // A band between two rounded rectangles, as triangles.
    private int Outline(int n, Vector2 min, Vector2 max, float radius, float thickness, Color colour)
    {
        Span<Vector2> outer = stackalloc Vector2[4 * (ArcSegments + 1)];
        Span<Vector2> inner = stackalloc Vector2[4 * (ArcSegments + 1)];
        Span<Vector2> centres =
        [
            new(max.X - radius, min.Y + radius), new(max.X - radius, max.Y - radius),
            new(min.X + radius, max.Y - radius), new(min.X + radius, min.Y + radius),
        ];
        int k = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= ArcSegments; s++)
            {
                float a = (-90f + 90f * corner + 90f * s / ArcSegments) * MathF.PI / 180f;
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                outer[k] = centres[corner] + dir * radius;
                inner[k] = centres[corner] + dir * Math.Max(0f, radius - thickness);
                k++;
            }
        }
        for (int i = 0; i < k; i++)
        {
            int j = (i + 1) % k;
            vertices[n++] = new Vertex(outer[i], Vector2.Zero, colour);
            vertices[n++] = new Vertex(outer[j], Vector2.Zero, colour);
            vertices[n++] = new Vertex(inner[j], Vector2.Zero, colour);
            vertices[n++] = new Vertex(outer[i], Vector2.Zero, colour);
            vertices[n++] = new Vertex(inner[j], Vector2.Zero, colour);
            vertices[n++] = new Vertex(inner[i], Vector2.Zero, colour);
        }
        return n;
    }

    // One diagonal bar across the ring: "not here".
    private int Cross(int n, Vector2 min, Vector2 max, Color colour)
    {
        var from = new Vector2(min.X + 0.25f * (max.X - min.X), max.Y - 0.25f * (max.Y - min.Y));
        var to = new Vector2(max.X - 0.25f * (max.X - min.X), min.Y + 0.25f * (max.Y - min.Y));
        var side = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X)) * (Thickness / 2f);
        vertices[n++] = new Vertex(from + side, Vector2.Zero, colour);
        vertices[n++] = new Vertex(to + side, Vector2.Zero, colour);
        vertices[n++] = new Vertex(to - side, Vector2.Zero, colour);
        vertices[n++] = new Vertex(from + side, Vector2.Zero, colour);
        vertices[n++] = new Vertex(to - side, Vector2.Zero, colour);
        vertices[n++] = new Vertex(from - side, Vector2.Zero, colour);
        return n;
    }
}
