using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Tests.Rendering;

[Collection(ProcessWideCollection.Name)]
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
            Thread.Sleep(20);
            return [Color.White, Color.Black];
        });
        Assert.False(sprite.IsDrawn);
        Assert.Equal(0, draws);

        Parallel.For(0, 8, _ => Assert.Equal(Color.Black, sprite.Pixels[1]));
        Assert.Equal(1, draws);

        Assert.True(sprite.Forget());
        Assert.False(sprite.IsDrawn);
        sprite.Prefetch();
        Assert.True(sprite.IsDrawn);
        Assert.Equal(2, draws);

        // Once a host holds it as a texture it stays; once released it is gone for good.
        sprite.NativeHandle = new object();
        Assert.False(sprite.Forget());
        sprite.ReleasePixels();
        Assert.False(sprite.HasPixels);
        Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        sprite.Prefetch();
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_host_makes_texture_data_where_a_sprite_is_drawn_ahead_and_drops_it_when_it_is_forgotten()
    {
        var calls = new List<string>();
        var ahead = new Sprite("wheel/face", 1, 1, () => [Color.White]);
        var fixedPixels = new Sprite("ui/dot", 1, 1, [Color.Black]);
        Sprite.UploadPreparer = (s => calls.Add($"prepare {s.Name} drawn={s.IsDrawn}"), s => calls.Add($"drop {s.Name}"));
        try
        {
            ahead.Prefetch();
            fixedPixels.Prefetch();
            Assert.True(ahead.Forget());
            Assert.False(fixedPixels.Forget());
        }
        finally
        {
            Sprite.UploadPreparer = null;
        }

        Assert.Equal(["prepare wheel/face drawn=True", "drop wheel/face"], calls);
    }

    [Fact]
    public void A_drawing_of_the_wrong_size_is_refused_by_name()
    {
        var sprite = new Sprite("wheel/hub", 2, 2, () => [Color.White]);
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("wheel/hub", e.Message);
        Assert.False(sprite.IsDrawn);
    }
}
