using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// glibc's malloc raises its threshold for giving a large block its own pages each time such a block
/// is freed, so after the font atlas and the first texture uploads every later picture's buffer came
/// from the heap and stayed in the process once freed. A fixed threshold hands large blocks back to
/// the system the moment they are freed. While the window opens the fixed threshold is higher: at
/// 128 KB the graphics driver's own blocks as it loads each went to the system and back, which made
/// the opening slower.
/// </summary>
internal static class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD, and glibc's own starting value.
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;
    private const int LargeBlockWhileOpening = 256 * 1024;

    /// <summary>Fixes the threshold for the window's opening (<paramref name="opening"/>), then for the rest of the run.</summary>
    public static void HandLargeBlocksBack(bool opening = false)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = mallopt(MmapThreshold, opening ? LargeBlockWhileOpening : LargeBlock);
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
