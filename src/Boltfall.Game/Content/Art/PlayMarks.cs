using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>
/// The marks of play drawn over the back board: the glow and shadow under a lifted screw, the soft
/// marker on a hole that can take it, and the red "not here" ring where a tap was refused. Each is
/// drawn at the hole picture's scale (one local unit across at 128 pixels).
/// </summary>
public static class PlayMarks
{
    private const int Size = 192;
    private static readonly SpriteCache Cache = new();

    /// <summary>A warm halo behind a lifted screw; 1.5 local units across.</summary>
    public static Sprite LiftGlow => Cache.Get("play/lift-glow", BuildLiftGlow);

    /// <summary>The soft shadow a lifted screw casts on the board under it.</summary>
    public static Sprite LiftShadow => Cache.Get("play/lift-shadow", BuildLiftShadow);

    /// <summary>The marker on a hole the lifted screw can go to: a light ring with a faint fill.</summary>
    public static Sprite HoleMarker => Cache.Get("play/hole-marker", BuildHoleMarker);

    /// <summary>A red ring crossed by a bar: the answer to a tap that was refused.</summary>
    public static Sprite Refused => Cache.Get("play/refused", BuildRefused);

    private static Sprite BuildLiftGlow()
    {
        var c = new SpriteCanvas(Size, Size);
        float m = Size / 2f;
        c.Fill(Shape.Circle(m, m, m - 2f), Paint.Radial(Palette.AccentLight.WithAlpha(255), Palette.AccentLight.WithAlpha(0), m, m, m - 2f, m * 0.5f));
        return c.ToSprite("play/lift-glow", pixelsPerUnit: WoodArt.HolePixelsPerUnit);
    }

    private static Sprite BuildLiftShadow()
    {
        var c = new SpriteCanvas(Size, Size);
        float m = Size / 2f;
        c.Shadow(Shape.Circle(m, m, 56f), Color.Hex(0x140A04, 200), 0f, 0f, 12f);
        return c.ToSprite("play/lift-shadow", pixelsPerUnit: WoodArt.HolePixelsPerUnit);
    }

    private static Sprite BuildHoleMarker()
    {
        var c = new SpriteCanvas(Size, Size);
        float m = Size / 2f;
        c.Fill(Shape.Circle(m, m, 78f), Paint.Radial(Palette.Success.WithAlpha(0), Palette.Success.WithAlpha(110), m, m, 78f, 50f));
        c.Fill(Shape.Ring(m, m, 74f, 7f), Palette.TextLight.WithAlpha(210));
        c.Fill(Shape.Ring(m, m, 82f, 4f), Palette.Success.WithAlpha(150));
        return c.ToSprite("play/hole-marker", pixelsPerUnit: WoodArt.HolePixelsPerUnit);
    }

    private static Sprite BuildRefused()
    {
        var c = new SpriteCanvas(Size, Size);
        float m = Size / 2f;
        var ring = Shape.Ring(m, m, 70f, 13f);
        var bar = Shape.Line(m - 46f, m + 46f, m + 46f, m - 46f, 13f);
        c.Shadow(ring | bar, Color.Hex(0x2A0806, 140), 0f, 3f, 6f);
        c.Fill(ring | bar, Palette.Danger);
        c.Border(ring | bar, 3f, Palette.DangerDark);
        return c.ToSprite("play/refused", pixelsPerUnit: WoodArt.HolePixelsPerUnit);
    }
}
