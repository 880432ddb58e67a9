/*
 * Covers the life of a NativeBuffer: zeroed at creation, writable through Span, unusable once
 * disposed.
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
        // A second Dispose must do nothing.
        buffer.Dispose();
        Assert.Throws<ObjectDisposedException>(() => buffer.Span.Length);
    }

    /// <summary>
    /// The last case is one more than a Span, whose length is an int, can cover.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(-1L)]
    [InlineData(1L + int.MaxValue)]
    public void Refuses_sizes_it_cannot_hold(long length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new NativeBuffer(length));
}
