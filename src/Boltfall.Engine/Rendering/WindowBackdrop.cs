using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// Carries the scene's backdrop out to the window's edges where the window is wider or taller than
/// the play area: each picture's edges are drawn out to the window's and its pattern goes on at its
/// own spacing, so the sides read as one surface with the play area, which darkens softly towards
/// the window's edges only. (Copies of the picture would repeat its light and its darkened edges in
/// bands.) The play area itself is
/// drawn by the scene as ever; of several active backdrops the one of highest
/// <see cref="Priority"/> shows (a loading panel over its scene).
/// </summary>
public sealed class WindowBackdrop : Component
{
    /// <summary>Darkness (0 to 1) reached at the window's edges.</summary>
    public const float EdgeShade = 0.55f;

    private Vertex[] vertices = new Vertex[96];
    private int count;

    /// <summary>Most pattern tiles drawn for one layer; a window far out of shape shows its ground alone.</summary>
    public const int MaxPatternTiles = 4096;

    /// <summary>A picture the scene draws in its world (a level's backdrop board), carried on from where it lies; drawn first.</summary>
    public Func<SpriteRenderer?>? World { get; set; }

    /// <summary>How the world picture goes on beyond its place; null: it does not.</summary>
    public BackdropLayer? WorldSurround { get; set; }

    /// <summary>The pictures over the play area, bottom first, as they go on beyond it; a null picture is skipped.</summary>
    public BackdropLayer[] Layers { get; set; } = [];

    /// <summary>Colour under the pictures; null: the main camera's background, as in the play area.</summary>
    public Color? Ground { get; set; }

    public int Priority { get; set; }

    internal void Draw(IRenderer r)
    {
        var area = r.WindowArea;
        var play = new Rect(0f, 0f, Screen.Width, Screen.Height);
        // Less than a pixel of spare window is no side to fill.
        if (area.Width <= play.Width + 1f && area.Height <= play.Height + 1f)
            return;
        r.PushWindowClip();
        count = 0;
        var camera = Runtime.MainCamera is { IsDestroyed: false } main ? main : null;
        var ground = Ground ?? camera?.Background ?? Color.Black;
        Quad(area, Vector2.Zero, Vector2.One, ground, ground, ground, ground);
        r.DrawTriangles(null, Span());
        if (World?.Invoke() is { Sprite: { } worldSprite } world && camera is not null)
        {
            var rect = world.ScreenRect(camera.WorldToRenderScreen);
            if (rect.Width >= 1f && rect.Height >= 1f)
            {
                if (WorldSurround is { } surround)
                    Surround(r, area, rect, surround, world.Color);
                // Its own place too: the play area clips the scene's copy, not this one.
                count = 0;
                Quad(rect, Vector2.Zero, Vector2.One, world.Color, world.Color, world.Color, world.Color);
                r.DrawTriangles(worldSprite, Span());
            }
        }
        foreach (var layer in Layers)
            Surround(r, area, play, layer, Color.White);
        count = 0;
        Shade(area);
        r.DrawTriangles(null, Span());
        r.PopClip();
    }

    private ReadOnlySpan<Vertex> Span() => vertices.AsSpan(0, count);

    // The ground's edges drawn out from the place it covers to the window's (its corners' texels in
    // the corners), then the pattern on the ground's lattice over the whole window: the scene's
    // own picture covers it where it lies.
    private void Surround(IRenderer r, Rect area, Rect own, BackdropLayer layer, Color tint)
    {
        if (layer.Ground() is { } ground)
        {
            count = 0;
            float[] xs = [area.X, own.X, own.XMax, area.XMax], ys = [area.Y, own.Y, own.YMax, area.YMax];
            float[] us = [0f, 0f, 1f, 1f], vs = [0f, 0f, 1f, 1f];
            for (int j = 0; j < 3; j++)
            {
                for (int i = 0; i < 3; i++)
                {
                    if (i == 1 && j == 1 || xs[i + 1] - xs[i] < 0.01f || ys[j + 1] - ys[j] < 0.01f)
                        continue;
                    var rect = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                    Quad(rect, new Vector2(us[i], vs[j]), new Vector2(us[i + 1], vs[j + 1]), tint, tint, tint, tint);
                }
            }
            r.DrawTriangles(ground, Span());
        }
        if (layer.Pattern?.Invoke() is not { } pattern || layer.PatternWidth <= 0f || layer.PatternHeight <= 0f)
            return;
        float tw = own.Width * layer.PatternWidth, th = own.Height * layer.PatternHeight;
        if (tw < 1f || th < 1f)
            return;
        int i0 = (int)MathF.Floor((area.X - own.X) / tw), i1 = (int)MathF.Ceiling((area.XMax - own.X) / tw);
        int j0 = (int)MathF.Floor((area.Y - own.Y) / th), j1 = (int)MathF.Ceiling((area.YMax - own.Y) / th);
        if ((long)(i1 - i0) * (j1 - j0) > MaxPatternTiles)
            return;
        count = 0;
        for (int j = j0; j < j1; j++)
        {
            for (int i = i0; i < i1; i++)
                Quad(new Rect(own.X + i * tw, own.Y + j * th, tw, th), Vector2.Zero, Vector2.One, tint, tint, tint, tint);
        }
        r.DrawTriangles(pattern, Span());
    }

    // From clear at the play area's edge to the edge shade at the window's, on a smooth curve.
    private void Shade(Rect area)
    {
        const int Steps = 6;
        for (int side = 0; side < 4; side++)
        {
            bool horizontal = side < 2;
            float from = side switch { 0 => 0f, 1 => Screen.Width, 2 => 0f, _ => Screen.Height };
            float to = side switch { 0 => area.X, 1 => area.XMax, 2 => area.Y, _ => area.YMax };
            if (MathF.Abs(to - from) < 1f)
                continue;
            for (int k = 0; k < Steps; k++)
            {
                float a = from + (to - from) * k / Steps, b = from + (to - from) * (k + 1) / Steps;
                var ca = ShadeAt(k / (float)Steps);
                var cb = ShadeAt((k + 1) / (float)Steps);
                if (horizontal)
                {
                    var rect = new Rect(MathF.Min(a, b), area.Y, MathF.Abs(b - a), area.Height);
                    var (left, right) = a < b ? (ca, cb) : (cb, ca);
                    Quad(rect, Vector2.Zero, Vector2.One, left, left, right, right);
                }
                else
                {
                    var rect = new Rect(area.X, MathF.Min(a, b), area.Width, MathF.Abs(b - a));
                    var (top, bottom) = a < b ? (ca, cb) : (cb, ca);
                    Quad(rect, Vector2.Zero, Vector2.One, top, bottom, bottom, top);
                }
            }
        }
    }

    private static Color ShadeAt(float t)
    {
        float s = t * t * (3f - 2f * t);
        return new Color(0, 0, 0, (byte)(255f * EdgeShade * s));
    }

    // Corners top-left, bottom-left, bottom-right, top-right (screen y down).
    private void Quad(Rect rect, Vector2 uv0, Vector2 uv1, Color tl, Color bl, Color br, Color tr)
    {
        if (count + 6 > vertices.Length)
            Array.Resize(ref vertices, vertices.Length * 2);
        var a = new Vertex(new Vector2(rect.X, rect.Y), uv0, tl);
        var b = new Vertex(new Vector2(rect.X, rect.YMax), new Vector2(uv0.X, uv1.Y), bl);
        var c = new Vertex(new Vector2(rect.XMax, rect.YMax), uv1, br);
        var d = new Vertex(new Vector2(rect.XMax, rect.Y), new Vector2(uv1.X, uv0.Y), tr);
        vertices[count++] = a;
        vertices[count++] = b;
        vertices[count++] = c;
        vertices[count++] = a;
        vertices[count++] = c;
        vertices[count++] = d;
    }
}
