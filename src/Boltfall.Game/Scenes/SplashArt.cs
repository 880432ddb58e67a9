/*
 * Paints the splash logo in code, once, and hands it out as a cached sprite. Each board is painted
 * on its own square canvas, already tilted, then copied onto the logo canvas by its centre, while
 * the lifted screw is painted straight onto the logo. Later paint covers earlier paint, so the
 * order of calls decides what lies in front. Coordinates are pixels with y growing downwards.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Scenes;

/// <summary>
/// The title art of the splash and loading screens: a wooden board pinned by two screws, a
/// second board swinging loose from its last screw, and a lifted screw above its empty hole.
/// </summary>
internal static class SplashArt
{
    /// <summary>
    /// 4:3, the same ratio as the 800 by 600 image the splash scene shows it in, so scaling does
    /// not distort it.
    /// </summary>
    private const int Width = 576;
    private const int Height = 432;

    /// <summary>
    /// Build runs on the first read of Logo; later reads get the same sprite.
    /// </summary>
    private static readonly Lazy<Sprite> logo = new(Build);

    public static Sprite Logo => logo.Value;

    private static Sprite Build()
    {
        var c = new SpriteCanvas(Width, Height);
        // The loose board hangs from its right-hand screw, behind the pinned one.
        DrawCentred(c, Plank(300, 92, -30f, holeLeft: true, screwLeft: false), new Vector2(322, 282));
        // This piece is 604 square, larger than the logo, so its corner lands at (-14, -182); only
        // its empty margin falls outside.
        DrawCentred(c, Plank(420, 104, -5f, holeLeft: false, screwLeft: true), new Vector2(288, 120));
        LiftedScrew(c, new Vector2(132, 236));
        return c.ToSprite("art/splash-logo");
    }

    private static void DrawCentred(SpriteCanvas target, SpriteCanvas piece, Vector2 centre) =>
        target.Draw(piece, (int)(centre.X - piece.Width / 2f), (int)(centre.Y - piece.Height / 2f));

    /// <summary>A board with grain, a screw at its left end and at its right end either a screw or an empty hole.</summary>
    private static SpriteCanvas Plank(int length, int thickness, float degrees, bool holeLeft, bool screwLeft)
    {
        // A tilted board never spans more than length + thickness, so 80 leaves at least 40 a side
        // for the shadow.
        int size = length + thickness + 80;
        var c = new SpriteCanvas(size, size);
        float cx = size / 2f, cy = size / 2f;
        var body = Shape.RoundedRect(cx - length / 2f, cy - thickness / 2f, length, thickness, thickness * 0.34f).Rotate(degrees, cx, cy);
        c.Shadow(body, Palette.Shadow, 0f, 8f, 10f);
        c.Fill(body, Palette.WoodDark);
        var face = body.Inflate(-5f);
        c.Fill(face, Paint.Vertical(Palette.WoodLight, Palette.Wood, cy - thickness / 2f, cy + thickness / 2f));
        for (int i = 0; i < 4; i++)
        {
            float y = cy - thickness * 0.28f + i * thickness * 0.19f;
            float wobble = (i % 2 == 0 ? 1 : -1) * 10f;
            var grain = Shape.Line(cx - length * 0.42f + wobble, y, cx + length * 0.4f - wobble, y + 3f, 2.2f).Rotate(degrees, cx, cy);
            c.Fill(grain, Palette.WoodGrain.WithAlpha(70), BlendMode.Atop);
        }
        c.InnerHighlight(face, Color.White.WithAlpha(90), 5f);
        c.InnerShade(face, Palette.WoodGrain.WithAlpha(90), 5f);

        // The fittings are painted after the tilt, so their centres must be turned by the same
        // angle as the board.
        var left = Rotate(new Vector2(cx - length / 2f + thickness * 0.55f, cy), degrees, cx, cy);
        var right = Rotate(new Vector2(cx + length / 2f - thickness * 0.55f, cy), degrees, cx, cy);
        float r = thickness * 0.27f;
        // The hole goes first: with holeLeft and screwLeft false and true, the right screw then
        // covers it except for a 3 pixel rim, giving two screws. With true and false, the left end
        // stays empty.
        Hole(c, holeLeft ? left : right, r);
        Screw(c, screwLeft ? left : right, r, 20f);
        if (screwLeft)
            Screw(c, right, r, -35f);
        else
            Hole(c, left, r);
        return c;
    }

    private static void Hole(SpriteCanvas c, Vector2 at, float radius)
    {
        c.Fill(Shape.Circle(at.X, at.Y, radius + 3f), Palette.WoodDark);
        c.Fill(Shape.Circle(at.X, at.Y, radius), Paint.Vertical(Palette.WoodGrain, Palette.TextDark, at.Y - radius, at.Y + radius));
    }

    private static void Screw(SpriteCanvas c, Vector2 at, float radius, float slotDegrees)
    {
        var head = Shape.Circle(at.X, at.Y, radius);
        c.Shadow(head, Palette.Shadow, 0f, 4f, 4f);
        c.Fill(head, Palette.SteelDark);
        c.Fill(head.Inflate(-3f), Paint.Vertical(Color.White, Palette.Steel, at.Y - radius, at.Y + radius));
        var slot = Shape.RoundedRect(at.X - radius * 0.62f, at.Y - 3.5f, radius * 1.24f, 7f, 3.5f);
        // Joining both slots into one shape makes the cross, here at 20 and 110 degrees for a
        // slotDegrees of 20.
        c.Fill(slot.Rotate(slotDegrees, at.X, at.Y) | slot.Rotate(slotDegrees + 90f, at.X, at.Y), Palette.SteelDark);
    }

    private static void LiftedScrew(SpriteCanvas c, Vector2 at)
    {
        // Motion marks under the screw show it rising.
        for (int i = -1; i <= 1; i++)
            c.Fill(Shape.Capsule(new Vector2(at.X + i * 18f, at.Y + 76f + Math.Abs(i) * 6f), new Vector2(at.X + i * 18f, at.Y + 100f), 4f), Color.White.WithAlpha(170));
        var shaft = Shape.RoundedRect(at.X - 10f, at.Y, 20f, 64f, 6f) | Shape.Polygon(new(at.X - 10f, at.Y + 60f), new(at.X + 10f, at.Y + 60f), new(at.X, at.Y + 74f));
        c.Shadow(shaft, Palette.Shadow, 0f, 4f, 4f);
        c.Fill(shaft, Palette.SteelDark);
        c.Fill(shaft.Inflate(-3f), Paint.Vertical(Palette.Steel, Palette.SteelDark, at.Y, at.Y + 74f));
        // Atop keeps the slanted thread lines from spilling past the painted shaft.
        for (int i = 0; i < 4; i++)
            c.Fill(Shape.Line(at.X - 10f, at.Y + 22f + i * 11f, at.X + 10f, at.Y + 28f + i * 11f, 3f), Palette.SteelDark, BlendMode.Atop);
        // Painted last so the head hides the top 30 pixels of the shaft.
        Screw(c, at, 30f, 10f);
    }

    /// <summary>
    /// With y downwards a negative angle lifts the right end: at -30 degrees a point 100 right of
    /// the centre moves to about 87 right and 50 up.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees, float cx, float cy)
    {
        float a = degrees * MathF.PI / 180f;
        var d = p - new Vector2(cx, cy);
        return new Vector2(cx + d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), cy + d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }
}
