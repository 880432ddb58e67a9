using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// glibc's malloc raises its threshold for giving a large block its own pages each time such a block
/// is freed, so after the font atlas and the first texture uploads every later picture's buffer came
/// from the heap and stayed in the process once freed. A fixed threshold hands large blocks back to
/// the system the moment they are freed. The window sets it once it is open: fixed while it opened,
/// the graphics driver's own large blocks each went to the system and back as it loaded, which made
/// the opening slower.
/// </summary>
internal static class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD, and glibc's own starting value.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    public static void HandLargeBlocksBack()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it keeps its own policy.
        }
    }

    /// <summary>
    /// Returns the heap's free pages to the system: blocks under the threshold that a scene's uploads and
    /// the graphics driver freed stay in the heap otherwise, though the scene never asks for them again.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it hands memory back by itself.
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
