/*
 * Checks the life of a sprite's pixels, which are either given up front or drawn by a callback
 * when first needed. Reading Pixels or calling Prefetch runs the callback, Forget drops pixels
 * that can be drawn again, and ReleasePixels drops them for good. A host passed to Prefetch and
 * Forget is told to prepare or drop its own data, which RecordingHost writes to a list.
 */
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Tests.Rendering;

public class SpriteTests
{
    [Fact]
    public void Released_pixels_are_gone_and_a_read_says_so_by_name()
    {
        var sprite = new Sprite("ui/dot", 2, 1, [Color.White, Color.Black]);
        Assert.True(sprite.HasPixels);
        Assert.Equal(Color.Black, sprite.Pixels[1]);

        sprite.ReleasePixels();

        Assert.False(sprite.HasPixels);
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("ui/dot", e.Message);
        // What the renderer still reads after the upload stays.
        Assert.Equal((2, 1), (sprite.Width, sprite.Height));
    }

    [Fact]
    public void A_sprite_drawn_on_demand_draws_once_for_concurrent_reads_and_again_after_it_was_forgotten()
    {
        int draws = 0;
        var sprite = new Sprite("wheel/face", 2, 1, () =>
        {
            Interlocked.Increment(ref draws);
            // Keeps the drawing running long enough for other readers to arrive meanwhile; without
            // a guard in the sprite they would start drawings of their own and raise the count.
            Thread.Sleep(20);
            return [Color.White, Color.Black];
        });
        Assert.False(sprite.IsDrawn);
        Assert.Equal(0, draws);

        Parallel.For(0, 8, _ => Assert.Equal(Color.Black, sprite.Pixels[1]));
        Assert.Equal(1, draws);

        // True means the pixels were dropped. The callback is kept, so the Prefetch below draws a
        // second time.
        Assert.True(sprite.Forget(null));
        Assert.False(sprite.IsDrawn);
        sprite.Prefetch(null);
        Assert.True(sprite.IsDrawn);
        Assert.Equal(2, draws);

        // Once a host holds it as a texture it stays; once released it is gone for good.
        sprite.NativeHandle = new object();
        Assert.False(sprite.Forget(null));
        sprite.ReleasePixels();
        Assert.False(sprite.HasPixels);
        Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        // After the release a Prefetch does nothing, without a throw or a third drawing, whereas
        // reading Pixels throws.
        sprite.Prefetch(null);
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_host_makes_texture_data_where_a_sprite_is_drawn_ahead_and_drops_it_when_it_is_forgotten()
    {
        var host = new RecordingHost();
        var ahead = new Sprite("wheel/face", 1, 1, () => [Color.White]);
        var fixedPixels = new Sprite("ui/dot", 1, 1, [Color.Black]);

        ahead.Prefetch(host);
        fixedPixels.Prefetch(host);
        Assert.True(ahead.Forget(host));
        // Pixels given up front have no callback to bring them back, so they are not dropped, and
        // the host hears nothing of this sprite in either call.
        Assert.False(fixedPixels.Forget(host));

        Assert.Equal(["prepare wheel/face drawn=True", "drop wheel/face"], host.Calls);
    }

    [Fact]
    public void A_drawing_of_the_wrong_size_is_refused_by_name()
    {
        // A 2 by 2 sprite needs four colours and the callback returns one. The failed result is
        // not kept, so IsDrawn stays false.
        var sprite = new Sprite("wheel/hub", 2, 2, () => [Color.White]);
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("wheel/hub", e.Message);
        Assert.False(sprite.IsDrawn);
    }

    private sealed class RecordingHost : IUploadPreparer
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Notes IsDrawn at the moment of the call, which proves that the pixels are ready before
        /// the host is asked to prepare.
        /// </summary>
        public void Prepare(Sprite sprite) => Calls.Add($"prepare {sprite.Name} drawn={sprite.IsDrawn}");

        public void Drop(Sprite sprite) => Calls.Add($"drop {sprite.Name}");
    }
}
