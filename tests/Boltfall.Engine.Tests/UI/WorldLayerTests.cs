/*
 * Checks that a WorldLayer redraws world objects inside the canvas, between the elements placed
 * before and after it. The single test puts a sprite and a rich-text label under a world root,
 * hands that root to the layer and inspects one recorded frame. The world pass is recorded before
 * the canvas pass, so the layer's output is taken from the end of the lists.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

public class WorldLayerTests
{
    /// <summary>
    /// The asserts recognise a draw by its texture name, so each sprite gets its own; the pixels
    /// are plain white.
    /// </summary>
    private static Sprite Solid(string name) => new(name, 4, 4, Enumerable.Repeat(Color.White, 16).ToArray());

    [Fact]
    public void World_objects_under_the_root_draw_at_the_layers_place_among_the_canvas_elements()
    {
        var ui = new UiScene();
        var camera = new SceneObject("camera");
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
        var under = Solid("under");
        var world = Solid("world");
        var over = Solid("over");
        ui.Element("under", ui.Canvas, new Vector2(100f)).SceneObject.AddComponent<Image>().Sprite = under;
        // Creation order under the canvas sets the draw order, so the layer has to be made between
        // the two images.
        var layer = ui.Element("layer", ui.Canvas, Vector2.Zero).SceneObject.AddComponent<WorldLayer>();
        ui.Element("over", ui.Canvas, new Vector2(100f)).SceneObject.AddComponent<Image>().Sprite = over;

        var root = new SceneObject("root");
        root.Transform.Position = new Vector3(1f, 2f, 0f);
        new SceneObject("sprite", root.Transform).AddComponent<SpriteRenderer>().Sprite = world;
        var label = new SceneObject("label", root.Transform).AddComponent<RichTextLabel>();
        label.FontSize = 0.5f;
        // The text splits into two runs, a red "$" and a white " 5 <b>"; the unclosed tag is kept
        // as literal text.
        label.Text = "<color=#FF0000>$</color> 5 <b>";
        layer.Root = root.Transform;

        var drawn = ui.Draw();

        var canvasPass = drawn.Draws.Select(d => d.Texture?.Name).TakeLast(3);
        Assert.Equal(["under", "world", "over"], canvasPass);
        // Drawn in the world pass too (hidden under the canvas) and again in the layer.
        Assert.Equal(4, drawn.Texts.Count);
        var layerTexts = drawn.Texts.TakeLast(2).ToArray();
        Assert.Equal(("$", new Color(255, 0, 0)), (layerTexts[0].Text, layerTexts[0].Color));
        Assert.Equal((" 5 <b>", Color.White), (layerTexts[1].Text, layerTexts[1].Color));
        // One world unit covers 192 pixels here, so a font size of 0.5 becomes 96 and half a line
        // is the 48 subtracted below.
        Assert.Equal(0.5f * 192f, layerTexts[0].FontSize, 3);
        // Centred on the root's screen point: x 540 + 192, y 960 − 2 × 192 (screen y down).
        float width = ui.Renderer.MeasureText("$", 96f).X + ui.Renderer.MeasureText(" 5 <b>", 96f).X;
        Assert.Equal(new Vector2(732f - width / 2f, 576f - 48f), layerTexts[0].TopLeft);

        root.SetActive(false);
        // The whole frame is compared this time, so hiding the root has to remove the sprite from
        // the world pass as well as from the layer.
        Assert.Equal(["under", "over"], ui.Draw().Draws.Select(d => d.Texture?.Name));
    }
}
