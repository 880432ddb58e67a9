using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, sized by the sprite's pixels per unit.</summary>
public sealed class SpriteRenderer : Component, IWorldRenderable
{
    private readonly Vertex[] quad = new Vertex[6];

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }

    /// <summary>When set, the sprite is stretched to this world size instead of its own.</summary>
    public Vector2? Size { get; set; }

    /// <summary>When set, the sprite is drawn only inside this world rectangle (axis-aligned, world units).</summary>
    public Rect? WorldClip { get; set; }

    public float Depth => Transform.Position.Z;

    /// <summary>The screen rectangle the sprite covers (unrotated), with its texture's top-left at the rectangle's.</summary>
    public Rect ScreenRect(in Matrix3x2 worldToScreen)
    {
        var size = Size ?? Sprite?.WorldSize ?? Vector2.Zero;
        var min = -size * (Sprite?.Pivot ?? new Vector2(0.5f));
        var m = Transform.LocalToWorld2D * worldToScreen;
        var a = Vector2.Transform(new Vector2(min.X, min.Y + size.Y), m);
        var c = Vector2.Transform(new Vector2(min.X + size.X, min.Y), m);
        return new Rect(MathF.Min(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Abs(c.X - a.X), MathF.Abs(c.Y - a.Y));
    }

    public void Render(IRenderer renderer, in Matrix3x2 worldToScreen)
    {
        if (Sprite is null || Color.A == 0)
            return;
        var size = Size ?? Sprite.WorldSize;
        var min = -size * Sprite.Pivot;
        var max = min + size;
        var m = Transform.LocalToWorld2D * worldToScreen;
        float u0 = FlipX ? 1f : 0f, u1 = FlipX ? 0f : 1f;
        // World y is up, texture v is down: the top edge (max.Y) takes v = 0.
        var a = new Vertex(Vector2.Transform(new Vector2(min.X, max.Y), m), new Vector2(u0, 0f), Color);
        var b = new Vertex(Vector2.Transform(new Vector2(max.X, max.Y), m), new Vector2(u1, 0f), Color);
        var c = new Vertex(Vector2.Transform(new Vector2(max.X, min.Y), m), new Vector2(u1, 1f), Color);
        var d = new Vertex(Vector2.Transform(new Vector2(min.X, min.Y), m), new Vector2(u0, 1f), Color);
        quad[0] = a; quad[1] = b; quad[2] = c;
        quad[3] = a; quad[4] = c; quad[5] = d;
        if (WorldClip is not { } clip)
        {
            renderer.DrawTriangles(Sprite, quad);
            return;
        }
        var p = Vector2.Transform(clip.Min, worldToScreen);
        var q = Vector2.Transform(clip.Max, worldToScreen);
        renderer.PushClip(Rect.FromMinMax(Vector2.Min(p, q), Vector2.Max(p, q)));
        renderer.DrawTriangles(Sprite, quad);
        renderer.PopClip();
    }
}
