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
}
