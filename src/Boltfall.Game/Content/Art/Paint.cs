using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The colour a shape is filled with: solid, a vertical gradient or a radial gradient.</summary>
public readonly struct Paint
{
    private readonly Vector4 from;
    private readonly Vector4 to;
    private readonly Vector2 origin;
    private readonly float extent;
    private readonly float start;
    private readonly byte kind;

    private Paint(Vector4 from, Vector4 to, Vector2 origin, float extent, byte kind, float start = 0f)
    {
        this.start = start;
        this.from = from;
        this.to = to;
        this.origin = origin;
        this.extent = extent;
        this.kind = kind;
    }

    public static Paint Solid(Color color) => new(ToVector(color), ToVector(color), default, 1f, 0);

    /// <summary>From <paramref name="top"/> at row <paramref name="y0"/> to <paramref name="bottom"/> at row <paramref name="y1"/>.</summary>
    public static Paint Vertical(Color top, Color bottom, float y0, float y1) =>
        new(ToVector(top), ToVector(bottom), new Vector2(0f, y0), MathF.Max(y1 - y0, 1e-3f), 1);

    /// <summary>
    /// From <paramref name="inner"/> up to <paramref name="innerRadius"/> to <paramref name="outer"/> at
    /// <paramref name="radius"/>, eased so the falloff has no visible ring.
    /// </summary>
    public static Paint Radial(Color inner, Color outer, float cx, float cy, float radius, float innerRadius = 0f) =>
        new(ToVector(inner), ToVector(outer), new Vector2(cx, cy), MathF.Max(radius - innerRadius, 1e-3f), 2, innerRadius);

    public static implicit operator Paint(Color color) => Solid(color);

    /// <summary>Straight (not premultiplied) RGBA in 0..1 at a pixel position.</summary>
    public Vector4 At(Vector2 p)
    {
        switch (kind)
        {
            case 1:
                return Vector4.Lerp(from, to, Math.Clamp((p.Y - origin.Y) / extent, 0f, 1f));
            case 2:
                float t = Math.Clamp((Vector2.Distance(p, origin) - start) / extent, 0f, 1f);
                return Vector4.Lerp(from, to, t * t * (3f - 2f * t));
            default:
                return from;
        }
    }

    public static Vector4 ToVector(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
}
