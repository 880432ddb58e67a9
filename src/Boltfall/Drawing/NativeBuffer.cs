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
