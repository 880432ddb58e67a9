/*
 * Presents one cleared frame with no game set-up and prints the same first-frame report as the
 * host; returns 1, with nothing reported, when no window opens.
 */
using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>The start-up benchmark's baseline: a bare raylib window that presents one frame.</summary>
public static class BareWindowBench
{
    public static int Run()
    {
        if (!Windowing.DesktopWindow.HasDisplay())
            return 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Boltfall");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        // Follows EndDrawing, which presents the frame, and precedes CloseWindow, so teardown is
        // not measured.
        DesktopHost.ReportFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }
}
