using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// A UI image: a sprite (or the override sprite when set), simple, nine-sliced or filled; with no
/// sprite it draws a flat rect of its colour.
/// Fill origin: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom,
/// 1 = right, 2 = top, 3 = left.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Sprite? OverrideSprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }

    /// <summary>Canvas units per sprite pixel of a nine-slice border (1 draws the border at its pixel size).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The sprite drawn: the override when set.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    protected internal override void Draw(IRenderer renderer, in UiFrame frame)
    {
        var color = DrawColor;
        if (color.A == 0)
            return;
        var sprite = ActiveSprite;
        var r = frame.Rect;
        if (PreserveAspect && sprite is not null && Type != ImageType.Sliced)
            r = Fit(r, sprite);
        var v = UiMesh.Buffer(64);
        int n = Type switch
        {
            ImageType.Sliced when sprite is not null && sprite.Border != Vector4.Zero => Sliced(v, frame, r, sprite, color),
            ImageType.Filled => Filled(v, frame, r, color),
            _ => UiMesh.Quad(v, 0, frame, r.X, r.Y, r.XMax, r.YMax, 0f, 1f, 1f, 0f, color),
        };
        if (n > 0)
            renderer.DrawTriangles(sprite, v.AsSpan(0, n));
    }

    /// <summary>The largest rect of the sprite's aspect inside <paramref name="r"/>, centred.</summary>
    private static Rect Fit(Rect r, Sprite sprite)
    {
        float aspect = (float)sprite.Width / sprite.Height;
        if (r.Height <= 0f || r.Width <= 0f)
            return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.Center.X - w / 2f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Center.Y - h / 2f, r.Width, h);
    }

    private int Sliced(Vertex[] v, in UiFrame frame, Rect r, Sprite sprite, Color color)
    {
        var b = sprite.Border * BorderScale;
        float left = b.X, bottom = b.Y, right = b.Z, top = b.W;
        // Borders wider than the rect shrink together, so the corners never overlap.
        if (left + right > r.Width && left + right > 0f)
        {
            float k = r.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > r.Height && bottom + top > 0f)
        {
            float k = r.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { r.X, r.X + left, r.XMax - right, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bottom, r.YMax - top, r.YMax };
        Span<float> us = stackalloc float[] { 0f, sprite.Border.X / sprite.Width, 1f - sprite.Border.Z / sprite.Width, 1f };
        Span<float> vs = stackalloc float[] { 1f, 1f - sprite.Border.Y / sprite.Height, sprite.Border.W / sprite.Height, 0f };
        int n = 0;
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j])
                    continue;
                n = UiMesh.Quad(v, n, frame, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
            }
        }
        return n;
    }

    private int Filled(Vertex[] v, in UiFrame frame, Rect r, Color color)
    {
        float f = fillAmount;
        if (f <= 0f)
            return 0;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.Width * f;
                float x0 = FillOrigin == 1 ? r.XMax - w : r.X;
                return CroppedQuad(v, frame, r, new Rect(x0, r.Y, w, r.Height), color);
            }
            case FillMethod.Vertical:
            {
                float h = r.Height * f;
                float y0 = FillOrigin == 1 ? r.YMax - h : r.Y;
                return CroppedQuad(v, frame, r, new Rect(r.X, y0, r.Width, h), color);
            }
            default:
                return Radial(v, frame, r, f, color);
        }
    }

    private static int CroppedQuad(Vertex[] v, in UiFrame frame, in Rect full, Rect part, Color color)
    {
        var uvMin = UiMesh.Uv(full, part.Min);
        var uvMax = UiMesh.Uv(full, part.Max);
        return UiMesh.Quad(v, 0, frame, part.X, part.Y, part.XMax, part.YMax, uvMin.X, uvMin.Y, uvMax.X, uvMax.Y, color);
    }

    /// <summary>
    /// A pie of the rect from the origin edge's midpoint, swept by <paramref name="f"/> of a turn,
    /// drawn as a triangle fan about the centre. Angles are taken in the rect's normalised square,
    /// so a quarter fill covers a quarter of the rect.
    /// </summary>
    private int Radial(Vertex[] v, in UiFrame frame, in Rect r, float f, Color color)
    {
        float start = (FillOrigin & 3) switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sign = FillClockwise ? -1f : 1f;
        float sweep = f * 360f;

        // Outline of the pie in normalised coordinates: start edge point, corners passed, end edge point.
        Span<Vector2> outline = stackalloc Vector2[6];
        Span<float> cornerDistances = stackalloc float[4];
        int corners = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            float d = Mod360(sign < 0f ? start - corner : corner - start);
            if (d > 0f && d < sweep)
            {
                // Insertion by distance along the sweep.
                int at = corners++;
                while (at > 0 && cornerDistances[at - 1] > d)
                {
                    cornerDistances[at] = cornerDistances[at - 1];
                    at--;
                }
                cornerDistances[at] = d;
            }
        }
        int m = 0;
        outline[m++] = EdgePoint(start);
        for (int k = 0; k < corners; k++)
            outline[m++] = EdgePoint(start + sign * cornerDistances[k]);
        outline[m++] = EdgePoint(start + sign * sweep);

        var centre = r.Center;
        var half = r.Size / 2f;
        var c = Vert(frame, centre, half, Vector2.Zero, color);
        int n = 0;
        for (int k = 0; k + 1 < m; k++)
        {
            v[n++] = c;
            v[n++] = Vert(frame, centre, half, outline[k], color);
            v[n++] = Vert(frame, centre, half, outline[k + 1], color);
        }
        return n;
    }

    private static Vertex Vert(in UiFrame frame, Vector2 centre, Vector2 half, Vector2 normalised, Color color) =>
        new(frame.ToScreen(centre + normalised * half), new Vector2((normalised.X + 1f) / 2f, 1f - (normalised.Y + 1f) / 2f), color);

    /// <summary>Where a ray from the centre at the angle leaves the square [−1, 1]².</summary>
    private static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = 1f / Math.Max(Math.Abs(d.X), Math.Abs(d.Y));
        var p = d * t;
        return new Vector2(Math.Clamp(p.X, -1f, 1f), Math.Clamp(p.Y, -1f, 1f));
    }

    private static float Mod360(float a)
    {
        a %= 360f;
        return a < 0f ? a + 360f : a;
    }
}
