/*
 * Checks that a sprite's WorldClip reaches the renderer as a screen rectangle and applies to that
 * sprite's draw alone. One host step draws two sprites into a RecordingRenderer, and only the
 * first may carry a clip, so a clip that leaked into the next draw would show. The unclipped case
 * checks that no clip appears without being asked for.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Tests.Rendering;

public class SpriteClipTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sprite_with_a_world_clip_is_drawn_inside_it_alone(bool clipped)
    {
        var runtime = new Runtime();
        var renderer = new RecordingRenderer();
        var host = new HeadlessHost(runtime) { Renderer = renderer };
        new SceneObject("camera").AddComponent<Camera>();
        var picture = new Sprite("white", 2, 2, Enumerable.Repeat(Color.White, 4).ToArray(), 1f);
        var first = new SceneObject("first").AddComponent<SpriteRenderer>();
        first.Sprite = picture;
        if (clipped)
            first.WorldClip = new Rect(-1f, -2f, 2f, 4f);
        var second = new SceneObject("second").AddComponent<SpriteRenderer>();
        second.Sprite = picture;
        // Puts this sprite after the first, which fixes the order of Draws and makes it the one a
        // leaked clip would hit.
        second.SortingOrder = 1;

        host.Step();

        Assert.Equal(2, renderer.Draws.Count);
        // An empty stack after the frame means that each clip pushed was popped again.
        Assert.Empty(renderer.ClipStack);
        Assert.Null(renderer.Draws[1].Clip);
        if (!clipped)
        {
            Assert.Null(renderer.Draws[0].Clip);
            return;
        }
        var clip = renderer.Draws[0].Clip!.Value;
        var m = runtime.MainCamera!.WorldToRenderScreen;
        // Two opposite corners of the clip, x from -1 to 1 and y from -2 to 2. World y points up
        // and screen y down, so Min and Abs below build the rectangle whichever corner ends up on
        // top.
        var a = Vector2.Transform(new Vector2(-1f, 2f), m);
        var b = Vector2.Transform(new Vector2(1f, -2f), m);
        Assert.Equal(Vector2.Min(a, b).X, clip.X, 3);
        Assert.Equal(Vector2.Min(a, b).Y, clip.Y, 3);
        Assert.Equal(MathF.Abs(b.X - a.X), clip.Width, 3);
        Assert.Equal(MathF.Abs(b.Y - a.Y), clip.Height, 3);
    }
}
