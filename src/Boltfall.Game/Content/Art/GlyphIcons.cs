/*
 * Draws the white button icons. TryDraw builds one combined Shape for the kind, then paints it as
 * a shadow and as a white fill. For a kind without a glyph it returns false with the canvas
 * untouched, and Icons.Build passes that canvas on to ItemIcons.Draw. The helpers only build
 * geometry, joining parts with | and cutting with -, so overlapping parts share one outline and
 * one shadow. Coordinates have y growing downwards.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>White button glyphs on a 128 px grid, each with the same soft shadow.</summary>
internal static class GlyphIcons
{
    private static readonly Color GlyphShadow = Palette.Shadow.WithAlpha(90);

    public static bool TryDraw(IconKind kind, SpriteCanvas c)
    {
        Shape? shape = kind switch
        {
            IconKind.Gear => Gear(),
            IconKind.Pause => Shape.RoundedRect(34, 28, 22, 72, 8) | Shape.RoundedRect(72, 28, 22, 72, 8),
            IconKind.Play => Shape.RoundedPolygon(7f, new(46, 33), new(46, 95), new(98, 64)),
            IconKind.Home => Home(),
            IconKind.Restart => Restart(),
            IconKind.Close => Shape.Line(36, 36, 92, 92, 22) | Shape.Line(92, 36, 36, 92, 22),
            IconKind.Check => Shape.Line(30, 66, 54, 90, 22) | Shape.Line(54, 90, 98, 40, 22),
            IconKind.Plus => Shape.Line(64, 28, 64, 100, 24) | Shape.Line(28, 64, 100, 64, 24),
            IconKind.ArrowLeft => Arrow(left: true),
            IconKind.ArrowRight => Arrow(left: false),
            IconKind.SoundOn => Speaker(10) | Shape.Arc(62, 64, 24, 10, -50, 100) | Shape.Arc(62, 64, 44, 10, -50, 100),
            IconKind.SoundOff => Speaker(10) | Shape.Line(78, 46, 110, 82, 13) | Shape.Line(110, 46, 78, 82, 13),
            IconKind.MusicOn => Note(),
            IconKind.MusicOff => Slashed(Note()),
            IconKind.VibrationOn => Phone() | Waves(),
            IconKind.VibrationOff => Slashed(Phone()),
            IconKind.Question => Question(),
            _ => null,
        };
        if (shape is null)
            return false;
        // The shadow goes down first, so that the white fill covers it wherever the two overlap.
        c.Shadow(shape, GlyphShadow, 0f, 4f, 6f);
        c.Fill(shape, Color.White);
        return true;
    }

    /// <summary>
    /// One tooth at the top, y 14 to 40, is turned about the centre in 45° steps. It overlaps the
    /// disc, whose top is at y = 30, so the teeth join it without a gap.
    /// </summary>
    private static Shape Gear()
    {
        var gear = Shape.Circle(64, 64, 34);
        for (int i = 0; i < 8; i++)
            gear |= Shape.RoundedRect(55, 14, 18, 26, 5).Rotate(i * 45f, 64, 64);
        return gear - Shape.Circle(64, 64, 14);
    }

    /// <summary>
    /// The door reaches y = 108, past the body's end at 106, so the cut is open at the bottom.
    /// </summary>
    private static Shape Home()
    {
        var roof = Shape.RoundedPolygon(5f, new(64, 20), new(108, 60), new(20, 60));
        var chimney = Shape.RoundedRect(82, 26, 14, 30, 3);
        var body = Shape.RoundedRect(32, 52, 64, 54, 7);
        var door = Shape.RoundedRect(54, 74, 20, 34, 6);
        return (roof | chimney | body) - door;
    }

    private static Shape Restart()
    {
        // Angles run clockwise on screen, with -90° at the top. The arc sweeps 285° from -70° to
        // 215°, which leaves a 75° gap across the top for the arrowhead.
        const float cx = 64, cy = 66, r = 32, start = -70f;
        var arc = Shape.Arc(cx, cy, r, 16, start, 285);
        float a = start * MathF.PI / 180f;
        var s = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        var radial = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Backwards along the arc: the arrow turns anticlockwise, into the gap.
        var along = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        // The tip lies 22 px ahead of the arc's start and the base 4 px behind it, so the head
        // overlaps the stroke. Its 40 px base is wider than the 16 px stroke.
        var head = Shape.RoundedPolygon(3f, s + radial * 20f - along * 4f, s + along * 22f, s - radial * 20f - along * 4f);
        return arc | head;
    }

    private static Shape Arrow(bool left)
    {
        // These points make the left arrow; the right one mirrors each x as 128 - x, which moves
        // the tip from x = 20 to 108.
        Vector2[] pts = [new(20, 64), new(62, 24), new(62, 48), new(106, 48), new(106, 80), new(62, 80), new(62, 104)];
        if (!left)
            for (int i = 0; i < pts.Length; i++)
                pts[i] = new Vector2(128 - pts[i].X, pts[i].Y);
        return Shape.RoundedPolygon(5f, pts);
    }

    /// <summary>
    /// x shifts the whole speaker. At x = 10 the cone ends at 62, the centre of the sound waves in
    /// TryDraw, so a different x would pull them apart.
    /// </summary>
    private static Shape Speaker(float x) =>
        Shape.RoundedRect(x + 12, 48, 22, 32, 4) | Shape.RoundedPolygon(4f, new(x + 26, 48), new(x + 52, 26), new(x + 52, 102), new(x + 26, 80));

    private static Shape Note()
    {
        var headA = Shape.Ellipse(42, 92, 16, 12).Rotate(-20, 42, 92);
        var headB = Shape.Ellipse(90, 82, 16, 12).Rotate(-20, 90, 82);
        var stemA = Shape.RoundedRect(48, 32, 10, 62, 3);
        var stemB = Shape.RoundedRect(96, 22, 10, 62, 3);
        var beam = Shape.RoundedPolygon(3f, new(48, 30), new(106, 18), new(106, 38), new(48, 50));
        return headA | headB | stemA | stemB | beam;
    }

    private static Shape Phone()
    {
        var body = Shape.RoundedRect(42, 22, 44, 84, 10);
        var screen = Shape.RoundedRect(49, 32, 30, 56, 4);
        return (body - screen) | Shape.Circle(64, 97, 4);
    }

    /// <summary>
    /// Each arc is centred on 180° or 0°, which makes the sides mirror each other: 145 + 70 / 2 =
    /// 180 and -35 + 70 / 2 = 0.
    /// </summary>
    private static Shape Waves() =>
        Shape.Arc(64, 64, 40, 8, 145, 70) | Shape.Arc(64, 64, 40, 8, -35, 70) |
        Shape.Arc(64, 64, 54, 8, 150, 60) | Shape.Arc(64, 64, 54, 8, -30, 60);

    /// <summary>The glyph crossed by a slash with a clear gap around it.</summary>
    private static Shape Slashed(Shape glyph)
    {
        // The widened slash is cut out before the slash itself is added, leaving 7 px clear on
        // each side. In the other order the cut would remove the slash too.
        var slash = Shape.Line(26, 22, 102, 106, 12);
        return (glyph - slash.Inflate(7f)) | slash;
    }

    private static Shape Question()
    {
        // The hook ends at 175 + 235 = 410°, which is 50°, so the stem starts exactly there. Its
        // radius of 9 is half the hook's thickness of 18; change these numbers together.
        var hook = Shape.Arc(64, 46, 24, 18, 175, 235);
        float a = 50f * MathF.PI / 180f;
        var end = new Vector2(64 + 24 * MathF.Cos(a), 46 + 24 * MathF.Sin(a));
        var stem = Shape.Capsule(end, new Vector2(64, 76), 9) | Shape.Capsule(new Vector2(64, 76), new Vector2(64, 82), 9);
        return hook | stem | Shape.Circle(64, 104, 11);
    }
}
