/*
 * Checks moving the focus by keys and pad, first as pure geometry and then in a running UI scene.
 * SpatialNavigation works on a list of rectangles and answers with indices, so its tests need no
 * scene. The others press keys through Press and read the navigator's Focused, RingVisible and
 * Candidates, while the shared click list shows which buttons were triggered. A rule runs through
 * them: while the ring is hidden, a navigation or confirm key only brings it up, and moving or
 * clicking starts with the key after it.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class FocusTests
{
    private readonly UiScene ui = new();
    private readonly List<string> clicks = new();

    // A 3×3 grid of 100-unit tiles 200 apart round the centre, and a wide bar under it:
    //   a b c
    //   d e f
    //   g h i
    //   [ wide ]
    private static readonly string[] Names = ["a", "b", "c", "d", "e", "f", "g", "h", "i", "wide"];

    /// <summary>
    /// The order must match Names, since tests turn an index into a name. Y grows upwards, so the
    /// first row has the greatest Y. Tile e is at 540, 960 and the bar covers x 290..790, reaching
    /// under all three columns.
    /// </summary>
    private static List<Rect> Layout()
    {
        var rects = new List<Rect>();
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                rects.Add(new Rect(340f + 200f * col, 1160f - 200f * row, 100f, 100f));
        rects.Add(new Rect(290f, 500f, 500f, 120f));
        return rects;
    }

    /// <summary>
    /// A null stands for a negative result: there is nothing that way, and directions do not wrap.
    /// From the bar's centre at x 540, up leads to h (centre 590) rather than g (390) or i (790).
    /// </summary>
    [Theory]
    [InlineData("e", "up", "b")]
    [InlineData("e", "down", "h")]
    [InlineData("e", "left", "d")]
    [InlineData("e", "right", "f")]
    [InlineData("a", "left", null)]
    [InlineData("a", "up", null)]
    [InlineData("g", "down", "wide")]
    [InlineData("i", "down", "wide")]
    [InlineData("wide", "up", "h")]
    [InlineData("c", "down", "f")]
    [InlineData("f", "left", "e")]
    public void A_direction_reaches_the_nearest_rectangle_that_way_keeping_to_the_row_or_column(string from, string direction, string? expected)
    {
        var dir = direction switch
        {
            "up" => Vector2.UnitY,
            "down" => -Vector2.UnitY,
            "left" => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        int next = SpatialNavigation.Step(Layout(), Array.IndexOf(Names, from), dir);
        Assert.Equal(expected, next < 0 ? null : Names[next]);
    }

    [Fact]
    public void Tab_walks_rows_from_the_top_left_to_right_and_wraps()
    {
        var rects = Layout();
        // A tile a little out of line still reads as part of its row.
        rects[1] = rects[1] with { Y = rects[1].Y + 30f };
        var order = SpatialNavigation.ReadingOrder(rects).Select(i => Names[i]);
        Assert.Equal("a b c d e f g h i wide", string.Join(' ', order));
        Assert.Equal("a", Names[SpatialNavigation.Cycle(rects, Array.IndexOf(Names, "wide"), backwards: false)]);
        Assert.Equal("wide", Names[SpatialNavigation.Cycle(rects, 0, backwards: true)]);
    }

    [Fact]
    public void The_first_key_shows_the_ring_on_the_default_then_keys_move_and_enter_clicks()
    {
        var left = ui.Button("left", ui.Canvas, new Vector2(200f, 120f), new Vector2(-300f, 0f), clicks);
        var play = ui.Button("play", ui.Canvas, new Vector2(200f, 120f), Vector2.Zero, clicks);
        ui.Button("right", ui.Canvas, new Vector2(200f, 120f), new Vector2(300f, 0f), clicks);
        // Only the default needs a Focusable here; the other buttons can be focused without one.
        play.SceneObject.AddComponent<Focusable>().IsDefault = true;
        ui.Host.Step();
        var focus = ui.Runtime.Focus;
        Assert.False(focus.RingVisible);

        // Left only shows the ring on the default button and does not yet move to the left one.
        Press(Key.Left);
        Assert.True(focus.RingVisible);
        Assert.Same(play, focus.Focused);

        // A moves like the left arrow. Enter then clicks "left", the pad moves back to "play", and
        // Space clicks that.
        Press(Key.A);
        Assert.Same(left, focus.Focused);
        Press(Key.Enter);
        Press(Key.PadRight);
        Press(Key.Space);
        Assert.Equal(new[] { "left", "play" }, clicks);
    }

    [Fact]
    public void Moving_the_pointer_hides_the_ring_and_the_next_key_shows_it_on_what_is_nearest_the_pointer()
    {
        ui.Button("left", ui.Canvas, new Vector2(200f, 120f), new Vector2(-300f, 0f), clicks);
        var right = ui.Button("right", ui.Canvas, new Vector2(200f, 120f), new Vector2(300f, 0f), clicks);
        // Where the pointer rests when the window opens is no movement.
        ui.Host.PointerUp(UiScene.Centre);
        ui.Host.Step();
        var focus = ui.Runtime.Focus;
        Press(Key.Down);
        Assert.True(focus.RingVisible);

        // This point is inside the right button, which spans 200..400 beside the centre. No press
        // came before, so the release is just a movement and clicks nothing.
        ui.Host.PointerUp(UiScene.Centre + new Vector2(280f, 40f));
        ui.Host.Step();
        Assert.False(focus.RingVisible);
        Assert.Empty(clicks);

        // Even Enter only shows the ring here; a click would be a press on something the user had
        // not seen focused.
        Press(Key.Enter);
        Assert.True(focus.RingVisible);
        Assert.Same(right, focus.Focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_panel_over_buttons_takes_the_focus_and_gives_it_back_when_closed()
    {
        var under = ui.Button("under", ui.Canvas, new Vector2(200f, 120f), new Vector2(0f, -400f), clicks);
        var panel = ui.Element("panel", ui.Canvas, new Vector2(1080f, 1920f));
        // The image makes the panel cover the whole canvas for the pointer, which takes the button
        // beneath it out of the candidates.
        panel.SceneObject.AddComponent<Image>();
        var ok = ui.Button("ok", panel, new Vector2(300f, 120f), Vector2.Zero, clicks);
        ui.Host.Step();
        var focus = ui.Runtime.Focus;

        Press(Key.Tab);
        Assert.Same(ok, focus.Focused);
        Assert.DoesNotContain(focus.Candidates(), c => c.Target == under);
        Press(Key.Up);
        Assert.Same(ok, focus.Focused);

        panel.SceneObject.SetActive(false);
        // The focused button is gone with its panel, and one Step without a key is enough for the
        // focus to pass to the button that can be reached again.
        ui.Host.Step();
        Assert.Same(under, focus.Focused);
        Press(Key.PadSouth);
        Assert.Equal(new[] { "under" }, clicks);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        for (int i = 0; i < 6; i++)
            ui.Button("b" + i, ui.Canvas, new Vector2(120f, 100f), new Vector2(-450f + 180f * i, 0f), clicks);
        ui.Host.Step();
        var focus = ui.Runtime.Focus;
        // The first press shows the ring, and the next two bring it to the left end of the row.
        Press(Key.Left);
        Press(Key.Left);
        Press(Key.Left);
        Assert.Equal("b0", focus.Focused!.SceneObject.Name);

        // The key goes down once and stays down, so the first Step moves by one button and later
        // moves come from repeating.
        ui.Runtime.Input.SetKey(Key.Right, true);
        ui.Host.Step();
        Assert.Equal("b1", focus.Focused!.SceneObject.Name);
        ui.Host.Advance(FocusNavigator.RepeatDelay - 0.05f);
        Assert.Equal("b1", focus.Focused!.SceneObject.Name);
        // This passes the delay and two intervals: one repeat at the end of the delay and one
        // after each interval, from b1 to b4.
        ui.Host.Advance(0.05f + 2f * FocusNavigator.RepeatInterval);
        ui.Runtime.Input.SetKey(Key.Right, false);
        ui.Host.Step();
        Assert.Equal("b4", focus.Focused!.SceneObject.Name);
    }

    [Fact]
    public void A_button_scrolled_out_of_its_view_is_reached_and_scrolled_into_view()
    {
        RectTransform viewport, content;
        using (ui.Runtime.BeginBuild())
        {
            viewport = ui.Element("scroll", ui.Canvas, new Vector2(600f, 500f));
            viewport.SceneObject.AddComponent<Image>();
            content = ui.Element("content", viewport, Vector2.Zero);
            // Anchored to the viewport's top edge with the pivot at its own top, the content grows
            // downwards as the layout fits it to the rows. Ten rows of 100 do not fit into 500, so
            // row8 starts out of view.
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = Vector2.One;
            content.Pivot = new Vector2(0.5f, 1f);
            content.SceneObject.AddComponent<VerticalLayout>().FitContent = true;
            for (int i = 0; i < 10; i++)
                ui.Button("row" + i, content, new Vector2(0f, 100f), Vector2.Zero, clicks);
            viewport.SceneObject.AddComponent<ScrollRect>().Content = content;
        }
        ui.Host.Step();
        var focus = ui.Runtime.Focus;
        Press(Key.Down);
        Assert.Equal("row0", focus.Focused!.SceneObject.Name);
        // The first Down showed the ring on row0, so each of these eight moves one row.
        for (int i = 0; i < 8; i++)
            Press(Key.Down);
        Assert.Equal("row8", focus.Focused!.SceneObject.Name);
        // The focus bounds are read after scrolling, so a centre inside the viewport shows that
        // the row was brought into view.
        Assert.True(viewport.CanvasBounds.Contains(focus.FocusBounds.Center));

        Press(Key.Enter);
        Assert.Equal(new[] { "row8" }, clicks);
    }

    [Fact]
    public void A_shortcut_taps_its_button_only_while_a_tap_would_reach_it()
    {
        var drill = ui.Button("drill", ui.Canvas, new Vector2(200f, 120f), new Vector2(0f, -600f), clicks);
        ui.Runtime.Focus.AddShortcut(Key.Q, drill);
        ui.Host.Step();
        Press(Key.Q);
        drill.Interactable = false;
        Press(Key.Q);
        // Made interactable again, so that for the third press only the cover can be the obstacle.
        // Of the three presses just the first may click.
        drill.Interactable = true;
        var cover = ui.Element("cover", ui.Canvas, new Vector2(1080f, 1920f));
        cover.SceneObject.AddComponent<Image>();
        Press(Key.Q);
        Assert.Equal(new[] { "drill" }, clicks);
        Assert.False(ui.Runtime.Focus.RingVisible);
    }

    [Fact]
    public void World_objects_are_focused_through_the_camera_unless_user_interface_lies_over_them()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var screw = new SceneObject("screw");
        screw.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        screw.AddComponent<Focusable>().WorldRadius = 0.3f;
        var hidden = new SceneObject("hidden");
        hidden.Transform.LocalPosition = new Vector3(-1f, -2f, 0f);
        var f = hidden.AddComponent<Focusable>();
        bool allowed = false;
        // The condition is asked when candidates are gathered, so changing the flag below counts
        // at once, without a Step.
        f.When = () => allowed;
        ui.Host.Step();

        var candidates = ui.Runtime.Focus.Candidates();
        var only = Assert.Single(candidates);
        Assert.Equal(cam.WorldToScreenPoint(new Vector3(1f, 2f, 0f)), only.Bounds.Center);
        allowed = true;
        Assert.Equal(2, ui.Runtime.Focus.Candidates().Count);

        var bar = ui.Element("bar", ui.Canvas, new Vector2(1080f, 400f), new Vector2(0f, 960f - cam.WorldToScreenPoint(new Vector3(1f, 2f, 0f)).Y));
        // The canvas centre is at 960, so this offset puts the middle of the bar on the screw's
        // projected point, replacing the position passed to Element. The bar reaches 200 to either
        // side of it, which leaves the other object, four world units lower, uncovered.
        bar.AnchoredPosition = new Vector2(0f, cam.WorldToScreenPoint(new Vector3(1f, 2f, 0f)).Y - 960f);
        bar.SceneObject.AddComponent<Image>();
        Assert.Equal("hidden", Assert.Single(ui.Runtime.Focus.Candidates()).Target.SceneObject.Name);
    }

    [Fact]
    public void Keys_do_nothing_while_the_input_is_blocked()
    {
        ui.Button("ok", ui.Canvas, new Vector2(300f, 120f), Vector2.Zero, clicks);
        ui.Host.Step();
        ui.Runtime.Input.Blocked = true;
        Press(Key.Down);
        Press(Key.Enter);
        Assert.False(ui.Runtime.Focus.RingVisible);
        Assert.Empty(clicks);
    }

    /// <summary>
    /// Holds the key for one frame and releases it in the next. Without the second Step, a
    /// following press of the same key would look like one long hold and not like a new press.
    /// </summary>
    private void Press(Key key)
    {
        ui.Runtime.Input.SetKey(key, true);
        ui.Host.Step();
        ui.Runtime.Input.SetKey(key, false);
        ui.Host.Step();
    }
}
