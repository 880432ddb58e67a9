using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// A small premultiplied-alpha pixel canvas for making sprites in code: anti-aliased shapes from signed
/// distances, gradients, blurred drop shadows and alpha-over compositing. Pixels are top-left origin, y down;
/// a pixel's centre is at (x + 0.5, y + 0.5). Everything is plain float math, so output is deterministic.
/// </summary>
public sealed class SpriteCanvas
{
    private readonly Vector4[] pixels;

    public SpriteCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        pixels = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape with anti-aliased edges.</summary>
    public void Fill(Shape shape, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        if (!Clip(shape.Bounds, 1f, out int x0, out int y0, out int x1, out int y1))
            return;
        for (int y = y0; y < y1; y++)
        {
            int row = y * Width;
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - shape.Distance(p), 0f, 1f) * opacity;
                if (coverage <= 0f)
                    continue;
                Blend(ref pixels[row + x], paint.At(p), coverage, mode);
            }
        }
    }

    /// <summary>Paints a band of <paramref name="thickness"/> just inside the shape's edge.</summary>
    public void Border(Shape shape, float thickness, Paint paint, BlendMode mode = BlendMode.Over) =>
        Fill(shape.InnerBorder(thickness), paint, mode);

    /// <summary>
    /// A soft shadow of the shape, offset and blurred by about <paramref name="blur"/> pixels, painted under
    /// nothing: draw it before the shape itself.
    /// </summary>
    public void Shadow(Shape shape, Color color, float dx, float dy, float blur)
    {
        int pad = (int)MathF.Ceiling(blur * 1.5f) + 2;
        var b = shape.Bounds;
        int mx0 = (int)MathF.Floor(b.X) - pad, my0 = (int)MathF.Floor(b.Y) - pad;
        int mw = (int)MathF.Ceiling(b.XMax) + pad - mx0, mh = (int)MathF.Ceiling(b.YMax) + pad - my0;
        if (mw <= 0 || mh <= 0)
            return;
        var mask = new float[mw * mh];
        for (int y = 0; y < mh; y++)
            for (int x = 0; x < mw; x++)
            {
                var p = new Vector2(mx0 + x + 0.5f, my0 + y + 0.5f);
                mask[y * mw + x] = Math.Clamp(0.5f - shape.Distance(p), 0f, 1f);
            }
        int radius = Math.Max(0, (int)MathF.Round(blur / 2f));
        if (radius > 0)
            BoxBlur(mask, mw, mh, radius, 3);

        var tint = Paint.ToVector(color);
        int ox = mx0 + (int)MathF.Round(dx), oy = my0 + (int)MathF.Round(dy);
        for (int y = 0; y < mh; y++)
        {
            int cy = oy + y;
            if (cy < 0 || cy >= Height)
                continue;
            for (int x = 0; x < mw; x++)
            {
                int cx = ox + x;
                float m = mask[y * mw + x];
                if (cx < 0 || cx >= Width || m <= 0f)
                    continue;
                Blend(ref pixels[cy * Width + cx], tint, m, BlendMode.Over);
            }
        }
    }

    /// <summary>
    /// A light crescent along the shape's top edge, <paramref name="depth"/> pixels deep, painted only on
    /// what is already there: the raised, glossy look of casual buttons.
    /// </summary>
    public void InnerHighlight(Shape shape, Color color, float depth) =>
        Fill(shape - shape.Offset(0f, depth), color, BlendMode.Atop);

    /// <summary>A darker crescent along the shape's bottom edge, painted only on what is already there.</summary>
    public void InnerShade(Shape shape, Color color, float depth) =>
        Fill(shape - shape.Offset(0f, -depth), color, BlendMode.Atop);

    /// <summary>Composites a sprite with its top-left at (x, y), alpha over.</summary>
    public void Draw(Sprite sprite, int x, int y, float opacity = 1f)
    {
        for (int sy = 0; sy < sprite.Height; sy++)
        {
            int cy = y + sy;
            if (cy < 0 || cy >= Height)
                continue;
            for (int sx = 0; sx < sprite.Width; sx++)
            {
                int cx = x + sx;
                var c = sprite.Pixels[sy * sprite.Width + sx];
                if (cx < 0 || cx >= Width || c.A == 0)
                    continue;
                Blend(ref pixels[cy * Width + cx], Paint.ToVector(c), opacity, BlendMode.Over);
            }
        }
    }

    /// <summary>Composites another canvas with its top-left at (x, y), alpha over.</summary>
    public void Draw(SpriteCanvas source, int x, int y, float opacity = 1f)
    {
        for (int sy = 0; sy < source.Height; sy++)
        {
            int cy = y + sy;
            if (cy < 0 || cy >= Height)
                continue;
            for (int sx = 0; sx < source.Width; sx++)
            {
                int cx = x + sx;
                var s = source.pixels[sy * source.Width + sx] * opacity;
                if (cx < 0 || cx >= Width || s.W <= 0f)
                    continue;
                ref var d = ref pixels[cy * Width + cx];
                d = s + d * (1f - s.W);
            }
        }
    }

    /// <summary>The straight-alpha colour of a pixel.</summary>
    public Color GetPixel(int x, int y) => ToColor(pixels[y * Width + x]);

    /// <summary>
    /// The canvas as a sprite. Fully transparent pixels take the colour of their painted neighbours so that
    /// filtered edges do not darken when drawn with straight alpha.
    /// </summary>
    public Sprite ToSprite(string name, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var straight = new Vector4[pixels.Length];
        var painted = new bool[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.W > 0.5f / 255f)
            {
                straight[i] = new Vector4(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
                painted[i] = true;
            }
        }
        BleedEdges(straight, painted, 2);
        var result = new Color[pixels.Length];
        for (int i = 0; i < result.Length; i++)
        {
            var s = straight[i];
            result[i] = new Color(ToByte(s.X), ToByte(s.Y), ToByte(s.Z), ToByte(s.W));
        }
        return new Sprite(name, Width, Height, result, pixelsPerUnit, pivot, border);
    }

    // Bled pixels keep alpha 0: only their colour is borrowed.
    private void BleedEdges(Vector4[] straight, bool[] painted, int passes)
    {
        var next = new bool[painted.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            Array.Copy(painted, next, painted.Length);
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    int i = y * Width + x;
                    if (painted[i])
                        continue;
                    var sum = Vector3.Zero;
                    int n = 0;
                    for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                        for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                        {
                            int j = ny * Width + nx;
                            if (!painted[j])
                                continue;
                            sum += new Vector3(straight[j].X, straight[j].Y, straight[j].Z);
                            n++;
                        }
                    if (n == 0)
                        continue;
                    var c = sum / n;
                    straight[i] = new Vector4(c, 0f);
                    next[i] = true;
                }
            Array.Copy(next, painted, painted.Length);
        }
    }

    private static void Blend(ref Vector4 dst, Vector4 straight, float coverage, BlendMode mode)
    {
        float a = straight.W * coverage;
        var src = new Vector4(straight.X * a, straight.Y * a, straight.Z * a, a);
        switch (mode)
        {
            case BlendMode.Over:
                dst = src + dst * (1f - a);
                break;
            case BlendMode.Atop:
                float da = dst.W;
                dst = new Vector4(src.X * da + dst.X * (1f - a), src.Y * da + dst.Y * (1f - a), src.Z * da + dst.Z * (1f - a), da);
                break;
            case BlendMode.Erase:
                dst *= 1f - a;
                break;
        }
    }

    private bool Clip(Rect bounds, float pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(bounds.X - pad));
        y0 = Math.Max(0, (int)MathF.Floor(bounds.Y - pad));
        x1 = Math.Min(Width, (int)MathF.Ceiling(bounds.XMax + pad));
        y1 = Math.Min(Height, (int)MathF.Ceiling(bounds.YMax + pad));
        return x0 < x1 && y0 < y1;
    }

    private static void BoxBlur(float[] data, int w, int h, int radius, int passes)
    {
        var tmp = new float[data.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            BlurLine(data, tmp, w, h, radius, horizontal: true);
            BlurLine(tmp, data, w, h, radius, horizontal: false);
        }
    }

    private static void BlurLine(float[] src, float[] dst, int w, int h, int radius, bool horizontal)
    {
        int lines = horizontal ? h : w, length = horizontal ? w : h;
        int step = horizontal ? 1 : w, lineStep = horizontal ? w : 1;
        float scale = 1f / (2 * radius + 1);
        for (int line = 0; line < lines; line++)
        {
            int start = line * lineStep;
            float sum = 0f;
            for (int i = 0; i <= radius && i < length; i++)
                sum += src[start + i * step];
            for (int i = 0; i < length; i++)
            {
                dst[start + i * step] = sum * scale;
                int add = i + radius + 1, remove = i - radius;
                if (add < length)
                    sum += src[start + add * step];
                if (remove >= 0)
                    sum -= src[start + remove * step];
            }
        }
    }

    private static Color ToColor(Vector4 p) =>
        p.W <= 0f ? Color.Clear : new Color(ToByte(p.X / p.W), ToByte(p.Y / p.W), ToByte(p.Z / p.W), ToByte(p.W));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
