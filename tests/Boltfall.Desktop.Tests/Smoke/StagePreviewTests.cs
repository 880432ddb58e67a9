/*
 * Runs the game once per stage, waits for its log to report the scene and then the screenshot,
 * asks it to quit, and checks the log and picture after it has ended.
 */
namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The developer's stage preview (--show-stage) in the real window: its first frame has no text at all.</summary>
public sealed class StagePreviewTests
{
    [LinuxTheory]
    [InlineData("0:0:easy")]
    [InlineData("1:4:main")]
    [InlineData("2:7:bonus")]
    public void A_stage_shows_alone_is_drawn_and_quits_cleanly(string stage)
    {
        // Disposal runs in reverse order: the game first, then its display, then this folder,
        // which holds its log.
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, "Boltfall.log");
        string shot = Path.Combine(data.Path, "stage.png");
        using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--show-stage", stage, "--screenshot-after", "0", "--screenshot", shot);

        game.WaitForLog("Scene loaded: StagePreview");
        game.WaitForLog("Screenshot saved: " + shot);
        game.AskToQuit();

        game.WaitForCleanEnd("the quit asked for by SIGTERM");
        // Quit must be the last message, so a line logged after it fails the test.
        Assert.Equal("Quit", LogFile.Messages(log)[^1]);
        var image = PngImage.Read(shot);
        // A single flat colour counts 1 and fails; 17 is the least that passes.
        Assert.True(image.DistinctColours > 16, $"the stage looks blank: {image.DistinctColours} colours");
    }
}
