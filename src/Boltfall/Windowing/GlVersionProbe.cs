/*
 * Reads the OpenGL version by building a throwaway GLX context and asking it, then words the
 * answer for a message. Found checks the platform, lets ReadVersion do the native work and passes
 * its string through Describe, turning a missing library or function into a "none" text.
 * ReadVersion uses a display connection of its own, and everything it creates there is released
 * before it returns. The X error handler it swaps meanwhile belongs to the whole process.
 */
using System.Runtime.InteropServices;

namespace Boltfall.Windowing;

/// <summary>
/// The OpenGL version an X display offers, read from a context of no particular version (the newest the
/// driver gives without asking): what to name when the window's OpenGL 3.3 context could not be made.
/// </summary>
public static unsafe partial class GlVersionProbe
{
    private const string LibGl = "libGL.so.1";

    /// <summary>"3.0 (Mesa 22.3.6)", "none (libGL.so.1 cannot be loaded)", or null where it cannot be told.</summary>
    public static string? Found()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return null;
        // Native libraries and functions are bound at their first call, so one that is absent
        // surfaces as an exception out of ReadVersion, not when the class is loaded.
        try
        {
            return Describe(ReadVersion());
        }
        catch (DllNotFoundException)
        {
            return $"none ({LibGl} cannot be loaded)";
        }
        catch (EntryPointNotFoundException)
        {
            return $"none ({LibGl} has no GLX)";
        }
    }

    /// <summary>An OpenGL version string ("3.0 Mesa 22.3.6") as the message names it ("3.0 (Mesa 22.3.6)"); null for none.</summary>
    public static string? Describe(string? version)
    {
        if (string.IsNullOrWhiteSpace(version))
            return null;
        version = version.Trim();
        // Only the first space splits: "4.6.0 Vendor 1 2" gives "4.6.0 (Vendor 1 2)", while "3.0"
        // has no space and is returned as it is.
        int space = version.IndexOf(' ');
        return space < 0 ? version : $"{version[..space]} ({version[(space + 1)..].Trim()})";
    }

    private static string? ReadVersion()
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        nint display = XOpenDisplay(0);
        if (display == 0)
            return null;
        // Xlib's own handler ends the process on a refused request (a context the server will not make).
        nint previous = XSetErrorHandler(&IgnoreError);
        try
        {
            const int DrawableType = 0x8010, PbufferBit = 0x4, RenderType = 0x8011, RgbaBit = 0x1, RgbaType = 0x8014;
            const int PbufferWidth = 0x8041, PbufferHeight = 0x8040, GlVersion = 0x1F02;
            // GLX reads attributes as name and value pairs up to a closing 0; without that 0 it
            // would read on past the array.
            int* wanted = stackalloc int[] { DrawableType, PbufferBit, RenderType, RgbaBit, 0 };
            int count = 0;
            nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), wanted, &count);
            if (configs == null || count < 1)
                return null;
            nint config = configs[0];
            // XFree releases only the array GLX allocated; the config handle copied out of it
            // stays usable for the calls below.
            XFree((nint)configs);
            nint context = glXCreateNewContext(display, config, RgbaType, 0, 1);
            if (context == 0)
                return null;
            int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
            // A context needs a drawable to become current, and a 1×1 off-screen pbuffer serves
            // without showing a window.
            nint surface = glXCreatePbuffer(display, config, size);
            try
            {
                if (surface == 0 || glXMakeContextCurrent(display, surface, surface, context) == 0)
                    return null;
                // glGetString answers only for a current context, and the text is copied into a
                // managed string before that context goes.
                string? version = Marshal.PtrToStringUTF8(glGetString(GlVersion));
                // GLX puts off destroying a context that is still current, so it is released
                // first; the thread is left with none.
                glXMakeContextCurrent(display, 0, 0, 0);
                return version;
            }
            finally
            {
                if (surface != 0)
                    glXDestroyPbuffer(display, surface);
                glXDestroyContext(display, context);
            }
        }
        finally
        {
            // Closing comes before the old handler returns, so errors still arriving during the
            // close are ignored too.
            XCloseDisplay(display);
            XSetErrorHandler((delegate* unmanaged[Cdecl]<nint, nint, int>)previous);
        }
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(nint data);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(LibGl)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(LibGl)]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint shareWith, int direct);

    [LibraryImport(LibGl)]
    private static partial nint glXCreatePbuffer(nint display, nint config, int* attributes);

    [LibraryImport(LibGl)]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport(LibGl)]
    private static partial void glXDestroyPbuffer(nint display, nint surface);

    [LibraryImport(LibGl)]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport(LibGl)]
    private static partial nint glGetString(int name);
}
