using System.Numerics;
using Boltfall.Cli;
using Boltfall.Engine.Rendering;
using Raylib_cs;

namespace Boltfall.Windowing;

/// <summary>
/// The game window: resizable, remembering its placement, F11 switching to borderless fullscreen and
/// back to the remembered size. Fullscreen is a borderless window over the monitor, never a mode change.
/// </summary>
public sealed partial class DesktopWindow
{
    private readonly WindowPlacementStore store;
    private WindowPlacement windowed;
    private bool fullscreen;

    private DesktopWindow(WindowPlacementStore store, WindowPlacement windowed)
    {
        this.store = store;
        this.windowed = windowed;
    }

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>The play area's place in the window this frame.</summary>
    public Letterbox Letterbox => Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Opens the window where it was last time (moved on-screen when needed), hidden until placed; null when
    /// no window can be opened. A failure raylib would go on from (into a crash) is handed to <paramref name="fail"/>
    /// at once, which must end the process; raylib's own lines from <paramref name="echo"/> up go to stdout.
    /// </summary>
    public static DesktopWindow? Open(WindowMode mode, WindowPlacementStore store, TraceLogLevel echo, Action<WindowFailure> fail)
    {
        if (!HasDisplay())
            return null;
        // Read while the window opens (hidden, so its first size never shows).
        var reading = Task.Run(store.Load);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        WindowOpenWatch.Open(echo, fail, static () => Raylib.InitWindow(540, 960, "Boltfall"));
        CloseCheckConnection();
        if (!Raylib.IsWindowReady())
            return null;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);

        var saved = reading.Result;
        var monitors = Monitors();
        var current = monitors.Count > 0 ? monitors[Math.Clamp(Raylib.GetCurrentMonitor(), 0, monitors.Count - 1)] : new Rect(0, 0, 1280, 1024);
        var placement = (saved ?? WindowPlacement.DefaultOn(current)).FitOnto(monitors);
        var window = new DesktopWindow(store, placement with { Fullscreen = false });
        Apply(placement);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        bool startFullscreen = mode switch
        {
            WindowMode.Fullscreen => true,
            WindowMode.Windowed => false,
            _ => saved?.Fullscreen ?? false,
        };
        if (startFullscreen)
            window.ToggleFullscreen();

        int hz = monitors.Count > 0 ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        // Vsync paces the loop; the target rate is a backstop where the display has none (a virtual one).
        Raylib.SetTargetFPS(hz is >= 30 and <= 360 ? hz : 60);
        return window;
    }

    /// <summary>Switches fullscreen when asked (F11) and remembers the windowed placement; call once a frame.</summary>
    public void Update(bool toggleFullscreen)
    {
        if (toggleFullscreen)
            ToggleFullscreen();
        if (!fullscreen && !Raylib.IsWindowMinimized())
        {
            var pos = Raylib.GetWindowPosition();
            int x = (int)pos.X, y = (int)pos.Y, w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            if (x != windowed.X || y != windowed.Y || w != windowed.Width || h != windowed.Height)
                windowed = new WindowPlacement(x, y, w, h);
        }
    }

    public void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        if (!fullscreen)
            Apply(windowed.FitOnto(Monitors()));
    }

    /// <summary>Saves the placement for next time and closes the window.</summary>
    public bool Close()
    {
        bool saved = store.Save(windowed with { Fullscreen = fullscreen });
        Raylib.CloseWindow();
        return saved;
    }

    /// <summary>False where no X display can be reached (see <see cref="DisplayProblem"/>).</summary>
    public static bool HasDisplay() => DisplayProblem() is null;

    /// <summary>
    /// Why no window can open on this X11 system (no DISPLAY, or none that answers), null when one can:
    /// raylib 5.5 crashes in InitWindow when GLFW cannot start there, instead of reporting it.
    /// </summary>
    public static string? DisplayProblem() => displayProblem.Value;

    // Asked by the host and again by Open: one connection tried per start.
    private static readonly Lazy<string?> displayProblem = new(FindDisplayProblem);

    // The check's connection stays open until GLFW has made its own: an X server resets when its last
    // client leaves (Xvfb, a bare X without a session) and drops a connection that arrives meanwhile.
    private static nint checkConnection;

    private static string? FindDisplayProblem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()))
            return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "DISPLAY is not set";
        try
        {
            // The same connection GLFW makes, opened and closed at once.
            nint connection = X11.XOpenDisplay(0);
            if (connection == 0)
                return $"cannot connect to the display {display}";
            checkConnection = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    private static void CloseCheckConnection()
    {
        if (checkConnection != 0)
            X11.XCloseDisplay(checkConnection);
        checkConnection = 0;
    }

    private static partial class X11
    {
        [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
        public static partial nint XOpenDisplay(nint name);

        [System.Runtime.InteropServices.LibraryImport("libX11.so.6")]
        public static partial int XCloseDisplay(nint display);
    }

    private static void Apply(WindowPlacement p)
    {
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
    }

    private static List<Rect> Monitors()
    {
        var list = new List<Rect>();
        int n = Raylib.GetMonitorCount();
        for (int i = 0; i < n; i++)
        {
            Vector2 pos = Raylib.GetMonitorPosition(i);
            list.Add(new Rect(pos.X, pos.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return list;
    }
}
