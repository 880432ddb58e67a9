/*
 * Checks UI layout arithmetic by building small trees on a headless canvas and comparing the
 * resulting rectangles with hand-worked numbers. The expected values imply a canvas of 1080×1920
 * units, origin at the bottom left and y up. UiScene.Element sets only size and position, so tests
 * change anchors and pivot afterwards and read the bounds last. Layout components run either
 * through a host frame or through a direct Apply. xUnit makes a new instance per case, so no tree
 * is shared.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class RectLayoutTests
{
    private readonly UiScene ui = new();

    /// <summary>
    /// Compares to three decimals, since bounds worked out in floats need not match bit for bit.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands at its own fraction of that
    /// span plus the position. Fifth row: 1080 − 100 = 980 wide with the pivot at 540, so x = 540 −
    /// 490 = 50. Sixth row: pivot 0 and position 30 give x = 30.
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, size delta, anchored position → canvas bounds
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200f, 100f, 0f, 0f, 440f, 910f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0f, 0f, 540f, 960f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100f, 50f, 10f, -20f, 10f, 1850f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, 300f, 200f, -40f, 40f, 740f, 40f, 300f, 200f)]
    [InlineData(0f, 0f, 1f, 0.5f, 0.5f, 0.5f, -100f, 0f, 0f, 0f, 50f, 0f, 980f, 960f)]
    [InlineData(0f, 0f, 1f, 0.5f, 0f, 0f, -100f, 0f, 30f, 0f, 30f, 0f, 980f, 960f)]
    public void Anchors_pivot_size_and_position_place_the_rect(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeX, float sizeY, float posX, float posY,
        float x, float y, float w, float h)
    {
        var rt = ui.Element("e", ui.Canvas, new Vector2(sizeX, sizeY), new Vector2(posX, posY));
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        AssertRect(new Rect(x, y, w, h), rt.CanvasBounds);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    public void Stretch_insets_from_every_edge_whatever_the_pivot(float pivotX, float pivotY)
    {
        var rt = ui.Element("e", ui.Canvas, Vector2.Zero);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.SetStretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        AssertRect(new Rect(10f, 20f, 1040f, 1860f), rt.CanvasBounds);
        // Offsets are measured from the anchors, so the right and top insets read back as negative
        // numbers.
        Assert.Equal(new Vector2(10f, 20f), rt.OffsetMin);
        Assert.Equal(new Vector2(-30f, -40f), rt.OffsetMax);
    }

    [Fact]
    public void Children_follow_the_parents_rotation_and_scale_about_its_pivot()
    {
        var parent = ui.Element("parent", ui.Canvas, new Vector2(400f, 200f));
        parent.Transform.LocalRotationZ = 90f;
        var child = ui.Element("child", parent, new Vector2(100f, 50f));
        child.AnchorMin = child.AnchorMax = child.Pivot = Vector2.One;

        // A quarter turn about the centre swaps the extents: 400×200 becomes 200×400 around (540,
        // 960).
        AssertRect(new Rect(440f, 760f, 200f, 400f), parent.CanvasBounds);
        // The parent's top-right corner turns to its top-left.
        AssertRect(new Rect(440f, 1060f, 50f, 100f), child.CanvasBounds);
        // The first point is the middle of the turned child, the second is where that middle would
        // be without the rotation, so the hit test has to follow the turned shape.
        Assert.True(child.Contains(new Vector2(465f, 1110f)));
        Assert.False(child.Contains(new Vector2(690f, 1035f)));

        var scaled = ui.Element("scaled", ui.Canvas, new Vector2(100f, 100f));
        scaled.Pivot = Vector2.Zero;
        scaled.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        AssertRect(new Rect(540f, 960f, 200f, 200f), scaled.CanvasBounds);
    }

    [Fact]
    public void Grid_layout_places_cells_in_rows_and_fits_the_content()
    {
        var content = ui.Element("content", ui.Canvas, new Vector2(1000f, 0f));
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        var grid = content.SceneObject.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(150f, 150f);
        grid.Spacing = new Vector2(20f, 30f);
        grid.Columns = 5;
        grid.Padding = Padding.All(10f);
        grid.FitContent = true;
        var cells = new List<RectTransform>();
        for (int i = 0; i < 30; i++)
            cells.Add(ui.Element("cell" + i, content, new Vector2(10f, 10f)));
        // The frame runs the layout, which replaces the cells' own 10×10 size and the content's
        // zero height.
        ui.Host.Step();

        // Six rows; the 830-unit block is centred in the 980 units inside the padding.
        AssertRect(new Rect(40f, 1920f - 1070f, 1000f, 1070f), content.CanvasBounds);
        // Cell 7 is column 2 of row 1. The 85 is padding 10 plus the margin (980 − 830) / 2 = 75;
        // the 190 is the top padding plus one row pitch of 150 + 30.
        AssertRect(new Rect(40f + 85f + 2 * 170f, 1920f - 190f - 150f, 150f, 150f), cells[7].CanvasBounds);

        grid.BottomToTop = true;
        grid.Apply();
        // Filling from the bottom puts cell 0 on the content's lower edge, 1920 − 1070 = 850, plus
        // the padding.
        AssertRect(new Rect(40f + 85f, 850f + 10f, 150f, 150f), cells[0].CanvasBounds);
    }

    [Fact]
    public void Vertical_layout_stacks_rows_across_the_width()
    {
        var content = ui.Element("content", ui.Canvas, new Vector2(800f, 0f));
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        var list = content.SceneObject.AddComponent<VerticalLayout>();
        list.Spacing = 10f;
        list.Padding = Padding.All(20f);
        list.FitContent = true;
        var rows = new List<RectTransform>();
        for (int i = 0; i < 60; i++)
            rows.Add(ui.Element("row" + i, content, new Vector2(0f, 100f)));
        rows[1].SceneObject.SetActive(false);
        list.Apply();

        // The inactive row takes neither height nor a gap, so 59 rows have 58 gaps: 40 + 5900 +
        // 580 = 6520.
        Assert.Equal(20f + 59 * 100f + 58 * 10f + 20f, content.Size.Y, 3);
        // Row 1 is inactive, so row 3 is the third in the stack.
        AssertRect(new Rect(140f + 20f, 1920f - 20f - 2 * 110f - 100f, 760f, 100f), rows[3].CanvasBounds);
    }

    /// <summary>
    /// The value is clamped to the range before it becomes a fraction of the 400-unit bar: 2.5 of
    /// 10 fills 100, 25 clamps to 10 and fills it all, and 0 clamps to the minimum 5 and fills
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 2.5f, 100f)]
    [InlineData(0f, 10f, 25f, 400f)]
    [InlineData(5f, 15f, 0f, 0f)]
    public void A_slider_stretches_its_fill_to_the_value(float min, float max, float value, float fillWidth)
    {
        var bar = ui.Element("bar", ui.Canvas, new Vector2(400f, 40f));
        var fill = ui.Element("fill", bar, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var slider = bar.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        Assert.Equal(fillWidth, fill.Size.X, 3);
        Assert.Equal(340f, fill.CanvasBounds.X, 3);

        // Narrowing the range keeps the value inside it.
        slider.MaxValue = min + 1f;
        Assert.InRange(slider.Value, min, min + 1f);
    }
}
