using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>
/// The start-up benchmark's baselines: a bare raylib window that presents one frame, cleared only or
/// (<paramref name="draw"/>) with a rectangle, a picture and a line of text drawn in it. With a software
/// GL driver the first draw of each kind compiles a shader, which a cleared frame never does.
/// </summary>
public static class BareWindowBench
{
    public static int Run(bool draw)
    {
        if (!Windowing.DesktopWindow.HasDisplay())
            return 1;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Boltfall");
        if (!Raylib.IsWindowReady())
            return 1;
        var picture = default(Texture2D);
        if (draw)
        {
            var image = Raylib.GenImageGradientLinear(256, 256, 0, Color.SkyBlue, Color.DarkBlue);
            picture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkBlue);
        if (draw)
        {
            Raylib.DrawRectangle(40, 40, 460, 120, Color.Orange);
            Raylib.DrawTexture(picture, 142, 300, Color.White);
            Raylib.DrawText("Boltfall", 170, 640, 60, Color.White);
        }
        Raylib.EndDrawing();
        DesktopHost.ReportFirstFrame();
        if (draw)
            Raylib.UnloadTexture(picture);
        Raylib.CloseWindow();
        return 0;
    }
}
