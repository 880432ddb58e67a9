/*
 * Rasterises triangle lists on the CPU into a float colour buffer, which ToSprite then copies out
 * as an opaque sprite. Clear sets the background, and DrawTriangles blends each triangle over what
 * the buffer already holds, so callers must draw from back to front. There is no depth test. Text
 * and clip calls leave the buffer untouched, so content meant to be clipped is drawn whole.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.LevelForge;

/// <summary>A small software renderer for level pictures: textured triangles, bilinear, alpha over; no text.</summary>
internal sealed class PictureRenderer : IRenderer
{
    private readonly Vector4[] pixels;
    private readonly float scale;

    public PictureRenderer(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
        // Both axes use this factor, taken from the width alone, so a height of other proportions
        // crops or leaves rows bare instead of stretching.
        scale = width / Screen.Width;
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear(Color c) => Array.Fill(pixels, new Vector4(c.R, c.G, c.B, 255f) / 255f);

    public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices)
    {
        for (int i = 0; i + 2 < vertices.Length; i += 3)
            Triangle(texture, vertices[i], vertices[i + 1], vertices[i + 2]);
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f)
    {
    }

    /// <summary>
    /// An estimate of half the font size per character: 10 characters at size 20 measure 100 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }

    public Sprite ToSprite()
    {
        var colors = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            // Clamped first because the byte casts need 0 to 255; they truncate, so 0.5 becomes
            // 127.
            var p = Vector4.Clamp(pixels[i], Vector4.Zero, Vector4.One) * 255f;
            colors[i] = new Color((byte)p.X, (byte)p.Y, (byte)p.Z, 255);
        }
        return new Sprite("picture", Width, Height, colors);
    }

    private void Triangle(Sprite? tex, Vertex a, Vertex b, Vertex c)
    {
        var pa = a.Position * scale;
        var pb = b.Position * scale;
        var pc = c.Position * scale;
        float area = Edge(pa, pb, pc);
        // The weights below divide by this area, so a collapsed triangle must leave here.
        if (MathF.Abs(area) < 1e-6f)
            return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, MathF.Min(pb.X, pc.X))));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, MathF.Max(pb.X, pc.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, MathF.Min(pb.Y, pc.Y))));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, MathF.Max(pb.Y, pc.Y))));
        var tint = new Vector4(a.Color.R, a.Color.G, a.Color.B, a.Color.A) / 255f;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Dividing by the signed area makes inside weights positive for either winding.
                // With corners (0,0), (4,0), (0,4) the area is 16, and pixel centre (0.5,0.5) gets
                // 0.75, 0.125 and 0.125.
                float w0 = Edge(pb, pc, p) / area, w1 = Edge(pc, pa, p) / area, w2 = Edge(pa, pb, p) / area;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                var uv = a.Uv * w0 + b.Uv * w1 + c.Uv * w2;
                var src = (tex is null ? Vector4.One : Sample(tex, uv)) * tint;
                ref var dst = ref pixels[y * Width + x];
                float al = src.W;
                dst = new Vector4(src.X * al + dst.X * (1 - al), src.Y * al + dst.Y * (1 - al), src.Z * al + dst.Z * (1 - al), 1f);
            }
        }
    }

    private static Vector4 Sample(Sprite s, Vector2 uv)
    {
        // Texel centres sit at half steps: at width 4, a U of 0.5 gives 1.5, an even mix of
        // columns 1 and 2. Coordinates outside 0 to 1 repeat the edge texel.
        float fx = Math.Clamp(uv.X * s.Width - 0.5f, 0f, s.Width - 1f), fy = Math.Clamp(uv.Y * s.Height - 0.5f, 0f, s.Height - 1f);
        int x = (int)fx, y = (int)fy;
        int x2 = Math.Min(x + 1, s.Width - 1), y2 = Math.Min(y + 1, s.Height - 1);
        float tx = fx - x, ty = fy - y;
        var top = Vector4.Lerp(V(s.Pixels[y * s.Width + x]), V(s.Pixels[y * s.Width + x2]), tx);
        var bottom = Vector4.Lerp(V(s.Pixels[y2 * s.Width + x]), V(s.Pixels[y2 * s.Width + x2]), tx);
        return Vector4.Lerp(top, bottom, ty);
    }

    private static Vector4 V(Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    /// <summary>
    /// Twice the signed area of a, b, p; zero when p is on the line.
    /// </summary>
    private static float Edge(Vector2 a, Vector2 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
