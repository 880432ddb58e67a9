using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>The start-up benchmark's baseline: a bare raylib window that presents one frame.</summary>
public static class BareWindowBench
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Boltfall");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        Raylib.EndDrawing();
        DesktopHost.ReportFirstFrame();
        Raylib.CloseWindow();
        return 0;
    }
}
