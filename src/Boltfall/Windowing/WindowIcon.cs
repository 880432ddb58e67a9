using Boltfall.Engine.Diagnostics;
using Boltfall.Game.Content.Art;
using Raylib_cs;
using EngineColor = Boltfall.Engine.Rendering.Color;

namespace Boltfall.Windowing;

/// <summary>
/// The window's icon, drawn by the game's art code on a worker once the first frame is up (the splash
/// does not wait for it) and handed to the window on the first frame after it is ready.
/// </summary>
public sealed class WindowIcon
{
    private Task<EngineColor[]>? drawing;
    private bool shown;

    public void Begin() => drawing ??= Task.Run(static () => AppIcon.Draw().Pixels);

    /// <summary>Sets the icon if it is drawn; called each frame, cheap until then.</summary>
    public unsafe void ShowWhenReady(Log log)
    {
        if (shown || drawing is not { IsCompleted: true } task)
            return;
        shown = true;
        if (!task.IsCompletedSuccessfully)
        {
            log.Error("Window icon not drawn: " + task.Exception?.GetBaseException().Message);
            return;
        }
        var pixels = task.Result;
        if (pixels.Length != AppIcon.Size * AppIcon.Size)
        {
            log.Error($"Window icon not shown: {pixels.Length} pixels drawn for {AppIcon.Size}x{AppIcon.Size}");
            return;
        }
        fixed (EngineColor* data = pixels)
        {
            // The window copies the pixels.
            var image = new Image { Data = data, Width = AppIcon.Size, Height = AppIcon.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
        drawing = null;
    }
}
