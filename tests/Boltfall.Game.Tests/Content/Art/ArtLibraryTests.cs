/*
 * Checks the game's drawn sprites by their pixels and measures: size, nine-slice border, clear
 * corners, repeatable building and caching. Theories name a sprite by a string, which Named turns
 * into a lookup when the test runs. Pixels are stored row by row, so (x, y) is at y * Width + x.
 * The tests that loop over ArtLibrary.All or Icons.All cover whatever is listed there without a
 * row of their own.
 */
using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Tests.Content.Art;

public class ArtLibraryTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass these keys; the delegates put
    /// off the lookup until a test asks for it.
    /// </summary>
    private static readonly Dictionary<string, Func<Sprite>> Named = new()
    {
        ["panel"] = () => UiSprites.Panel,
        ["overlay"] = () => UiSprites.OverlayPanel,
        ["inset"] = () => UiSprites.InsetPanel,
        ["ribbon"] = () => UiSprites.HeaderRibbon,
        ["button"] = () => UiSprites.Button(ButtonStyle.Primary),
        ["button-grey"] = () => UiSprites.Button(ButtonStyle.Grey),
        ["progress-bg"] = () => UiSprites.ProgressBackground,
        ["progress-fill"] = () => UiSprites.ProgressFill(ButtonStyle.Green),
        ["round-button"] = () => UiSprites.RoundButton(ButtonStyle.Red),
        ["tile"] = () => UiSprites.LevelTile(LevelTileState.Current),
        ["background"] = () => UiSprites.ScreenBackground,
        ["coin"] = () => Icons.Get(IconKind.Coin),
    };

    [Theory]
    [InlineData("panel", 192, 192, 64, 64, 64, 64)]
    [InlineData("overlay", 128, 128, 40, 40, 40, 40)]
    [InlineData("inset", 96, 96, 32, 32, 32, 32)]
    [InlineData("ribbon", 320, 112, 100, 56, 100, 52)]
    [InlineData("button", 144, 128, 40, 54, 40, 42)]
    [InlineData("button-grey", 144, 128, 40, 54, 40, 42)]
    [InlineData("progress-bg", 96, 56, 28, 26, 28, 26)]
    [InlineData("progress-fill", 96, 40, 20, 18, 20, 18)]
    [InlineData("round-button", 128, 128, 0, 0, 0, 0)]
    [InlineData("tile", 160, 160, 0, 0, 0, 0)]
    [InlineData("background", 270, 480, 0, 0, 0, 0)]
    [InlineData("coin", 128, 128, 0, 0, 0, 0)]
    public void SpritesHaveTheirSizeAndNineSliceBorder(string name, int width, int height, int left, int bottom, int right, int top)
    {
        var sprite = Named[name]();

        Assert.Equal((width, height), (sprite.Width, sprite.Height));
        // The vector's order is left, bottom, right, top. The button has 54 at the bottom and 42
        // at the top, so swapping the two would fail.
        Assert.Equal(new Vector4(left, bottom, right, top), sprite.Border);
    }

    [Fact]
    public void EveryIconIsSquareAndPainted()
    {
        foreach (var icon in Icons.All())
        {
            Assert.Equal((Icons.Size, Icons.Size), (icon.Width, icon.Height));
            Assert.Contains(icon.Pixels, p => p.A == 255);
            // The first pixel is a corner, and it has to be fully transparent.
            Assert.Equal(0, icon.Pixels[0].A);
        }
    }

    // The stretched middle of a nine-slice must look the same in every column, or stretching smears it.
    [Fact]
    public void SlicedSpritesAreUniformAcrossTheirStretchedMiddle()
    {
        foreach (var sprite in ArtLibrary.All().Where(s => s.Border != Vector4.Zero))
        {
            // The columns from left up to, but not including, right are stretched: for the panel
            // 64 to 127, as 192 - 64 = 128.
            int left = (int)sprite.Border.X, right = sprite.Width - (int)sprite.Border.Z;
            // At least one column and one row must remain between the borders, or there is nothing
            // to stretch. The button keeps 128 - 54 - 42 = 32 rows.
            Assert.True(left < right && sprite.Border.Y + sprite.Border.W < sprite.Height, sprite.Name);
            for (int y = 0; y < sprite.Height; y++)
            {
                // Every column is compared with the first of the middle, not with its neighbour,
                // so a slow drift across the row adds up and is caught.
                var first = sprite.Pixels[y * sprite.Width + left];
                for (int x = left + 1; x < right; x++)
                {
                    var p = sprite.Pixels[y * sprite.Width + x];
                    // The largest difference of the four channels counts; 2 still passes and 3
                    // fails.
                    int diff = Math.Max(Math.Max(Math.Abs(p.R - first.R), Math.Abs(p.G - first.G)), Math.Max(Math.Abs(p.B - first.B), Math.Abs(p.A - first.A)));
                    Assert.True(diff <= 2, $"{sprite.Name} row {y} column {x} differs by {diff}");
                }
            }
        }
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("button")]
    [InlineData("round-button")]
    [InlineData("tile")]
    [InlineData("inset")]
    public void RoundedBodiesHaveClearCornersAndASolidCentre(string name)
    {
        var s = Named[name]();
        Color At(int x, int y) => s.Pixels[y * s.Width + x];

        Assert.All([At(0, 0), At(s.Width - 1, 0), At(0, s.Height - 1), At(s.Width - 1, s.Height - 1)], c => Assert.Equal(0, c.A));
        Assert.Equal(255, At(s.Width / 2, s.Height / 2).A);
    }

    /// <summary>
    /// Building must not depend on chance or on what was built before, or the second result would
    /// differ from the kept one.
    /// </summary>
    [Fact]
    public void SpritesAreTheSameWhenBuiltAgain()
    {
        ArtLibrary.Preload();

        foreach (var sprite in ArtLibrary.All())
        {
            var again = ArtLibrary.Rebuild(sprite.Name);
            Assert.NotNull(again);
            // The contents are compared, not the array references, and the message names the
            // sprite at fault.
            Assert.True(sprite.Pixels.AsSpan().SequenceEqual(again.Pixels), sprite.Name);
            Assert.Equal(sprite.Border, again.Border);
        }
    }

    /// <summary>
    /// Sameness is by reference, so an equal sprite built afresh would fail. The two toggle states
    /// must not share one cache entry.
    /// </summary>
    [Fact]
    public void LookupsReturnTheCachedSprite()
    {
        Assert.Same(UiSprites.Button(ButtonStyle.Green), UiSprites.Button(ButtonStyle.Green));
        Assert.Same(Icons.Get(IconKind.Gear), Icons.Get(IconKind.Gear));
        Assert.NotSame(UiSprites.Toggle(true), UiSprites.Toggle(false));
    }
}
