using System.Runtime.InteropServices;

namespace Boltfall.Drawing;

/// <summary>
/// Bytes outside the managed heap for a texture's pixels on their way to the GPU. Freed the moment the
/// upload is done, so a large short-lived picture is handed back at once instead of waiting for a
/// full collection.
/// </summary>
public sealed unsafe class NativeBuffer : IDisposable
{
    private byte* data;

    public NativeBuffer(long length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, int.MaxValue);
        data = (byte*)NativeMemory.AllocZeroed((nuint)length);
        Length = (int)length;
    }

    ~NativeBuffer() => Free();

    public int Length { get; }

    /// <summary>The bytes; the buffer must not have been disposed.</summary>
    public Span<byte> Span => new(Pointer, Length);

    /// <summary>Start of the bytes, for a native call.</summary>
    public byte* Pointer => data != null ? data : throw new ObjectDisposedException(nameof(NativeBuffer));

    /// <summary>Start of the bytes for a native call that reads <paramref name="bytes"/> of them; throws when the buffer holds fewer.</summary>
    public byte* PointerFor(long bytes)
    {
        if (bytes < 0 || bytes > Length)
            throw new ArgumentOutOfRangeException(nameof(bytes), $"{bytes} bytes asked of a {Length} byte buffer.");
        return Pointer;
    }

    /// <summary>Start of a mipmap chain of that size at that many bytes a pixel, checked to be whole; the image to upload with its level count.</summary>
    public byte* PointerForChain(int width, int height, int bytesPerPixel, int levels)
    {
        long bytes = MipChain.ChainBytes(width, height, bytesPerPixel, out int whole);
        if (levels < 1 || levels > whole)
            throw new ArgumentOutOfRangeException(nameof(levels), $"{levels} levels of a {width}x{height} chain of {whole}.");
        return PointerFor(bytes);
    }

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        NativeMemory.Free(data);
        data = null;
    }
}
