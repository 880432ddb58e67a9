using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The spin wheel's art in the shared style: the face with its coloured segments, a studded golden
/// rim, the hub, the pointer and the prize pictures. Sprites are drawn at the size they are shown;
/// each runtime holds its own (<see cref="Of"/>).
/// </summary>
public static class WheelArt
{
    /// <summary>Edge of the face sprite in pixels; it is shown at one canvas unit a pixel.</summary>
    public const int FaceSize = 880;

    /// <summary>Radius of the segment disc in pixels (the rim lies outside it).</summary>
    public const float DiscRadius = 390f;

    private const float RimWidth = 36f;

    /// <summary>Whether a runtime's host keeps pictures as textures (see <see cref="WheelPictures.ForgetsWithMenu"/>); the game's options set it.</summary>
    internal static readonly RuntimeLocal<bool> Forgetting = new();

    // Each runtime draws, keeps and forgets its own.
    private static readonly RuntimeLocal<WheelPictures> Pictures = new(static r => new WheelPictures(() => Forgetting.Get(r), () => r.UploadPreparer));

    private static readonly Color[] SegmentColors =
    [
        Palette.Danger, Palette.Secondary, Palette.Accent, Palette.Success, Palette.Gem, Palette.CoinDark, Palette.BackgroundTop,
    ];

    /// <summary>Colour of segment <paramref name="index"/> (neighbours always differ; labels carry the prize).</summary>
    public static Color SegmentColor(int index) => SegmentColors[((index % SegmentColors.Length) + SegmentColors.Length) % SegmentColors.Length];

    /// <summary>The wheel pictures of <paramref name="runtime"/> (made on its first call there, on the runtime's thread).</summary>
    public static WheelPictures Of(Runtime runtime) => Pictures.Get(runtime);

    /// <summary>A set of pictures no runtime shows, drawn once and kept (a warm-up without a game of its own).</summary>
    public static WheelPictures Unowned() => new(static () => false, static () => null);

    internal static Sprite BuildFace(int segments, float firstStart)
    {
        const float c = FaceSize / 2f;
        var canvas = new SpriteCanvas(FaceSize, FaceSize);
        float outer = DiscRadius + RimWidth;
        var rim = Shape.Circle(c, c, outer);
        canvas.Shadow(rim, Palette.Shadow, 0f, 10f, 14f);
        canvas.Fill(rim, Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.25f), Palette.CoinDark, c - outer, c + outer));
        canvas.Border(rim, 3f, ArtStyle.Darken(Palette.CoinDark, 0.35f));
        canvas.Fill(Shape.Ring(c, c, DiscRadius + 4f, 8f), ArtStyle.Darken(Palette.CoinDark, 0.3f));

        var disc = Shape.Circle(c, c, DiscRadius);
        float width = 360f / segments;
        for (int i = 0; i < segments; i++)
        {
            float a0 = firstStart + i * width;
            var wedge = Wedge(c, a0, a0 + width, DiscRadius * 1.25f) & disc;
            var color = SegmentColor(i);
            canvas.Fill(wedge, Paint.Radial(ArtStyle.Lighten(color, 0.45f), color, c, c, DiscRadius, DiscRadius * 0.2f));
        }
        // A soft inner shade gives the disc depth, then cream spokes between the segments.
        canvas.Fill(Shape.Ring(c, c, DiscRadius - 14f, 28f), Color.Black.WithAlpha(40), BlendMode.Atop);
        for (int i = 0; i < segments; i++)
        {
            float a = (firstStart + i * width) * MathF.PI / 180f;
            canvas.Fill(Shape.Line(c, c, c + DiscRadius * MathF.Cos(a), c - DiscRadius * MathF.Sin(a), 7f) & disc, Palette.Panel);
        }

        // Studs on the rim, two to a segment: one on each spoke and one mid-segment.
        for (int i = 0; i < segments * 2; i++)
        {
            float a = (firstStart + i * width / 2f) * MathF.PI / 180f;
            float x = c + (DiscRadius + RimWidth / 2f + 2f) * MathF.Cos(a), y = c - (DiscRadius + RimWidth / 2f + 2f) * MathF.Sin(a);
            var stud = Shape.Circle(x, y, 9f);
            canvas.Fill(stud, Paint.Radial(Color.White, Palette.AccentLight, x - 2f, y - 2f, 10f));
            canvas.Border(stud, 1.5f, ArtStyle.Darken(Palette.CoinDark, 0.2f));
        }
        return canvas.ToSprite("wheel/face");
    }

    // A sector as a polygon reaching past the disc; intersect it with the disc. Angles in degrees, y up.
    private static Shape Wedge(float c, float a0, float a1, float reach)
    {
        var points = new List<System.Numerics.Vector2> { new(c, c) };
        const int steps = 4;
        for (int k = 0; k <= steps; k++)
        {
            float a = (a0 + (a1 - a0) * k / steps) * MathF.PI / 180f;
            points.Add(new(c + reach * MathF.Cos(a), c - reach * MathF.Sin(a)));
        }
        // Points in screen space (y down) wind clockwise here; the polygon takes either order.
        return Shape.Polygon(points.ToArray());
    }

    internal static Sprite BuildHub()
    {
        const int size = 180;
        const float c = size / 2f;
        var canvas = new SpriteCanvas(size, size);
        var boss = Shape.Circle(c, c, 78f);
        canvas.Shadow(boss, Palette.Shadow, 0f, 6f, 8f);
        canvas.Fill(boss, Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.3f), Palette.CoinDark, c - 78f, c + 78f));
        canvas.Border(boss, 3f, ArtStyle.Darken(Palette.CoinDark, 0.35f));
        var face = Shape.Circle(c, c - 2f, 62f);
        canvas.Fill(face, Paint.Radial(ArtStyle.Lighten(Palette.Coin, 0.5f), Palette.Coin, c - 14f, c - 20f, 70f));
        ArtStyle.DrawStar(canvas, c, c - 2f, 40f, Palette.Danger, Palette.DangerDark);
        canvas.Fill(Shape.Ellipse(c - 22f, c - 36f, 22f, 10f).Rotate(-25f, c - 22f, c - 36f), Color.White.WithAlpha(120), BlendMode.Atop);
        return canvas.ToSprite("wheel/hub");
    }

    internal static Sprite BuildPointer()
    {
        const int w = 120, h = 170;
        var canvas = new SpriteCanvas(w, h);
        var head = Shape.Circle(60f, 56f, 48f);
        var tip = Shape.RoundedPolygon(6f, new(22f, 74f), new(98f, 74f), new(60f, 160f));
        var pin = head | tip;
        canvas.Shadow(pin, Palette.Shadow, 0f, 6f, 7f);
        canvas.Fill(pin, ArtStyle.Darken(Palette.DangerDark, 0.1f));
        var face = pin.Inflate(-5f);
        canvas.Fill(face, Paint.Vertical(ArtStyle.Lighten(Palette.Danger, 0.35f), Palette.Danger, 8f, 160f));
        canvas.InnerHighlight(face, Color.White.WithAlpha(110), 4f);
        var gem = Shape.Circle(60f, 54f, 20f);
        canvas.Fill(gem, Paint.Radial(Color.White, Palette.AccentLight, 54f, 48f, 22f));
        canvas.Border(gem, 2f, Palette.CoinDark);
        return canvas.ToSprite("wheel/pointer");
    }

    internal static Sprite BuildCoinPile(int coins)
    {
        const int size = 256;
        var canvas = new SpriteCanvas(size, size);
        coins = Math.Clamp(coins, 1, 5);
        // Rows from the bottom: 1 → [1], 2 → [2], 3 → [2, 1], 4 → [3, 1], 5 → [3, 2].
        int[] rows = coins switch
        {
            1 => [1],
            2 => [2],
            3 => [2, 1],
            4 => [3, 1],
            _ => [3, 2],
        };
        float radius = coins == 1 ? 92f : coins == 2 ? 68f : 52f;
        float baseY = coins == 1 ? 128f : 256f - radius - 26f;
        for (int r = 0; r < rows.Length; r++)
        {
            int n = rows[r];
            float y = baseY - r * radius * 1.25f;
            for (int k = 0; k < n; k++)
            {
                float x = 128f + (k - (n - 1) / 2f) * radius * 1.55f;
                DrawCoin(canvas, x, y, radius);
            }
        }
        return canvas.ToSprite("wheel/coins-" + coins.ToString(CultureInfo.InvariantCulture));
    }

    private static void DrawCoin(SpriteCanvas canvas, float x, float y, float r)
    {
        var outer = Shape.Circle(x, y, r);
        canvas.Shadow(outer, Palette.Shadow, 0f, r * 0.08f, r * 0.12f);
        canvas.Fill(outer, Palette.CoinDark);
        canvas.Border(outer, MathF.Max(1.5f, r * 0.04f), ArtStyle.Darken(Palette.CoinDark, 0.25f));
        var face = Shape.Circle(x, y - r * 0.08f, r * 0.88f);
        canvas.Fill(face, Paint.Vertical(ArtStyle.Lighten(Palette.Coin, 0.35f), Palette.Coin, y - r, y + r));
        canvas.Fill(Shape.Ring(x, y - r * 0.08f, r * 0.68f, r * 0.08f), Palette.CoinDark.WithAlpha(150));
        ArtStyle.DrawStar(canvas, x, y - r * 0.08f, r * 0.4f, ArtStyle.Lighten(Palette.Coin, 0.2f), Palette.CoinDark);
        canvas.Fill(Shape.Ellipse(x - r * 0.35f, y - r * 0.45f, r * 0.3f, r * 0.14f).Rotate(-35f, x - r * 0.35f, y - r * 0.45f), Color.White.WithAlpha(140), BlendMode.Atop);
    }
}
