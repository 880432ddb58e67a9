/*
 * Checks the geometry and text that images and labels hand to the renderer, without drawing any
 * pixels. The constructor puts one image into a UI scene, a test changes its settings, and ui.Draw
 * returns the recorded draws and texts to compare. Vertices form a plain triangle list, which
 * Bounds reduces to corners and Area to a covered surface. Text tests switch the image off and add
 * a label to the same object, so they use the same rectangle.
 */
using System.Numerics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class ImageDrawTests
{
    // A 400×100 rect at the centre: x 340..740, y 910..1010 in canvas and in screen units alike.
    private readonly UiScene ui = new();
    private readonly Image image;

    public ImageDrawTests()
    {
        image = ui.Element("image", ui.Canvas, new Vector2(400f, 100f)).SceneObject.AddComponent<Image>();
        image.Sprite = Solid(40, 40);
    }

    private static Sprite Solid(int w, int h, Vector4 border = default) =>
        new("solid", w, h, Enumerable.Repeat(Color.White, w * h).ToArray(), border: border);

    private RecordedDraw DrawOne()
    {
        var draws = ui.Draw().Draws;
        return Assert.Single(draws);
    }

    /// <summary>
    /// Takes the minimum and maximum of x and y separately. An empty sequence makes Aggregate
    /// throw, so there must be at least one point.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Bounds(IEnumerable<Vector2> points) =>
        (points.Aggregate(Vector2.Min), points.Aggregate(Vector2.Max));

    /// <summary>
    /// Adds half the cross product of two edges for each three vertices. The absolute value makes
    /// the winding irrelevant; overlapping triangles would count twice, so a match with the
    /// expected share also speaks against overlap.
    /// </summary>
    private static float Area(Vertex[] v)
    {
        float area = 0f;
        for (int i = 0; i < v.Length; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top, with y
    /// downwards on screen. A quarter of 400 is 100, so the first row keeps x 340..440 and u
    /// 0..0.25, while the second keeps the right end with u 0.75..1.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 340f, 910f, 440f, 1010f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 640f, 910f, 740f, 1010f, 0.75f, 0f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 340f, 960f, 740f, 1010f, 0f, 0.5f, 1f, 1f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 340f, 910f, 740f, 960f, 0f, 0f, 1f, 0.5f)]
    public void Linear_fill_crops_the_quad_and_its_texture(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var draw = DrawOne();
        var (pMin, pMax) = Bounds(draw.Vertices.Select(v => v.Position));
        var (uvMin, uvMax) = Bounds(draw.Vertices.Select(v => v.Uv));
        Assert.Equal(new Vector2(x0, y0), pMin);
        Assert.Equal(new Vector2(x1, y1), pMax);
        Assert.Equal(u0, uvMin.X, 4);
        Assert.Equal(v0, uvMin.Y, 4);
        Assert.Equal(u1, uvMax.X, 4);
        Assert.Equal(v1, uvMax.Y, 4);
    }

    /// <summary>
    /// Origins 0 to 3 start at the bottom, right, top and left. From the bottom, clockwise leads to
    /// the lower left quarter. A side of 0 leaves that axis unchecked, as the product is then 0.
    /// The sweep follows the rectangle's proportions, not true angles: an eighth ends at the corner
    /// and covers 200 × 50 / 2 = 5000, an eighth of 40000.
    /// </summary>
    [Theory]
    // origin, clockwise, amount, share of the rect, the side of the centre it lies on (screen y down)
    [InlineData(0, true, 0.25f, 0.25f, -1, 1)]
    [InlineData(0, false, 0.25f, 0.25f, 1, 1)]
    [InlineData(0, true, 0.125f, 0.125f, -1, 1)]
    [InlineData(1, true, 0.5f, 0.5f, 0, 1)]
    [InlineData(2, false, 0.5f, 0.5f, -1, 0)]
    [InlineData(3, true, 1f, 1f, 0, 0)]
    public void Radial_fill_is_a_fan_over_the_swept_share(int origin, bool clockwise, float amount, float share, int sideX, int sideY)
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var draw = DrawOne();
        Assert.Equal(share * 400f * 100f, Area(draw.Vertices), 1);
        foreach (var v in draw.Vertices)
        {
            var d = v.Position - UiScene.Centre;
            Assert.True(d.X * sideX >= -1e-3f && d.Y * sideY >= -1e-3f, $"vertex {v.Position} off side");
            // The texture follows the geometry: uv is the position within the rect.
            Assert.Equal((v.Position.X - 340f) / 400f, v.Uv.X, 3);
            Assert.Equal((v.Position.Y - 910f) / 100f, v.Uv.Y, 3);
        }
    }

    [Fact]
    public void Empty_fill_draws_nothing()
    {
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0f;
        Assert.Empty(ui.Draw().Draws);
    }

    [Fact]
    public void Sliced_keeps_the_border_at_its_pixel_size()
    {
        image.Type = ImageType.Sliced;
        image.Sprite = Solid(30, 30, new Vector4(10f));
        var draw = DrawOne();
        // Nine patches of two triangles each make 54 vertices.
        Assert.Equal(54, draw.Vertices.Length);
        // The 10-pixel border stays 10 units wide at both ends and only the middle stretches, from
        // 350 to 730. In the texture the same border is 10 of 30 pixels, a third.
        Assert.Equal(new[] { 340f, 350f, 730f, 740f }, draw.Vertices.Select(v => v.Position.X).Distinct().Order());
        Assert.Equal(new[] { 0f, 10f / 30f, 1f - 10f / 30f, 1f }, draw.Vertices.Select(v => v.Uv.X).Distinct().Order());
    }

    [Fact]
    public void Simple_image_keeps_its_aspect_when_asked_and_a_spriteless_one_is_a_flat_tinted_rect()
    {
        image.Sprite = Solid(50, 100);
        image.PreserveAspect = true;
        // At full height the 50×100 sprite is 50 wide, centred on x 540: 515..565.
        var (min, max) = Bounds(DrawOne().Vertices.Select(v => v.Position));
        Assert.Equal(new Vector2(515f, 910f), min);
        Assert.Equal(new Vector2(565f, 1010f), max);

        image.Sprite = null;
        image.Color = Color.Hex(0x336699);
        var flat = DrawOne();
        Assert.Null(flat.Texture);
        Assert.Equal(6, flat.Vertices.Length);
        Assert.All(flat.Vertices, v => Assert.Equal(Color.Hex(0x336699), v.Color));
    }

    [Fact]
    public void A_text_changing_between_one_line_and_several_draws_only_its_current_lines()
    {
        image.Enabled = false;
        var label = image.SceneObject.AddComponent<TextLabel>();
        (string Text, string[] Drawn)[] steps =
        [
            ("05:59", ["05:59"]),
            ("05:58", ["05:58"]),
            ("A\r\nB", ["A", "B"]),
            ("C", ["C"]),
            ("D\nE\rF", ["D", "E\rF"]),
        ];
        foreach (var (text, drawn) in steps)
        {
            label.Text = text;
            Assert.Equal(drawn, ui.Draw().Texts.Select(t => t.Text));
        }
    }

    /// <summary>
    /// "AB" is 40 wide and the two lines take 44 + 40 = 84 of the 100 in height. Centring leaves 8
    /// above, giving 918, and the bottom alignment leaves 16, giving 926; to the right, the line
    /// starts at 740 - 40 = 700.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 340f, 910f)]
    [InlineData(TextAlign.Center, 520f, 918f)]
    [InlineData(TextAlign.BottomRight, 700f, 926f)]
    public void Text_lines_are_aligned_inside_the_rect(TextAlign align, float firstX, float firstY)
    {
        image.Enabled = false;
        var label = image.SceneObject.AddComponent<TextLabel>();
        label.Text = "AB\r\nC";
        label.FontSize = 40f;
        label.Alignment = align;
        label.Shadow = Color.Black;
        var texts = ui.Draw().Texts;

        // Shadow first, then the line; the second line one line (44) lower.
        Assert.Equal(new[] { "AB", "AB", "C", "C" }, texts.Select(t => t.Text));
        Assert.Equal(Color.Black, texts[0].Color);
        Assert.Equal(new Vector2(firstX, firstY), texts[1].TopLeft);
        Assert.Equal(firstY + 44f, texts[3].TopLeft.Y, 3);
        Assert.Equal(40f, texts[1].FontSize);
    }
}
