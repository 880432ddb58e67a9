/*
 * Runs the preview scene in a headless runtime, steps it with no picture attached, then draws a
 * single final step into a 540 by 960 picture and saves that.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;

namespace Boltfall.LevelForge;

/// <summary>Draws one stage, as the level preview scene shows it, into a PNG file.</summary>
internal static class StagePicture
{
    public static void Write(int mode, int level, StageKind kind, string path, float settleSeconds = 0f)
    {
        var runtime = new Runtime();
        runtime.RegisterScene(new SceneDefinition(0, "Preview", _ => LevelContentBuilder.BuildPreview(mode, level, kind)));
        runtime.LoadSceneNow(0);
        var host = new HeadlessHost(runtime);
        host.Step();
        // At the default of 0 the stage is pictured after just two steps, boards barely moved.
        if (settleSeconds > 0f)
            host.Advance(settleSeconds);
        var picture = new PictureRenderer(540, 960);
        picture.Clear(runtime.MainCamera!.Background);
        // Attached only now, so earlier steps leave nothing on the cleared background.
        host.Renderer = picture;
        host.Step();
        PngWriter.Write(picture.ToSprite(), path);
    }
}
