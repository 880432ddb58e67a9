using System.Numerics;
using System.Runtime.CompilerServices;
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
        pixels = Written<Vector4>(width * height);
    }

    /// <summary>
    /// A zeroed array whose memory has been written. A fresh page from the system that is read first maps
    /// the shared zero page, and the first write then replaces it, which flushes the TLB of every CPU
    /// running this process. Drawing reads each pixel before it writes it, so it did that page by page,
    /// interrupting the window's thread while the splash art is drawn on workers.
    /// </summary>
    private static T[] Written<T>(int length) where T : struct
    {
        var array = GC.AllocateUninitializedArray<T>(length);
        array.AsSpan().Clear();
        return array;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a shape with anti-aliased edges.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, BlendMode mode = BlendMode.Over, float opacity = 1f)
    {
        if (!Clip(shape.Bounds, 1f, out int x0, out int y0, out int x1, out int y1))
            return;
        Span<float> tile = stackalloc float[Tile * Tile];
        for (int ty = y0; ty < y1; ty += Tile)
            for (int tx = x0; tx < x1; tx += Tile)
            {
                int ey = Math.Min(ty + Tile, y1), ex = Math.Min(tx + Tile, x1);
                var state = TileCoverage(shape, tx, ty, ex, ey, tile);
                if (state == TileState.Empty)
                    continue;
                for (int y = ty; y < ey; y++)
                {
                    int row = y * Width;
                    for (int x = tx; x < ex; x++)
                    {
                        float coverage = (state == TileState.Solid ? 1f : tile[(y - ty) * Tile + x - tx]) * opacity;
                        if (coverage > 0f)
                            Blend(ref pixels[row + x], paint.At(new Vector2(x + 0.5f, y + 0.5f)), coverage, mode);
                    }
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
        var mask = Coverage(shape, mx0, my0, mw, mh);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float[] Coverage(Shape shape, int left, int top, int w, int h)
    {
        var mask = Written<float>(w * h);
        Span<float> tile = stackalloc float[Tile * Tile];
        for (int ty = top; ty < top + h; ty += Tile)
            for (int tx = left; tx < left + w; tx += Tile)
            {
                int ey = Math.Min(ty + Tile, top + h), ex = Math.Min(tx + Tile, left + w);
                var state = TileCoverage(shape, tx, ty, ex, ey, tile);
                if (state == TileState.Empty)
                    continue;
                for (int y = ty; y < ey; y++)
                    for (int x = tx; x < ex; x++)
                        mask[(y - top) * w + x - left] = state == TileState.Solid ? 1f : tile[(y - ty) * Tile + x - tx];
            }
        return mask;
    }

    // A shape's distance never changes faster than the point moves, so one sample at a block's centre settles
    // a block wholly inside or outside the edge: 8×8 tiles, then 4×4 quarters, then single pixels.
    private const int Tile = 8;
    private const float TileReach = 4.95f + 0.5f;
    private const float QuarterReach = 2.13f + 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static TileState TileCoverage(Shape shape, int tx, int ty, int ex, int ey, Span<float> tile)
    {
        float d = shape.Distance(new Vector2(tx + Tile / 2f, ty + Tile / 2f));
        if (d >= TileReach)
            return TileState.Empty;
        if (d <= -TileReach)
            return TileState.Solid;
        for (int qy = ty; qy < ey; qy += Tile / 2)
            for (int qx = tx; qx < ex; qx += Tile / 2)
            {
                int qey = Math.Min(qy + Tile / 2, ey), qex = Math.Min(qx + Tile / 2, ex);
                float dq = shape.Distance(new Vector2(qx + Tile / 4f, qy + Tile / 4f));
                for (int y = qy; y < qey; y++)
                    for (int x = qx; x < qex; x++)
                        tile[(y - ty) * Tile + x - tx] = dq >= QuarterReach ? 0f
                            : dq <= -QuarterReach ? 1f
                            : Math.Clamp(0.5f - shape.Distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            }
        return TileState.Mixed;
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
    /// The canvas as a sprite. Fully transparent pixels next to painted ones take their neighbours' colour so
    /// that filtered edges do not darken when drawn with straight alpha.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Sprite ToSprite(string name, Vector4 border = default, Vector2? pivot = null, float pixelsPerUnit = 100f)
    {
        var result = new Color[pixels.Length];
        for (int i = 0; i < pixels.Length; i++)
            result[i] = ToColor(pixels[i]);
        BleedEdges(result);
        return new Sprite(name, Width, Height, result, pixelsPerUnit, pivot, border);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void BleedEdges(Color[] colors)
    {
        // Which pixels have a painted pixel beside them in their row, then in their 3×3 block.
        var nearInRow = new bool[colors.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                nearInRow[i] = colors[i].A != 0 || (x > 0 && colors[i - 1].A != 0) || (x + 1 < Width && colors[i + 1].A != 0);
            }
        var bled = new List<(int Index, Color Color)>();
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                if (colors[i].A != 0 || !(nearInRow[i] || (y > 0 && nearInRow[i - Width]) || (y + 1 < Height && nearInRow[i + Width])))
                    continue;
                int r = 0, g = 0, b = 0, n = 0;
                for (int ny = Math.Max(0, y - 1); ny <= Math.Min(Height - 1, y + 1); ny++)
                    for (int nx = Math.Max(0, x - 1); nx <= Math.Min(Width - 1, x + 1); nx++)
                    {
                        var c = colors[ny * Width + nx];
                        if (c.A == 0)
                            continue;
                        r += c.R;
                        g += c.G;
                        b += c.B;
                        n++;
                    }
                if (n > 0)
                    bled.Add((i, new Color((byte)(r / n), (byte)(g / n), (byte)(b / n), 0)));
            }
        // Applied afterwards so the result does not depend on the scan order.
        foreach (var (index, color) in bled)
            colors[index] = color;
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
        var tmp = Written<float>(data.Length);
        for (int pass = 0; pass < passes; pass++)
        {
            BlurLine(data, tmp, w, h, radius, horizontal: true);
            BlurLine(tmp, data, w, h, radius, horizontal: false);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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

    private enum TileState : byte
    {
        Empty,
        Solid,
        Mixed,
    }

    private static Color ToColor(Vector4 p)
    {
        byte a = ToByte(p.W);
        if (a == 0)
            return Color.Clear;
        float inv = 1f / p.W;
        return new Color(ToByte(p.X * inv), ToByte(p.Y * inv), ToByte(p.Z * inv), a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
