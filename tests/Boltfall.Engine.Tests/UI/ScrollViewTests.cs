/*
 * Exercises a scrolling list through its normalised position, the wheel, dragging, clipping and
 * tweening. The constructor builds the same viewport, content and twenty button rows for each case
 * and runs one frame, so a test starts from a finished layout scrolled to the top. Input goes in
 * through the host or the runtime's input and takes effect on the next step; results are read from
 * the content's position, the click list or the recorded draws.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class ScrollViewTests
{
    // A 600×850 viewport at the centre (canvas y 535..1385) over 20 rows of 100: 1150 units to scroll.
    private readonly UiScene ui = new();
    private readonly List<string> clicks = new();
    private readonly ScrollRect scroll;
    private readonly RectTransform content;
    private readonly RectTransform viewport;

    public ScrollViewTests()
    {
        using (ui.Runtime.BeginBuild())
        {
            viewport = ui.Element("scroll", ui.Canvas, new Vector2(600f, 850f));
            viewport.SceneObject.AddComponent<Image>().Color = Color.Hex(0x203040);
            content = ui.Element("content", viewport, Vector2.Zero);
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            var list = content.SceneObject.AddComponent<VerticalLayout>();
            list.FitContent = true;
            for (int i = 0; i < 20; i++)
            {
                var row = ui.Button("row" + i, content, new Vector2(0f, 100f), Vector2.Zero, clicks);
                // The row index is stored in the red channel so that the clipping test can tell
                // from the recorded vertices which rows were drawn.
                row.GetComponent<Image>()!.Color = new Color((byte)i, 0, 0);
            }
            scroll = viewport.SceneObject.AddComponent<ScrollRect>();
            scroll.Content = content;
        }
        // One frame lets the layout fit the content to 20 × 100 = 2000 units before anything
        // depends on the scroll range.
        ui.Host.Step();
    }

    /// <summary>
    /// Position 1 is the top and 0 the bottom, so the content's offset is (1 − position) × 1150:
    /// 0.5 gives 575. Values outside 0 to 1 are clamped and read back clamped.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1150f, 0f)]
    [InlineData(0.5f, 575f, 0.5f)]
    [InlineData(-0.3f, 1150f, 0f)]
    [InlineData(1.7f, 0f, 1f)]
    public void Normalised_position_moves_the_content_between_top_and_bottom(float set, float contentY, float reads)
    {
        scroll.VerticalNormalizedPosition = set;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(reads, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void The_wheel_over_the_view_scrolls_it_and_stops_at_the_ends()
    {
        ui.Runtime.Input.SetPointer(UiScene.Centre, false);
        ui.Runtime.Input.AddWheel(-1f);
        ui.Host.Step();
        Assert.Equal(scroll.ScrollSensitivity, content.AnchoredPosition.Y, 3);
        Assert.Equal(1f - scroll.ScrollSensitivity / 1150f, scroll.VerticalNormalizedPosition, 4);

        // Five notches back is more than the one scrolled, so the position has to stop at the top.
        ui.Runtime.Input.AddWheel(5f);
        ui.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        // This point lies outside the viewport (x 240..840, y 535..1385). The list is at the top
        // and could scroll down, so an unchanged position shows that the wheel was ignored.
        ui.Runtime.Input.SetPointer(new Vector2(100f, 100f), false);
        ui.Runtime.Input.AddWheel(-1f);
        ui.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_scrolls_without_clicking_and_a_still_tap_clicks_the_row_under_it()
    {
        ui.Host.PointerDown(UiScene.Centre);
        ui.Host.Step();
        // Past the threshold the press becomes a drag; the content then follows the pointer.
        ui.Host.PointerDown(UiScene.Centre + new Vector2(0f, 30f));
        ui.Host.Step();
        ui.Host.PointerDown(UiScene.Centre + new Vector2(0f, 230f));
        ui.Host.Step();
        ui.Host.PointerUp(UiScene.Centre + new Vector2(0f, 230f));
        ui.Host.Step();
        // The pointer moved 230, but the first 30 only turned the press into a drag, so the
        // content moves by the remaining 200.
        Assert.Equal(200f, content.AnchoredPosition.Y, 3);
        Assert.Empty(clicks);

        // The centre is 425 below the viewport's top: 625 into the content, row 6.
        ui.Host.Tap(UiScene.Centre);
        Assert.Equal(new[] { "row6" }, clicks);
    }

    /// <summary>
    /// At the top, content 0..850 is visible and row 8 (800..900) is cut by the edge but still
    /// drawn. At the bottom, 1150..2000 is visible, so row 10 ends too early at 1100 and row 11 is
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, 8)]
    [InlineData(0f, 11, 19)]
    public void The_viewport_clips_the_rows_and_rows_out_of_view_are_not_drawn(float position, int first, int last)
    {
        scroll.VerticalNormalizedPosition = position;
        var drawn = ui.Draw();
        var clip = viewport.Frame.ScreenBounds;
        Assert.Equal(new Rect(240f, 535f, 600f, 850f), clip);
        Assert.All(drawn.Draws, d => Assert.Equal(clip, d.Clip));
        // The first draw is the viewport's own background image, which is not a row.
        var rows = drawn.Draws.Skip(1).Select(d => (int)d.Vertices[0].Color.R).ToArray();
        Assert.Equal(Enumerable.Range(first, last - first + 1), rows);
    }

    [Fact]
    public void A_tween_of_the_position_clamps_at_the_bottom()
    {
        scroll.VerticalPositionTo(-0.2f, 1f).SetDelay(0.5f);
        // Two seconds cover the 0.5 delay and the 1 second tween, so the final value is the one
        // read.
        ui.Host.Advance(2f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(1150f, content.AnchoredPosition.Y, 3);
    }
}
