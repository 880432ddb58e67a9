using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Boltfall.Windowing;

/// <summary>
/// Watches raylib's log while it opens the window. raylib 5.5's InitWindow goes on into OpenGL after its
/// platform layer failed (no display, no window, no context of the version it asks for) and dies on a
/// null GL function, so its log line of that failure is the last moment the game can still say why:
/// the watch hands the failure to the host there, which reports it and ends the process.
/// </summary>
public static unsafe class WindowOpenWatch
{
    // GLFW's error codes: a hint or feature refused, and no OpenGL, none of the version asked for, or no pixel format for it.
    private const int GlfwInvalidEnum = 0x00010003, GlfwInvalidValue = 0x00010004;
    private const int GlfwCursorUnavailable = 0x0001000B, GlfwFeatureUnavailable = 0x0001000C, GlfwFeatureUnimplemented = 0x0001000D;
    private const int GlfwApiUnavailable = 0x00010006, GlfwVersionUnavailable = 0x00010007, GlfwFormatUnavailable = 0x00010009;

    private static readonly string[] ContextLayers = ["GLX: ", "EGL: ", "WGL: ", "NSGL: "];

    // raylib keeps one log callback for the whole process, and the window is opened once: so is this.
    private static Action<WindowFailure>? onFailure;
    private static TraceLogLevel echoFrom;

    /// <summary>
    /// Runs <paramref name="open"/> (InitWindow) with raylib's log watched: a failure to open the window calls
    /// <paramref name="fail"/>, which must not return (raylib would go on into the crash). Lines at or above
    /// <paramref name="echo"/> are printed on stdout as raylib would.
    /// </summary>
    public static void Open(TraceLogLevel echo, Action<WindowFailure> fail, Action open)
    {
        onFailure = fail;
        echoFrom = echo;
        Raylib.SetTraceLogLevel((TraceLogLevel)Math.Min((int)echo, (int)TraceLogLevel.Warning));
        Raylib.SetTraceLogCallback(&OnLine);
        try
        {
            open();
        }
        finally
        {
            Raylib.SetTraceLogCallback(null);
            Raylib.SetTraceLogLevel(echo);
            onFailure = null;
        }
    }

    /// <summary>
    /// What a line of raylib's log during InitWindow says of the window: null when it is no failure, else the
    /// failure in the system's own words. raylib 5.5 survives no GLFW error there but the few that only
    /// refuse a hint or a feature: without a window it looks up the window's monitor through a null window,
    /// without GLFW it loads textures through null GL functions.
    /// </summary>
    public static WindowFailure? Judge(TraceLogLevel level, string line)
    {
        const string GlfwError = "GLFW: Error: ", Description = " Description: ";
        if (line.StartsWith(GlfwError, StringComparison.Ordinal))
        {
            // "GLFW: Error: <code> Description: <text>"
            int described = line.IndexOf(Description, StringComparison.Ordinal);
            if (described < 0 || !int.TryParse(line.AsSpan(GlfwError.Length, described - GlfwError.Length), out int code))
                return new WindowFailure(WindowFailureKind.NoWindow, line);
            string text = line[(described + Description.Length)..];
            return code switch
            {
                GlfwInvalidEnum or GlfwInvalidValue or GlfwCursorUnavailable or GlfwFeatureUnavailable or GlfwFeatureUnimplemented => null,
                GlfwApiUnavailable or GlfwVersionUnavailable or GlfwFormatUnavailable => new WindowFailure(WindowFailureKind.NoOpenGl, text),
                // The context layer's own failures (its library found without its functions, say) name it first.
                _ when ContextLayers.Any(layer => text.StartsWith(layer, StringComparison.Ordinal)) => new WindowFailure(WindowFailureKind.NoOpenGl, text),
                _ => new WindowFailure(WindowFailureKind.NoWindow, text),
            };
        }
        if (level < TraceLogLevel.Warning)
            return null;
        if (line.StartsWith("GLAD: Cannot load", StringComparison.Ordinal))
            return new WindowFailure(WindowFailureKind.NoOpenGl, line);
        // Every way raylib's platform layer gives up.
        if (line.StartsWith("GLFW: Failed to", StringComparison.Ordinal) || line.StartsWith("PLATFORM: Failed to", StringComparison.Ordinal))
            return new WindowFailure(WindowFailureKind.NoWindow, line);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* format, sbyte* args)
    {
        string line = Format(format, args);
        var kind = (TraceLogLevel)level;
        if (kind >= echoFrom)
        {
            Console.Out.WriteLine($"{Label(kind)}: {line}");
            Console.Out.Flush();
        }
        if (Judge(kind, line) is { } failure)
            onFailure?.Invoke(failure);
    }

    private static string Label(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        _ => "FATAL",
    };

    // The line as raylib would print it: its format filled from the C argument list by the C library.
    private static string Format(sbyte* format, sbyte* args)
    {
        string pattern = Marshal.PtrToStringUTF8((nint)format) ?? "";
        if (!pattern.Contains('%'))
            return pattern;
        var vsnprintf = Vsnprintf();
        if (vsnprintf == null)
            return pattern;
        const int Capacity = 1024;
        byte* text = stackalloc byte[Capacity];
        int n = vsnprintf(text, Capacity, format, args);
        return n < 0 ? pattern : Marshal.PtrToStringUTF8((nint)text, Math.Min(n, Capacity - 1));
    }

    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> Vsnprintf()
    {
        string library = OperatingSystem.IsWindows() ? "ucrtbase.dll" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6";
        if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "vsnprintf", out nint function))
            return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)function;
        return null;
    }
}
