/*
 * Checks a native memory buffer: its zeroed start, the sizes it refuses, its end on disposal and
 * the pointer it gives out for a mipmap chain.
 */
using Boltfall.Drawing;

namespace Boltfall.Desktop.Tests.Drawing;

public sealed class NativeBufferTests
{
    [Fact]
    public void Starts_zeroed_and_is_gone_after_dispose()
    {
        var buffer = new NativeBuffer(4096);
        Assert.Equal(4096, buffer.Length);
        Assert.All(buffer.Span.ToArray(), b => Assert.Equal(0, b));
        buffer.Span[4095] = 7;
        Assert.Equal(7, buffer.Span[4095]);

        buffer.Dispose();
        // A second disposal has to pass without an error.
        buffer.Dispose();
        Assert.Throws<ObjectDisposedException>(() => buffer.Span.Length);
    }

    /// <summary>
    /// The last row is 2147483648, one more than the int length of a span can express.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(1L + int.MaxValue)]
    public void Refuses_sizes_it_cannot_hold(long length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NativeBuffer(length));

    /// <summary>
    /// With 21 bytes the chain is one short. With 64 there is room enough, but 4×2, 2×1 and 1×1 are
    /// all the levels there are, so 4 is refused, as is 0.
    /// </summary>
    [Theory]
    // A 4×2 grey-alpha chain: 8 + 2 + 1 pixels of 2 bytes, in 3 levels.
    [InlineData(22, 3, true)]
    [InlineData(22, 1, true)]
    [InlineData(21, 3, false)]
    [InlineData(64, 4, false)]
    [InlineData(64, 0, false)]
    public unsafe void Hands_a_chain_to_native_code_only_when_it_holds_the_whole_chain(int length, int levels, bool handed)
    {
        using var buffer = new NativeBuffer(length);

        if (handed)
            Assert.True(buffer.PointerForChain(4, 2, 2, levels) == buffer.Pointer);
        else
            Assert.Throws<ArgumentOutOfRangeException>(() => (nint)buffer.PointerForChain(4, 2, 2, levels));
    }
}
