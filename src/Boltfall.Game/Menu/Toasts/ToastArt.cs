using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Menu.Toasts;

/// <summary>The toast's pill: a dark rounded body with a soft shadow, to be drawn as three slices (two caps and a stretched middle).</summary>
public static class ToastArt
{
    /// <summary>Pixels of the sprite's height.</summary>
    public const int Height = 160;

    /// <summary>Pixels of each end cap: half the body's height plus the shadow margin.</summary>
    public const int Cap = 80;

    /// <summary>Pixels of transparent margin above, left and right of the body (the shadow's room).</summary>
    public const int Margin = 16;

    /// <summary>Pixels below the body: the margin plus the shadow's drop.</summary>
    public const int BottomMargin = 24;

    /// <summary>Pixels of the body's height.</summary>
    public const int BodyHeight = Height - Margin - BottomMargin;

    private const int Width = 2 * Cap + 4;

    private static readonly SpriteCache Cache = new();

    public static Sprite Pill => Cache.Get("toast/pill", Build);

    private static Sprite Build()
    {
        var c = new SpriteCanvas(Width, Height);
        float radius = BodyHeight / 2f;
        var body = Shape.RoundedRect(Margin, Margin, Width - 2 * Margin, BodyHeight, radius);
        c.Shadow(body, Color.Hex(0x000000, 120), 0f, 5f, 8f);
        c.Fill(body, Paint.Vertical(Color.Hex(0x313A46, 242), Color.Hex(0x1B2129, 242), Margin, Margin + BodyHeight));
        c.Border(body, 2f, Color.Hex(0xFFFFFF, 34));
        c.InnerHighlight(body.Inflate(-2f), Color.Hex(0xFFFFFF, 22), 5f);
        return c.ToSprite("toast/pill", border: new Vector4(Cap, 0, Cap, 0));
    }
}
