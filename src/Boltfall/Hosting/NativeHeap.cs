using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// Hands the C heap's free memory back to the system. On Linux the C library keeps what a program
/// frees inside its heap for later use, and only a trim returns it: after a scene's first frames that
/// is the textures' scratch memory and the graphics driver's leftovers, megabytes the level never reuses.
/// </summary>
public static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Trims the heap where the C library can (glibc); elsewhere nothing happens.</summary>
    public static void Trim()
    {
        if (unavailable)
            return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl): it returns memory by itself.
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
