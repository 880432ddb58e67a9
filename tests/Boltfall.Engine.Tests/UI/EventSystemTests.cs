/*
 * Checks which element a pointer reaches and what a button does about it, through a headless UI
 * scene with its centre at (540, 960) and y upwards. Buttons made by the scene helper add their
 * name to the shared click list, so the list shows both who was hit and in which order. Pointer
 * changes made through the host or the input take effect in a following Step, which is why the
 * tests step before they look at a state.
 */
using System.Numerics;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class EventSystemTests
{
    private readonly UiScene ui = new();
    private readonly List<string> clicks = new();

    /// <summary>
    /// The button reaches 60 units above and below the centre. An offset of 500 misses it and 50
    /// still hits, so the third row releases outside, the fourth presses outside, and the last
    /// moves within the button and still clicks.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 1)]
    [InlineData(false, 0f, 0f, 0)]
    [InlineData(true, 0f, 500f, 0)]
    [InlineData(true, 500f, 0f, 0)]
    [InlineData(true, 0f, 50f, 1)]
    public void A_click_is_a_press_and_release_over_the_same_interactable_button(bool interactable, float pressDy, float releaseDy, int expected)
    {
        var b = ui.Button("ok", ui.Canvas, new Vector2(300f, 120f), Vector2.Zero, clicks);
        b.Interactable = interactable;
        ui.PressRelease(UiScene.Centre + new Vector2(0f, pressDy), UiScene.Centre + new Vector2(0f, releaseDy));
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void Listeners_run_in_order_and_the_press_is_known_to_be_over_ui()
    {
        var b = ui.Button("ok", ui.Canvas, new Vector2(300f, 120f), Vector2.Zero, clicks);
        b.OnClick.AddListener(() => clicks.Add("second"));

        ui.Host.PointerDown(UiScene.Centre);
        ui.Host.Step();
        Assert.True(ui.Runtime.Input.PointerOverUI);
        Assert.True(ui.Runtime.EventSystem.IsPointerOverUI());
        ui.Host.PointerUp(UiScene.Centre);
        ui.Host.Step();
        Assert.Equal(new[] { "ok", "second" }, clicks);

        // The button spans x 390..690 and y 900..1020, so this point is over no element.
        ui.Host.PointerDown(new Vector2(100f, 100f));
        ui.Host.Step();
        Assert.False(ui.Runtime.Input.PointerOverUI);
    }

    [Fact]
    public void The_top_most_target_wins_by_canvas_order_then_drawing_order()
    {
        // Made first but sorted above the scene's canvas.
        var overlay = ui.NewCanvas("overlay", 5);
        var top = ui.Button("top", overlay, new Vector2(200f, 200f), Vector2.Zero, clicks);
        ui.Button("under", ui.Canvas, new Vector2(300f, 300f), Vector2.Zero, clicks);
        ui.Button("over", ui.Canvas, new Vector2(300f, 300f), Vector2.Zero, clicks);
        var label = ui.Element("label", ui.Canvas, new Vector2(400f, 400f)).SceneObject.AddComponent<TextLabel>();
        label.Text = "not a target";

        // A child draws over its parent, and a parent's later child over its earlier ones.
        var panel = ui.Button("panel", ui.Canvas, new Vector2(500f, 500f), new Vector2(0f, 600f), clicks);
        var inner = ui.Button("inner", panel, new Vector2(200f, 200f), Vector2.Zero, clicks);
        var innerLater = ui.Button("inner later", panel, new Vector2(200f, 200f), Vector2.Zero, clicks);
        var panelPoint = UiScene.Centre + new Vector2(0f, 600f);

        // The winner is switched off between taps, so the list reads as the stacking order from
        // the top down. The label covers the centre too, but takes no tap away from the button
        // below it. The panel spans y 1310..1810, clear of everything at the centre.
        ui.Host.Tap(UiScene.Centre);
        top.SceneObject.SetActive(false);
        ui.Host.Tap(UiScene.Centre);
        ui.Host.Tap(panelPoint);
        innerLater.SceneObject.SetActive(false);
        ui.Host.Tap(panelPoint);
        inner.SceneObject.SetActive(false);
        ui.Host.Tap(panelPoint);
        Assert.Equal(new[] { "top", "over", "inner later", "inner", "panel" }, clicks);
    }

    [Fact]
    public void A_mask_hides_the_part_of_a_child_outside_it_from_the_pointer()
    {
        var viewport = ui.Element("viewport", ui.Canvas, new Vector2(300f, 300f));
        viewport.SceneObject.AddComponent<RectMask>();
        // Spans y 1010..1310; the mask ends at 1110.
        ui.Button("row", viewport, new Vector2(300f, 300f), new Vector2(0f, 200f), clicks);

        // Inside the row but above the mask's edge at 1110, so neither a click nor a pointer over
        // UI may result. The later tap at 1050 lies inside both.
        ui.Host.Tap(new Vector2(540f, 1200f));
        Assert.Empty(clicks);
        Assert.False(ui.Runtime.Input.PointerOverUI);
        ui.Host.Tap(new Vector2(540f, 1050f));
        Assert.Equal(new[] { "row" }, clicks);
    }

    [Fact]
    public void A_rotated_button_is_hit_in_its_own_shape()
    {
        var b = ui.Button("bar", ui.Canvas, new Vector2(400f, 60f), Vector2.Zero, clicks);
        b.Transform.LocalRotationZ = 90f;
        // Turned by 90 degrees, the bar is 60 wide and 400 tall. A point 150 to the right would
        // hit only the unrotated rectangle, and one 150 above only the rotated one.
        ui.Host.Tap(UiScene.Centre + new Vector2(150f, 0f));
        Assert.Empty(clicks);
        ui.Host.Tap(UiScene.Centre + new Vector2(0f, 150f));
        Assert.Equal(new[] { "bar" }, clicks);
    }

    [Fact]
    public void A_blocked_pointer_hits_nothing()
    {
        ui.Button("ok", ui.Canvas, new Vector2(300f, 120f), Vector2.Zero, clicks);
        // Blocked before the press, so the whole gesture happens under the block.
        ui.Runtime.Input.Blocked = true;
        ui.Host.PointerDown(UiScene.Centre);
        ui.Host.Step();
        Assert.False(ui.Runtime.Input.PointerOverUI);
        Assert.False(ui.Runtime.EventSystem.IsPointerOverUI());
        ui.Host.PointerUp(UiScene.Centre);
        ui.Host.Step();
        Assert.Empty(clicks);
    }

    [Fact]
    public void Buttons_show_hover_press_and_disabled_feedback()
    {
        var b = ui.Button("ok", ui.Canvas, new Vector2(300f, 120f), Vector2.Zero, clicks);
        var image = b.GetComponent<Image>()!;
        var rt = b.GetComponent<RectTransform>()!;
        ui.Host.Step();
        Assert.Equal(ButtonState.Normal, b.State);

        ui.Runtime.Input.SetPointer(UiScene.Centre, false);
        ui.Host.Step();
        Assert.Equal(ButtonState.Highlighted, b.State);
        Assert.Equal(b.HighlightedTint, image.Tint);

        ui.Host.PointerDown(UiScene.Centre);
        ui.Host.Step();
        Assert.Equal(ButtonState.Pressed, b.State);
        Assert.Equal(b.PressedTint, image.Tint);
        // The pressed scale shows in the canvas bounds too, so the width shrinks with it and must
        // be back at 300 once the button is released.
        Assert.Equal(300f * b.PressedScale, rt.CanvasBounds.Width, 3);

        ui.Host.PointerUp(UiScene.Centre);
        // Switched off before the Step that handles the release, so the button goes from pressed
        // to disabled without a click.
        b.Interactable = false;
        ui.Host.Step();
        Assert.Equal(ButtonState.Disabled, b.State);
        Assert.Equal(b.DisabledTint, image.Tint);
        Assert.Equal(300f, rt.CanvasBounds.Width, 3);
        Assert.Empty(clicks);
    }
}
